using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillmere.Engine;

/// <summary>
/// The colliders that move together, as a crowd that code scrolls as one: a leader, and those that keep
/// their offset to it (within a few roundings of a float), their shape and their turn. Pairs within the
/// convoy stand as they were last tested, so the trigger pass tests its members only against what does not
/// move with them. A collider joins in a pass where it moved as the leader did, and is tested against
/// everything in that pass; it counts as carried from the next pass on, and leaves in the first pass its
/// offset, shape or turn is not what it joined with. So a pair within the convoy never stands more than a
/// few roundings from where it was last tested. The leader is what most of the moving colliders moved as;
/// when it stands while others move, or the convoy falls below half of what moves, a new one is chosen.
/// </summary>
internal sealed class Convoy
{
    /// <summary>A collider's place in the convoy: which one, where it joined, and when it was last carried.</summary>
    internal struct Seat
    {
        public int Convoy, Listed, Joined, Carried;
        public AeVector2 Offset;
        public float Rotation;
        public AeFixture? Fixture;
        public int Shape;
    }

    readonly List<Collider> _members = [];

    /// <summary>The members that left the convoy in the last update.</summary>
    public List<Collider> Left { get; } = [];

    /// <summary>The last update ended the convoy (and began another, or none): every member left.</summary>
    public bool Ended { get; private set; }
    Collider? _leader;
    int _id, _stamp;
    bool _choose;

    /// <summary>Triggers carried in this pass.</summary>
    public int CarriedTriggers { get; private set; }

    /// <summary>Moved with the convoy in this pass, having joined it before: its pairs with others so are as they were.</summary>
    public bool Carried(Collider c) => c.Seat.Convoy == _id && c.Seat.Carried == _stamp;

    /// <summary>Sees which of <paramref name="moved"/>, the colliders that moved in pass <paramref name="stamp"/>, moved with the convoy.</summary>
    public void Update(List<Collider> moved, int stamp, bool whole)
    {
        _stamp = stamp;
        CarriedTriggers = 0;
        Left.Clear();
        Ended = false;
        // A pass that saw the whole world sees who went from it, moved or not.
        if (whole)
            for (int i = 0; i < _members.Count; i++)
                if (_members[i].Fixture is not { } f || f != _members[i].Seat.Fixture) Drop(i--);
        // Nothing moved: every member stands where it stood, and the convoy with it.
        if (moved.Count == 0) return;
        if (_choose || _leader is not { } leader || !Holds(leader) || leader.MovedInPass != stamp)
        {
            Choose(moved);
            return;
        }
        var at = leader.Fixture!.Body.Position;
        int carried = 0;
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m.Seat.Convoy == _id && Holds(m) && Close(m.Fixture!.Body.Position - at, m.Seat.Offset, at))
            {
                m.Seat.Carried = stamp;
                carried++;
                if (m.Fixture!.IsSensor) CarriedTriggers++;
                continue;
            }
            Drop(i--);
        }
        int joined = Join(moved, leader, at);
        // What most of the movers move as is another convoy: look for it at the next pass.
        _choose = (carried + joined) * 2 < moved.Count;
    }

    // Out of the list, by the last one taking its place.
    void Drop(int i)
    {
        var m = _members[i];
        m.Seat.Convoy = 0;
        m.Seat.Listed = 0;
        Left.Add(m);
        _members[i] = _members[^1];
        _members.RemoveAt(_members.Count - 1);
    }

    // A new convoy led by what most of the moved colliders moved as (the majority vote, one pass).
    void Choose(List<Collider> moved)
    {
        _choose = false;
        _id++;
        foreach (var m in _members) m.Seat.Listed = 0;
        _members.Clear();
        Ended = true;
        Collider? pick = null;
        int votes = 0;
        foreach (var c in moved)
        {
            if (!c.PassShifted) continue;
            if (votes == 0) { pick = c; votes = 1; }
            else if (Close(c.PassShift, pick!.PassShift, c.Fixture!.Body.Position)) votes++;
            else votes--;
        }
        _leader = pick;
        if (pick is null) return;
        var at = pick.Fixture!.Body.Position;
        Sit(pick, at, at);
        Join(moved, pick, at);
    }

    // The moved colliders that moved as the leader did join, to count as carried from the next pass.
    int Join(List<Collider> moved, Collider leader, AeVector2 at)
    {
        int joined = 0;
        var shift = leader.PassShift;
        foreach (var c in moved)
        {
            if (c.Seat.Convoy == _id || !c.PassShifted) continue;
            var p = c.Fixture!.Body.Position;
            if (!Close(c.PassShift, shift, p)) continue;
            Sit(c, p, at);
            joined++;
        }
        return joined;
    }

    void Sit(Collider c, AeVector2 p, AeVector2 leaderAt)
    {
        var fixture = c.Fixture!;
        c.Seat.Convoy = _id;
        c.Seat.Joined = _stamp;
        c.Seat.Offset = p - leaderAt;
        c.Seat.Rotation = fixture.Body.Rotation;
        c.Seat.Fixture = fixture;
        c.Seat.Shape = c.ShapeVersion;
        if (c.Seat.Listed == _id) return;
        c.Seat.Listed = _id;
        _members.Add(c);
    }

    // Still on the fixture, shape and turn it joined with; joined before this pass.
    bool Holds(Collider c) =>
        c.Fixture is { } f && f == c.Seat.Fixture && c.ShapeVersion == c.Seat.Shape && f.Body.Rotation == c.Seat.Rotation && c.Seat.Joined != _stamp;

    // Alike within a few roundings of a float at the size of the positions compared.
    static bool Close(AeVector2 a, AeVector2 b, AeVector2 at)
    {
        float hair = 1e-6f + 2e-6f * MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
        return MathF.Abs(a.X - b.X) <= hair && MathF.Abs(a.Y - b.Y) <= hair;
    }
}
