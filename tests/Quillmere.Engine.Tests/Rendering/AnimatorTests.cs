/*
 * Checks how an Animator chooses a state, plays its clip onto the object and calls the clip's
 * events. Person builds the two-state animator that the sprite tests share, and EventCounter
 * receives the event calls. The tests advance the game by frames of chosen length and compare the
 * result with the value interpolated between the keys at that time, so the number and length of
 * the frames before each check matter.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>Counts the calls that animation events bind to it.</summary>
internal sealed class EventCounter : Behaviour
{
    public int Ends;
    public int Halves;
    /// <summary>
    /// NaN until the end event runs, so a missing call cannot pass for a position. A later call
    /// replaces the value.
    /// </summary>
    public float XAtEnd = float.NaN;
    public void AtEnd() { Ends++; XAtEnd = Transform.LocalPosition.X; }
    public void AtHalf() => Halves++;
}

public class AnimatorTests
{
    static readonly Vector3 Two = new(2, 2, 1);

    static Vector3Key Key(float time, Vector3 value) => new() { Time = time, Value = value };

    /// <summary>
    /// The method is bound by its name. With atEnd the event goes off when a pass of the clip is
    /// complete, and the time left at 0 does not place it: the event test counts no end at 0.75 s.
    /// </summary>
    static AnimationEvent Event(Component target, string method, float time = 0, bool atEnd = false) =>
        new() { Time = time, AtEnd = atEnd, Callback = new UiEvent { Bindings = [new Binding { Target = target, Method = method }] } };

    /// <summary>An idle default state and a "ring" state while isClick is true that grows from 1 to 2 in a second.</summary>
    static Animator Person(SceneObject o, Sprite idle, Sprite ring)
    {
        var anim = o.AddComponent<Animator>();
        anim.Parameters.Add(new AnimatorParameter { Name = "isClick" });
        anim.States.Add(new AnimatorState
        {
            Name = "Ring",
            Parameter = "isClick",
            WhenTrue = true,
            Clip = new AnimationClip { Length = 1, Loop = true, SpriteKeys = [new SpriteKey { Sprite = ring }], ScaleKeys = [Key(0, Vector3.One), Key(1, Two)] },
        });
        // Names no parameter, so it is the state that plays while isClick is false. Its single
        // scale key puts back the size that Ring changed.
        anim.States.Add(new AnimatorState
        {
            Name = "Idle",
            Clip = new AnimationClip { Length = 1, SpriteKeys = [new SpriteKey { Sprite = idle }], ScaleKeys = [Key(0, Vector3.One)] },
        });
        return anim;
    }

    [Fact]
    public void A_boolean_parameter_picks_the_state_and_its_clip_sets_sprite_and_scale()
    {
        using var game = new Game();
        Sprite idle = TestArt.Sprite("idle"), ring = TestArt.Sprite("ring");
        var o = game.CreateObject("person");
        var renderer = o.AddComponent<SpriteRenderer>();
        var anim = Person(o, idle, ring);

        game.RunFrame(0.25f);
        Assert.Equal("Idle", anim.CurrentState?.Name);
        Assert.Same(idle, renderer.Sprite);

        // A declared parameter reads false until it is set, so this turns it on.
        anim.SetBool("isClick", !anim.GetBool("isClick"));
        game.RunFrame(0.25f);
        Assert.Same(ring, renderer.Sprite);
        // The new state is entered and its clip moved on within the same frame: 0.25 s into a
        // growth from 1 to 2 gives 1.25.
        Assert.Equal(1.25f, o.Transform.LocalScale.X, 4);
        game.RunFrame(0.25f);
        Assert.Equal(1.5f, o.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, o.Transform.LocalScale.Z);

        anim.SetBool("isClick", false);
        game.RunFrame(0.25f);
        Assert.Same(idle, renderer.Sprite);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        // Entering the state again starts its clip from the beginning.
        anim.SetBool("isClick", true);
        game.RunFrame(0.25f);
        // A clip that went on from the 0.5 s it had reached before would show 1.75 here.
        Assert.Equal(1.25f, o.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_sprite_track_drives_a_ui_image_and_unknown_parameters_read_false()
    {
        using var game = new Game();
        Sprite idle = TestArt.Sprite("idle"), ring = TestArt.Sprite("ring");
        var o = game.CreateObject("picture");
        // The object has no SpriteRenderer, so the same sprite track has to find the image
        // instead.
        var image = o.AddComponent<UiImage>();
        var anim = Person(o, idle, ring);
        Assert.False(anim.GetBool("isssClick"));

        anim.SetBool("isClick", true);
        game.RunFrame(0.1f);
        Assert.Same(ring, image.Sprite);
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 3, 3)]
    public void Events_call_their_bound_method_once_per_pass(bool loop, int ends, int halves)
    {
        using var game = new Game();
        var o = game.CreateObject("slot");
        var counter = o.AddComponent<EventCounter>();
        var anim = o.AddComponent<Animator>();
        anim.States.Add(new AnimatorState
        {
            Clip = new AnimationClip
            {
                Length = 1,
                Loop = loop,
                PositionKeys = [Key(0, Vector3.Zero), Key(1, Vector3.UnitX)],
                Events = [Event(counter, nameof(EventCounter.AtEnd), atEnd: true), Event(counter, nameof(EventCounter.AtHalf), time: 0.5f)],
            },
        });

        // Three frames reach 0.75 s, past the half event and short of the end. Steps of 0.25 add
        // up exactly in a float, so the fourth frame lands on 1.
        for (int i = 0; i < 3; i++) game.RunFrame(0.25f);
        Assert.Equal((0, 1), (counter.Ends, counter.Halves));
        game.RunFrame(0.25f);
        Assert.Equal(1, counter.Ends);
        // For the looping clip this moment is also the start of the next pass, where x would be 0.
        Assert.Equal(1f, counter.XAtEnd, 4); // the end pose is in place when the end event runs

        // Eight more frames make 3 s in all. The looping clip has then completed three passes; the
        // other stopped after its first and calls nothing more.
        for (int i = 0; i < 8; i++) game.RunFrame(0.25f);
        Assert.Equal((ends, halves), (counter.Ends, counter.Halves));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_disabled_animator_leaves_its_object_alone_and_resumes_where_it_stopped()
    {
        using var game = new Game();
        var o = game.CreateObject("slot");
        var anim = o.AddComponent<Animator>();
        anim.States.Add(new AnimatorState { Clip = new AnimationClip { Length = 1, PositionKeys = [Key(0, Vector3.Zero), Key(1, new Vector3(4, 0, 0))] } });

        game.RunFrame(0.25f);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 4);

        anim.Enabled = false;
        o.Transform.LocalPosition = new Vector3(10, 0, 0);
        game.RunFrame(0.25f);
        Assert.Equal(10f, o.Transform.LocalPosition.X);
        // A disabled animator is also gone from the game's list, not merely skipped in it.
        Assert.Equal(0, game.Animators.Count);

        anim.Enabled = true;
        // Enabled again but on a hidden object, the animator must still leave the position alone.
        o.SetActive(false);
        game.RunFrame(0.25f);
        Assert.Equal(10f, o.Transform.LocalPosition.X);

        o.SetActive(true);
        game.RunFrame(0.25f);
        // Only the first frame and this one count: 0.25 + 0.25. At 0.5 s the position track gives
        // 2, which replaces the 10 set by hand.
        Assert.Equal(0.5f, anim.StateTime, 4);
        Assert.Equal(2f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_animator_that_starts_disabled_plays_from_the_beginning_once_enabled()
    {
        using var game = new Game();
        var o = game.CreateObject("slot");
        var anim = o.AddComponent<Animator>();
        anim.Enabled = false;
        anim.States.Add(new AnimatorState { Clip = new AnimationClip { Length = 1, ScaleKeys = [Key(0, Vector3.Zero), Key(1, Vector3.One)] } });

        game.RunFrame(0.5f);
        // The clip starts at scale zero, so a scale of one shows that nothing was written while
        // disabled.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        anim.Enabled = true;
        game.RunFrame(0.25f);
        // The half second spent disabled does not count, or this would be 0.75.
        Assert.Equal(0.25f, o.Transform.LocalScale.X, 4);
    }
}
