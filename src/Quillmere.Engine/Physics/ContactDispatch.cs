namespace Quillmere.Engine;

/// <summary>
/// Hands contact moments to the behaviours of a collider's object: only live behaviours whose type uses
/// the moment, each call on its own, so a handler that throws is reported and the others still run.
/// </summary>
internal sealed class ContactDispatch(Game game)
{
    readonly List<Behaviour> _receivers = [];

    /// <summary>Collision records made so far, one for each collision that began where a behaviour listens.</summary>
    public long CollisionsMade { get; private set; }

    public void TriggerBegins(Collider self, Collider other) => Trigger(self, other, Moments.TriggerBegin, nameof(Behaviour.WhenTriggerBegins));
    public void TriggerStays(Collider self, Collider other) => Trigger(self, other, Moments.TriggerStay, nameof(Behaviour.WhileTriggerStays));
    public void TriggerEnds(Collider self, Collider other) => Trigger(self, other, Moments.TriggerEnd, nameof(Behaviour.WhenTriggerEnds));

    public void CollisionBegins(Collider self, Collider other, Vector2 point, Vector2 relativeVelocity)
    {
        if (!Collect(self, Moments.CollisionBegin)) return;
        // A record of its own for each: a handler may keep it.
        var collision = new Collision(self, other, point, relativeVelocity);
        CollisionsMade++;
        foreach (var b in _receivers)
        {
            if (!b.IsLive) continue;
            try { b.WhenCollisionBegins(collision); }
            catch (Exception e) { game.Report(e, b, nameof(Behaviour.WhenCollisionBegins)); }
        }
        _receivers.Clear();
    }

    void Trigger(Collider self, Collider other, Moments moment, string name)
    {
        if (!Collect(self, moment)) return;
        foreach (var b in _receivers)
        {
            // An earlier handler may have hidden the object or disabled this behaviour.
            if (!b.IsLive) continue;
            try
            {
                switch (moment)
                {
                    case Moments.TriggerBegin: b.WhenTriggerBegins(other); break;
                    case Moments.TriggerStay: b.WhileTriggerStays(other); break;
                    default: b.WhenTriggerEnds(other); break;
                }
            }
            catch (Exception e) { game.Report(e, b, name); }
        }
        _receivers.Clear();
    }

    /// <summary>The behaviours of <paramref name="self"/>'s object that use <paramref name="moment"/>, taken before any runs.</summary>
    bool Collect(Collider self, Moments moment)
    {
        _receivers.Clear();
        if ((self.Object.Listening & moment) == 0) return false;
        var components = self.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.Moments & moment) != 0 && b.IsLive) _receivers.Add(b);
        return _receivers.Count > 0;
    }
}
