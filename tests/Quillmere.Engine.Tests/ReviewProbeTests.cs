/*
 * Probes how a running game treats copies, removed components, time steps, exceptions and scene
 * changes. Small nested behaviours write a log, throw on demand or look around from inside engine
 * callbacks, and each test then reads what they recorded. A test builds a game of its own and
 * moves it on by hand, so nothing happens between two calls unless a frame is run. The fault test
 * goes through a UI rig instead, because some of its callbacks need pointer input.
 */
using System.Collections;
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class ReviewProbeTests
{
    /// <summary>
    /// Logs its callbacks in the order they run, so a test can compare the whole life of a
    /// component with an exact list. The parent's name is taken inside WhenCreated, which shows
    /// whether the parent was already attached at that moment and not just afterwards.
    /// </summary>
    sealed class Rec : Behaviour
    {
        public List<string> J = [];
        public string? ParentAtCreate;
        protected override void WhenCreated() { J.Add("created"); ParentAtCreate = Transform.Parent?.Object.Name; }
        protected override void AtStart() => J.Add("start");
        protected override void WhenEnabled() => J.Add("enabled");
        protected override void WhenDisabled() => J.Add("disabled");
        /// <summary>
        /// Ring is reached by name after 0.1 seconds of game time, so it has to keep a form that
        /// CallAfter can look up.
        /// </summary>
        public void Later() => CallAfter(nameof(Ring), 0.1f);
        void Ring() => J.Add("ring");
    }

    /// <summary>
    /// The child stands at 10 + 1 = 11 in the world. A copy made without a parent becomes a root
    /// and has to keep that 11, not the local 1, while the parent still counts one child. The
    /// second copy is given a position, which replaces the source's own.
    /// </summary>
    [Fact]
    public void P1_copy_child_without_parent_is_root()
    {
        var game = new Game();
        var parent = game.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = game.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = game.Copy(child);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        var copy2 = game.Copy(child, new Vector3(3, 3, 0), 0);
        Assert.Null(copy2.Transform.Parent);
        Assert.Equal(new Vector3(3, 3, 0), copy2.Transform.Position);
    }

    /// <summary>
    /// Under an inactive parent the copy is created but neither enabled nor started, so the exact
    /// list holds one entry. The parent has to be attached before WhenCreated runs, or
    /// ParentAtCreate would be null.
    /// </summary>
    [Fact]
    public void P2_copy_into_inactive_parent()
    {
        var game = new Game();
        var parent = game.CreateObject("p");
        parent.SetActive(false);
        var t = game.BuildObject("t");
        t.AddComponent<Rec>();
        var copy = game.Copy(t, new Vector3(1, 1, 0), 0, parent.Transform);
        var r = copy.GetComponent<Rec>()!;
        Assert.Equal(["created"], r.J);
        Assert.Equal("p", r.ParentAtCreate);
    }

    [Fact]
    public void P3_delayed_call_of_removed_behaviour()
    {
        var game = new Game();
        var o = game.CreateObject("o");
        var r = o.AddComponent<Rec>();
        game.RunFrame(0.02f);
        r.Later();
        game.Destroy(r);
        // Twenty frames of 0.02 seconds pass 0.4 seconds, well beyond the 0.1 second delay, so a
        // call that was still pending would have rung by now.
        for (int i = 0; i < 20; i++) game.RunFrame(0.02f);
        Assert.DoesNotContain("ring", r.J);
    }
}

public class ReviewProbe2
{
    /// <summary>
    /// Writes the callback's name and the Delta seen inside it, to four decimals. The word before
    /// the number is what the test filters on, so "frame" must begin no other entry.
    /// </summary>
    sealed class Deltas : Behaviour
    {
        public List<string> J = [];
        protected override void EachPhysicsStep() => J.Add($"step {Game.Time.Delta:0.0000}");
        protected override void EachFrame() => J.Add($"frame {Game.Time.Delta:0.0000}");
        protected override void WhenTriggerBegins(Collider other) => J.Add($"begin {Game.Time.Delta:0.0000}");
        protected override void WhileTriggerStays(Collider other) => J.Add($"stay {Game.Time.Delta:0.0000}");
        protected override void WhenCollisionBegins(Collision c) => J.Add($"hit {Game.Time.Delta:0.0000}");
    }

    [Fact]
    public void P4_delta_in_physics()
    {
        var game = new Game();
        var ball = PhysicsKit.Box(game, "ball", new Vector2(0, 0.6f), new Vector2(1, 1), body: BodyKind.Dynamic);
        var d = ball.AddComponent<Deltas>();
        PhysicsKit.Box(game, "floor", new Vector2(0, 0), new Vector2(10, 0.2f));
        PhysicsKit.Box(game, "zone", new Vector2(0, 0.6f), new Vector2(3, 3), trigger: true);
        // Thirty frames of 1/60 make half a second, about 25 physics steps of 0.02. Callbacks of a
        // step, triggers and collisions included, must read 0.0200, and only EachFrame reads the
        // frame's own 0.0167.
        for (int i = 0; i < 30; i++) game.RunFrame(1f / 60);
        Assert.All(d.J.Where(s => !s.StartsWith("frame")), s => Assert.EndsWith("0.0200", s));
        Assert.All(d.J.Where(s => s.StartsWith("frame")), s => Assert.EndsWith("0.0167", s));
        // Assert.All passes on an empty list, so these three checks prove that the ball did hit
        // the floor and did enter and stay in the zone.
        Assert.Contains(d.J, s => s.StartsWith("hit"));
        Assert.Contains(d.J, s => s.StartsWith("begin"));
        Assert.Contains(d.J, s => s.StartsWith("stay"));
    }

    /// <summary>
    /// Throws from the one callback whose word equals When and stays quiet in the others. When
    /// starts out empty, which matches no word, so callbacks that run before a test sets it do
    /// nothing.
    /// </summary>
    sealed class Boom : Behaviour
    {
        public string When = "";
        void Throw(string w) { if (When == w) throw new InvalidOperationException(w); }
        protected override void WhenCreated() => Throw("created");
        protected override void AtStart() => Throw("start");
        protected override void EachPhysicsStep() => Throw("step");
        protected override void AfterEachFrame() => Throw("after");
        protected override void WhenDisabled() => Throw("disabled");
        protected override void WhenEnabled() => Throw("enabled");
        protected override void WhenTriggerBegins(Collider other) => Throw("trigger");
        protected override void WhenPointerPressed() => Throw("pressed");
        protected override void WhenUiPointerDown(PointerEventData data) => Throw("uidown");
        public void Click() => Throw("click");
        public void Later() => Throw("later");
        public void Go() => CallAfter(nameof(Later), 0.02f);
        /// <summary>
        /// Words other than these two start nothing. R throws only when it is resumed after its
        /// first yield, so that case needs the scheduler to come back to it. Bad never throws by
        /// itself: its fault has to come from how the scheduler takes a yielded 5.
        /// </summary>
        public void Start(string w) { if (w == "routine") StartRoutine(R()); if (w == "bad") StartRoutine(Bad()); }
        public System.Collections.IEnumerator R() { yield return null; Throw("routine"); }
        public System.Collections.IEnumerator Bad() { yield return 5; }
    }

    /// <summary>
    /// Every case runs the same full script, and the word alone decides which callback throws. An
    /// exception must end up in game.Faults and not escape from the call that set it off, or the
    /// test would stop there.
    /// </summary>
    [Theory]
    [InlineData("start")] [InlineData("step")] [InlineData("after")] [InlineData("disabled")] [InlineData("enabled")]
    [InlineData("trigger")] [InlineData("pressed")] [InlineData("uidown")] [InlineData("click")] [InlineData("later")]
    [InlineData("routine")] [InlineData("bad")] [InlineData("created")]
    public void P5_faults(string when)
    {
        using var rig = new UiRig();
        var game = rig.Game;
        var o = game.CreateObject("boom");
        var b = o.AddComponent<Boom>();
        b.When = when;
        var box = o.AddComponent<BoxCollider>(); box.Size = new Vector2(2, 2);
        PhysicsKit.Box(game, "zone", new Vector2(0.5f, 0.5f), new Vector2(1, 1), trigger: true);
        var img = rig.Element<UiImage>("ui", 300, 0, 50, 50);
        var bb = img.Object.AddComponent<Boom>(); bb.When = when;
        var button = img.Object.AddComponent<UiButton>();
        // The click reaches Boom through a binding that holds the method's name as text, so
        // renaming Click means changing this string too.
        button.OnClick.Bindings.Add(new Binding { Target = bb, Method = "Click" });
        rig.Frame();
        b.Go();
        if (when == "routine") b.Game.Scheduler.GetType(); b.Start(when);
        rig.Tap(-50, -50);
        // Aimed at the place given to the image above, so that its pointer callback and the
        // button's click both get their turn.
        rig.Tap(300, 0);
        // Runs the disabled and enabled callbacks once more, now that When is set; the first
        // enabling came before that.
        o.SetActive(false); o.SetActive(true);
        // A copy goes through creation anew, at a point where the source already carries its word.
        game.Copy(o);
        rig.Frame(); rig.Frame();
        Assert.NotEmpty(game.Faults);
    }
}

public class ReviewProbe3
{
    sealed class Finder : Behaviour
    {
        public string Look = "";
        public SceneObject? Found;
        public Camera? Cam;
        protected override void WhenCreated() { Found = Game.FindActive(Look); Cam = Camera.Main(Game); }
    }

    /// <summary>
    /// Creates a live object at an awkward moment: while its own scene is being taken down.
    /// </summary>
    sealed class Spawner : Behaviour
    {
        protected override void WhenDisabled() => Game.CreateObject("leak").AddComponent<Ticker>();
    }
    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Static, so the test can count ticks without holding the spawned object. The value
        /// outlives a game and must be reset before it is measured.
        /// </summary>
        public static int Ticks;
        protected override void EachFrame() => Ticks++;
    }

    /// <summary>
    /// Object a comes first in the list and searches for b and the main camera in its own
    /// WhenCreated. Both are found only if the whole scene is in place before the first WhenCreated
    /// runs. Look is set after AddComponent, which works because a built object is not yet live.
    /// </summary>
    [Fact]
    public void P6_created_sees_whole_scene()
    {
        var game = new Game();
        game.Scenes.Register("S", g =>
        {
            var a = g.BuildObject("a");
            a.AddComponent<Finder>().Look = "b";
            var b = g.BuildObject("b");
            b.AddComponent<Camera>();
            return [a, b];
        });
        game.Scenes.LoadImmediately("S");
        var f = game.FindActive("a")!.GetComponent<Finder>()!;
        Assert.NotNull(f.Found);
        Assert.NotNull(f.Cam);
    }

    [Fact]
    public void P7_unload_leak()
    {
        var game = new Game();
        game.Scenes.Register("A", g => { var o = g.BuildObject("s"); o.AddComponent<Spawner>(); return [o]; });
        game.Scenes.Register("B", g => [g.BuildObject("x")]);
        game.Scenes.LoadImmediately("A");
        game.RunFrame(0.02f);
        game.Scenes.Load("B");
        game.RunFrame(0.02f);
        // The frame above carries out the change to B, during which the Spawner leaves its Ticker
        // behind. Counting from zero here leaves that frame out, so a tick in the next two frames
        // would mean that the object outlived its scene.
        Ticker.Ticks = 0;
        game.RunFrame(0.02f);
        game.RunFrame(0.02f);
        Assert.Equal(0, Ticker.Ticks);
    }
}
