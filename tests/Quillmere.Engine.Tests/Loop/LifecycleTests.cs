/*
 * Checks the order in which a game creates, enables, starts, runs and disables behaviours, and
 * what a scene load or a destroy leaves alive. A test builds its own Game, fills it through
 * CreateObject or a registered scene builder, drives it with RunFrame, and then reads what small
 * nested behaviours wrote down. Those behaviours record into journals, counters or fields, so an
 * assertion compares a whole sequence of calls and not just an end state. Loads asked for with
 * Load and objects given to Destroy need a RunFrame before their effect is checked, while
 * LoadImmediately needs none.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The journal is static so that it is in place before a Probe exists, whatever moment
    /// WhenCreated is called. It is shared by the tests that use Probe, so each of them puts in a
    /// fresh list first; this holds because xUnit runs the tests of one class one after another.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public static List<string> Journal = [];
        public string Label = "";
        protected internal override void WhenCreated() => Journal.Add(Label + ":created");
        protected internal override void AtStart() => Journal.Add(Label + ":start");
    }

    [Fact]
    public void Every_behaviour_of_a_scene_is_created_before_any_starts()
    {
        var journal = new List<string>();
        Probe.Journal = journal;
        using var game = new Game();
        game.Scenes.Register("S", g =>
        {
            // BuildObject does not set off WhenCreated, which leaves time to write the label: the
            // journal reads "a:created", not ":created".
            var a = g.BuildObject("a");
            a.AddComponent<Probe>().Label = "a";
            var b = g.BuildObject("b");
            b.AddComponent<Probe>().Label = "b";
            return [a, b];
        });
        game.Scenes.LoadImmediately("S");
        game.RunFrame(0.02f);
        Assert.Equal(["a:created", "b:created", "a:start", "b:start"], journal);
    }

    /// <summary>
    /// Two gates hold the start back, the hidden parent and the disabled probe, and they are opened
    /// one at a time. Creation waits for neither. The label is never set here, so the entries are a
    /// bare ":created" and ":start".
    /// </summary>
    [Fact]
    public void A_behaviour_starts_only_once_its_object_is_active_and_it_is_enabled()
    {
        var journal = new List<string>();
        Probe.Journal = journal;
        using var game = new Game();
        var parent = game.CreateObject("parent");
        // Hidden before the child is made, so the child is inactive through its parent although
        // nobody switched the child itself off.
        parent.SetActive(false);
        var child = game.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Enabled = false;

        game.RunFrame(0.02f);
        parent.SetActive(true);
        game.RunFrame(0.02f);
        Assert.Equal([":created"], journal);

        probe.Enabled = true;
        game.RunFrame(0.02f);
        // The second frame would add another ":start" if starting were repeated.
        game.RunFrame(0.02f);
        Assert.Equal([":created", ":start"], journal);
    }

    /// <summary>
    /// Writes its own entry first and then passes the change on to Hides, so the other object's
    /// entry follows directly after. Journal has no default and must be set before either handler
    /// runs; Hides may stay null, and then nothing is passed on.
    /// </summary>
    sealed class Follower : Behaviour
    {
        public List<string> Journal = null!;
        public SceneObject? Hides;
        protected internal override void WhenEnabled()
        {
            Journal.Add(Object.Name + ":on");
            Hides?.SetActive(true);
        }
        protected internal override void WhenDisabled()
        {
            Journal.Add(Object.Name + ":off");
            Hides?.SetActive(false);
        }
    }

    [Fact]
    public void Showing_and_hiding_from_inside_a_show_or_hide_tells_each_object_every_time()
    {
        // The hide of "a" hides "b" while the change is still being handed out below the holder ("c" is
        // yet to hear it); then again and again, so the lists the changes are compared in, reused from one
        // change to the next, never mix.
        var journal = new List<string>();
        using var game = new Game();
        var b = game.CreateObject("b");
        b.AddComponent<Follower>().Journal = journal;
        var holder = game.CreateObject("holder");
        var a = game.CreateObject("a", holder.Transform);
        var follower = a.AddComponent<Follower>();
        follower.Journal = journal;
        follower.Hides = b;
        game.CreateObject("c", a.Transform).AddComponent<Follower>().Journal = journal;
        game.RunFrame(0.02f);
        // Drops whatever the setup wrote, leaving just the three rounds to compare.
        journal.Clear();

        for (int i = 0; i < 3; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
        }
        // One round gives six entries. "b" comes between "a" and "c" because the nested SetActive
        // is carried out in full before the outer change reaches "c"; three rounds make 18
        // entries.
        Assert.Equal(Enumerable.Repeat<string[]>(["a:off", "b:off", "c:off", "a:on", "b:on", "c:on"], 3).SelectMany(x => x), journal);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Kept_objects_survive_scene_loads_and_the_rest_go()
    {
        using var game = new Game();
        game.Scenes.Register("A", g => [g.BuildObject("keeper"), g.BuildObject("plain")]);
        game.Scenes.Register("B", g => [g.BuildObject("other")]);
        game.Scenes.LoadImmediately("A");
        var keeper = game.FindActive("keeper")!;
        var plain = game.FindActive("plain")!;
        // Must come before the load is carried out, since "plain", from the same scene but not
        // marked, is destroyed by it.
        game.KeepAcrossLoads(keeper);

        game.Scenes.Load("B");
        Assert.NotNull(game.FindActive("plain")); // the load waits for the end of the frame
        game.RunFrame(0.02f);

        Assert.False(keeper.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Same(keeper, game.FindActive("keeper"));
        Assert.NotNull(game.FindActive("other"));
    }

    /// <summary>
    /// The name is checked when Load is called, although the load itself would wait for the end of
    /// the frame, so the exception reaches the caller who wrote the wrong name.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        using var game = new Game();
        var e = Assert.Throws<KeyNotFoundException>(() => game.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void EachFrame() => Frames++;
    }

    /// <summary>
    /// The builder throws inside RunFrame, where the queued load is carried out, and the exception
    /// ends up as an entry in Faults instead of leaving RunFrame. The running scene and its objects
    /// must therefore stay untouched until the new builder has returned.
    /// </summary>
    [Fact]
    public void A_scene_that_fails_to_build_is_reported_and_the_running_one_goes_on()
    {
        using var game = new Game();
        game.Scenes.Register("Good", g => [g.BuildObject("still here")]);
        game.Scenes.Register("Broken", _ => throw new InvalidOperationException("bad file"));
        game.Scenes.LoadImmediately("Good");
        game.Scenes.Load("Broken");
        game.RunFrame(0.02f);
        Assert.Equal("Good", game.Scenes.Current.Name);
        Assert.NotNull(game.FindActive("still here"));
        Assert.Contains(game.Faults, f => f.Contains("loading scene Broken") && f.Contains("bad file"));
    }
    sealed class Looker : Behaviour
    {
        public SceneObject? Found;
        public Camera? Camera;
        protected internal override void WhenCreated()
        {
            Found = Game.FindActive("later root");
            Camera = Engine.Camera.Main(Game);
        }
    }

    /// <summary>
    /// "first root" comes first in the returned array, so its WhenCreated can find "later root" and
    /// the camera there only if all the roots are in the scene before the first behaviour is told.
    /// </summary>
    [Fact]
    public void When_created_a_behaviour_already_sees_the_whole_scene()
    {
        using var game = new Game();
        game.Scenes.Register("S", g =>
        {
            var first = g.BuildObject("first root");
            first.AddComponent<Looker>();
            var later = g.BuildObject("later root");
            later.AddComponent<Camera>();
            return [first, later];
        });
        game.Scenes.LoadImmediately("S");
        var looker = game.FindActive("first root")!.GetComponent<Looker>()!;
        Assert.Same(game.FindActive("later root"), looker.Found);
        Assert.NotNull(looker.Camera);
    }

    /// <summary>
    /// Makes a new object in the middle of the unload, when its own object is being taken down.
    /// Made keeps the reference, because a destroyed object can no longer be looked up by name.
    /// </summary>
    sealed class LeavesSomethingBehind : Behaviour
    {
        public Counter? Made;
        protected internal override void WhenDisabled() => Made = Game.CreateObject("left behind").AddComponent<Counter>();
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        using var game = new Game();
        game.Scenes.Register("A", g => { var o = g.BuildObject("host"); o.AddComponent<LeavesSomethingBehind>(); return [o]; });
        game.Scenes.Register("B", g => [g.BuildObject("next")]);
        game.Scenes.LoadImmediately("A");
        var host = game.FindActive("host")!.GetComponent<LeavesSomethingBehind>()!;
        game.RunFrame(0.02f);
        game.Scenes.Load("B");
        game.RunFrame(0.02f);
        // The scenes change at the end of the frame before; this one gives a leftover Counter the
        // chance to count, so that Frames being 0 means something.
        game.RunFrame(0.02f);
        Assert.True(host.Made!.Object.IsDestroyed);
        Assert.Equal(0, host.Made.Frames);
        Assert.Equal(["next"], game.AllObjects().Select(o => o.Name));
    }
    sealed class Overloaded : Behaviour
    {
        public int Frames;
        protected internal override void EachFrame() => Frames++;
        // A method of its own that happens to share a moment's name.
        public void EachFrame(int times) => Frames += times;
    }

    /// <summary>
    /// One frame must give exactly 1: the override ran once, and the overload with a parameter was
    /// not taken for it.
    /// </summary>
    [Fact]
    public void A_behaviour_may_overload_a_moments_name()
    {
        using var game = new Game();
        var b = game.CreateObject("o").AddComponent<Overloaded>();
        game.RunFrame(0.02f);
        Assert.Equal(1, b.Frames);
    }

    [Fact]
    public void Destroying_many_objects_in_one_frame_keeps_the_others_in_order()
    {
        using var game = new Game();
        // ToList makes the objects now and once. Left lazy, the query would create new ones each
        // time it was read.
        var roots = Enumerable.Range(0, 6).Select(i => game.CreateObject("root" + i)).ToList();
        var children = Enumerable.Range(0, 4).Select(i => game.CreateObject("child" + i, roots[0].Transform)).ToList();
        foreach (var i in new[] { 1, 2, 4 }) game.Destroy(roots[i]);
        game.Destroy(children[0]);
        game.Destroy(children[2]);
        game.RunFrame(0.02f);

        Assert.Equal(["root0", "root3", "root5"], game.Scenes.Current.Roots.Select(o => o.Name));
        Assert.Equal(["child1", "child3"], roots[0].Transform.Children.Select(t => t.Object.Name));
        // Was 3 before the frame; with children 0 and 2 gone, the index closes up to 1.
        Assert.Equal(1, children[3].Transform.SiblingIndex);
        Assert.True(roots[4].IsDestroyed && children[2].IsDestroyed);
    }
}
