using System.Globalization;
using AeCollision = nkast.Aether.Physics2D.Collision.Collision;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The trigger pass in a crowd, against a reference that tests every pair of colliders after each step:
/// the moments each step hands out are the pairs that began, stayed and ended by that reference, each once
/// to each side.
/// </summary>
public class CrowdTests
{
    /// <summary>Notes the trigger moments that begin and end on its object as (moment, self, other).</summary>
    class EndsLog : Behaviour
    {
        public List<(char Moment, Collider Self, Collider Other)> Heard = null!;
        protected internal override void WhenTriggerBegins(Collider other) => Note('b', other);
        protected internal override void WhenTriggerEnds(Collider other) => Note('e', other);
        protected void Note(char moment, Collider other) => Heard.Add((moment, Object.GetComponent<Collider>()!, other));
    }

    /// <summary>Notes every trigger moment of its object.</summary>
    sealed class MomentLog : EndsLog
    {
        protected internal override void WhileTriggerStays(Collider other) => Note('s', other);
    }

    // With no one hearing stays, the pass need not list them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_moved_together_apart_and_changed_hands_out_what_testing_every_pair_finds(bool staysHeard)
    {
        EndsLog Log(SceneObject o) => staysHeard ? o.AddComponent<MomentLog>() : o.AddComponent<EndsLog>();
        using var game = new Game();
        var moments = new List<(char Moment, Collider Self, Collider Other)>();
        var random = new Random(17);
        var crowd = new List<SceneObject>();
        // Boxes and circles a little apart in two rows, overlapping many neighbours: most triggers, some
        // solid, a few on bodies (a kinematic one slides on its own, a dynamic one floats up slowly).
        for (int i = 0; i < 160; i++)
        {
            var o = game.CreateObject("c" + i);
            o.Transform.Position = new Vector3(i * 0.09f + (float)random.NextDouble() * 0.01f, i % 2 * 0.55f, 0);
            if (i % 13 == 0) o.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
            else if (i % 17 == 0) o.AddComponent<RigidBody>().GravityScale = -0.05f;
            Collider c = i % 3 == 0 ? o.AddComponent<CircleCollider>() : o.AddComponent<BoxCollider>();
            if (c is CircleCollider circle) circle.Radius = 0.3f + (float)random.NextDouble() * 0.2f;
            else ((BoxCollider)c).Size = new Vector2(0.5f + (float)random.NextDouble() * 0.6f, 0.6f);
            c.IsTrigger = i % 5 != 0;
            Log(o).Heard = moments;
            crowd.Add(o);
        }

        // Two that cross the crowd on their own, moved by the step: a solid and a trigger.
        SceneObject solidCrosser = null!;
        foreach (var (name, trigger) in new[] { ("c-solid", false), ("c-trigger", true) })
        {
            var o = PhysicsKit.Box(game, name, new Vector2(-2, trigger ? 0 : 0.5f), new Vector2(0.4f, 0.4f), trigger, BodyKind.Kinematic);
            o.GetComponent<RigidBody>()!.Velocity = new Vector2(trigger ? 4 : 3, 0);
            Log(o).Heard = moments;
            crowd.Add(o);
            if (!trigger) solidCrosser = o;
        }

        var before = new HashSet<(Collider, Collider)>();
        for (int step = 1; step <= 240; step++)
        {
            float together = MathF.Sin(step * 0.07f) * 0.04f;
            foreach (var o in crowd)
            {
                if (o.IsDestroyed || o.GetComponent<RigidBody>() is { Kind: BodyKind.Dynamic }) continue;
                // Most move as one, as scrolled challenges do; every seventh also on its own, some turn.
                if (!int.TryParse(o.Name[1..], CultureInfo.InvariantCulture, out int i)) continue;
                float own = i % 7 == 0 ? MathF.Cos(step * 0.2f + i) * 0.06f : 0;
                if (step > 120 && step < 140) continue; // the whole crowd stands still a while
                o.Transform.Position += new Vector3(together + own, i % 11 == 0 ? own : 0, 0);
                if (i % 19 == 0) o.Transform.Rotation += 3;
            }
            // The solid stops inside the crowd for a while: a still collider that the step had moved.
            if (step == 90 || step == 150) solidCrosser.GetComponent<RigidBody>()!.Velocity = new Vector2(step == 90 ? 0 : 3, 0);
            SceneObject Any() => crowd.Where(o => !o.IsDestroyed).ElementAt(random.Next(100));
            if (step % 29 == 0) game.Destroy(Any());
            if (step % 31 == 0) Any().SetActive(step % 62 != 0);
            if (step % 37 == 0) Any().GetComponent<Collider>()!.Offset += new Vector2(0.1f, 0);
            if (step % 41 == 0)
            {
                var copy = game.Copy(Any());
                copy.Name = "c" + crowd.Count;
                copy.GetComponent<EndsLog>()!.Heard = moments;
                crowd.Add(copy);
            }

            moments.Clear();
            // What is destroyed goes at the end of the frame, after its physics step.
            var present = crowd.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Collider>()!).ToList();
            var hearing = present.Where(c => c.Object.ActiveInHierarchy).ToHashSet();
            game.RunFrame(PhysicsKit.Step);
            var now = Overlapping(present);
            var said = moments;
            Same(step, "began", Both(now.Except(before), hearing), Said(said, 'b'));
            Same(step, "stayed", staysHeard ? Both(now.Intersect(before), hearing) : [], Said(said, 's'));
            Same(step, "ended", Both(before.Except(now), hearing), Said(said, 'e'));
            before = now;
        }
        Assert.True(before.Count > 300, $"the crowd overlapped in {before.Count} pairs at the end");
    }

    // Every pair of colliders in the world with a trigger among them, on different bodies, whose shapes overlap.
    static HashSet<(Collider, Collider)> Overlapping(List<Collider> present)
    {
        var colliders = present.Where(c => c.Fixture is not null).OrderBy(c => c.Id).ToList();
        var found = new HashSet<(Collider, Collider)>();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i].Fixture!, colliders[j].Fixture!);
                if (!a.IsSensor && !b.IsSensor || a.Body == b.Body) continue;
                a.Body.GetTransform(out AeTransform poseA);
                b.Body.GetTransform(out AeTransform poseB);
                if (AeCollision.TestOverlap(a.Shape, 0, b.Shape, 0, ref poseA, ref poseB)) found.Add((colliders[i], colliders[j]));
            }
        return found;
    }

    static void Same(int step, string moment, List<(Collider, Collider)> expected, List<(Collider, Collider)> said)
    {
        string Names(IEnumerable<(Collider A, Collider B)> pairs) => string.Join(", ", pairs.Select(p => p.A.Object.Name + "-" + p.B.Object.Name));
        Assert.True(expected.SequenceEqual(said),
            $"step {step}, {moment}: not said {Names(expected.Except(said))}; said, not found {Names(said.Except(expected))}");
    }

    // Each side of each pair whose object was there to hear it (one gone or hidden before the step hears nothing).
    static List<(Collider, Collider)> Both(IEnumerable<(Collider A, Collider B)> pairs, HashSet<Collider> hearing) =>
        [.. pairs.SelectMany(p => new[] { (p.A, p.B), (p.B, p.A) })
            .Where(p => hearing.Contains(p.Item1))
            .OrderBy(p => p.Item1.Id).ThenBy(p => p.Item2.Id)];

    static List<(Collider, Collider)> Said(List<(char Moment, Collider Self, Collider Other)> said, char moment) =>
        [.. said.Where(m => m.Moment == moment).Select(m => (m.Self, m.Other)).OrderBy(p => p.Self.Id).ThenBy(p => p.Other.Id)];
}
