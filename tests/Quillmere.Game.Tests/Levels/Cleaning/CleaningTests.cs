/*
 * Tests the two washing tools, Cleaner and Level4Cleaning, in a small level built by hand instead
 * of a loaded scene. Make lays out stain, bottle, button and tool; Rub and Lift then put the tool
 * on or off the stain and run frames, so the wear depends on game time in contact. The tests read
 * the result from Remaining, the stain's alpha, the log and the sound journal, and also cover
 * dragging and the glide home.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class CleaningTests
{
    /// <summary>
    /// Far enough apart that the tool, of size 0.5 against a stain of 2, touches nothing until Rub
    /// moves it.
    /// </summary>
    static readonly Vector2 OnStain = new(2, 0);
    static readonly Vector2 OffStain = new(-3, 3);

    sealed class Wash
    {
        public required WaterCleaner Tool;
        public required SpriteRenderer Stain;
        public required SceneObject Bottle, NextButton;
    }

    static Wash Make<T>(Game game, string toolName = "Brush", string stainName = "Water") where T : WaterCleaner
    {
        var stain = LevelKit.Thing(game, stainName, OnStain, size: 2, trigger: false).AddComponent<SpriteRenderer>();
        var bottle = TestRig.Thing(game, "water bottle");
        var next = TestRig.Thing(game, "NextButton");
        var button = next.AddComponent<UiButton>();
        // Hidden at the start, so an active button later proves that the finish showed it.
        next.SetActive(false);
        var tool = LevelKit.Thing(game, toolName, OffStain, size: 0.5f).AddComponent<T>();
        // Just Cleaner is given a button and a level here; with currentLevel 6 the finish is
        // expected to open level 7.
        if (tool is Cleaner cleaner)
        {
            cleaner.button = button;
            cleaner.currentLevel = 6;
        }
        game.RunFrame(LevelKit.Step);
        return new Wash { Tool = tool, Stain = stain, Bottle = bottle, NextButton = next };
    }

    /// <summary>Keeps the tool on the stain for <paramref name="seconds"/> of game time, in frames of <paramref name="dt"/>.</summary>
    static void Rub(Game game, WaterCleaner tool, float seconds, float dt)
    {
        tool.Transform.Position = new Vector3(OnStain, 0);
        // Rounded, not cut: a float quotient a hair under 150 would otherwise lose a frame of
        // contact.
        for (int i = (int)MathF.Round(seconds / dt); i > 0; i--) game.RunFrame(dt);
    }

    static void Lift(Game game, WaterCleaner tool)
    {
        tool.Transform.Position = new Vector3(OffStain, 0);
        game.RunFrame(LevelKit.Step);
    }

    // The first step of a contact begins it; rubbing starts on the step after, so one step's worth is short.
    [Theory]
    [InlineData(typeof(Cleaner), 6f, 0.02f)]
    [InlineData(typeof(Cleaner), 6f, 0.05f)]
    [InlineData(typeof(Level4Cleaning), 3f, 1 / 60f)]
    [InlineData(typeof(Level4Cleaning), 3f, 0.05f)]
    public void Half_the_contact_time_takes_half_the_stain_at_any_frame_rate_and_a_new_contact_resumes_it(Type type, float seconds, float dt)
    {
        using var game = LevelKit.NewLevel(out _);
        var wash = type == typeof(Cleaner) ? Make<Cleaner>(game) : Make<Level4Cleaning>(game);
        // One step of contact washes off this share, so the bounds below can allow for steps lost
        // when a contact begins.
        float oneStep = LevelKit.Step / seconds;

        Rub(game, wash.Tool, seconds / 2, dt);
        Assert.InRange(wash.Tool.Remaining, 0.5f, 0.5f + 3 * oneStep);
        Assert.Equal(wash.Tool.Remaining, wash.Stain.Color.A);
        Assert.Equal((1f, 1f, 1f), (wash.Stain.Color.R, wash.Stain.Color.G, wash.Stain.Color.B));

        Lift(game, wash.Tool);
        float kept = wash.Tool.Remaining;
        LevelKit.Frames(game, 50);
        Assert.Equal(kept, wash.Tool.Remaining);

        Rub(game, wash.Tool, seconds / 4, dt);
        // A quarter of the time takes at most a quarter more, from 0.5 down to 0.25 at the lowest.
        // The upper bound starts from kept, so a new contact that began the wash afresh would
        // fail.
        Assert.InRange(wash.Tool.Remaining, 0.25f, kept - 0.25f + 3 * oneStep);
        Assert.False(wash.Bottle.IsDestroyed);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_washed_plane_loses_its_bottle_shows_its_button_stores_the_progress_and_sends_the_brush_off()
    {
        using var game = LevelKit.NewLevel(out _);
        var wash = Make<Cleaner>(game);

        // The extra 0.1 s makes up for the step that only begins the contact; 6 s alone could end
        // just above zero.
        Rub(game, wash.Tool, 6.1f, LevelKit.Step);
        Assert.True(wash.Tool.Remaining <= 0);
        Assert.True(wash.Bottle.IsDestroyed);
        Assert.True(wash.NextButton.ActiveSelf);
        Assert.Equal(7, LevelProgress.HighestOpen(game));
        Assert.Equal(1, game.Log.Count("Work"));
        Assert.Contains("Working", game.Log.Lines);

        // Rubbing on (the finger still holds the brush there) repeats the finish without a fault or another store.
        Rub(game, wash.Tool, 0.5f, LevelKit.Step);
        Assert.True(wash.Tool.Remaining < 0);
        Assert.Equal(1, game.Log.Count("Work"));
        Assert.Empty(game.Faults);

        // Let go, the brush glides to its resting place in a second.
        LevelKit.Frames(game, 55);
        Assert.Equal(new Vector3(-13, -1.2f, 0), wash.Tool.Transform.Position);
    }

    [Fact]
    public void The_cabin_brush_splashes_as_it_touches_scrubs_on_every_step_and_cheers_when_done()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var wash = Make<Level4Cleaning>(game);
        journal.Clear();

        Rub(game, wash.Tool, 3.1f, LevelKit.Step);

        var plays = journal.Entries.Where(e => e.StartsWith("play", StringComparison.Ordinal)).ToList();
        // Touch and finish share effect0, so the same entry is expected first and last, and no
        // scrub sound may follow the last one.
        Assert.Equal("play effect0 at 1", plays[0]);
        Assert.Equal("play effect0 at 1", plays[^1]);
        Assert.InRange(plays.Count(p => p == "play effect1 at 1"), 150, 155);
        Assert.True(wash.Bottle.IsDestroyed);
        Assert.False(wash.NextButton.ActiveSelf);
        Assert.DoesNotContain("Working", game.Log.Lines);
        Assert.Equal(1, LevelProgress.HighestOpen(game));
    }

    [Theory]
    [InlineData("Mop", "Water")]
    [InlineData("Brush", "water")]
    [InlineData("Brush", "Puddle")]
    public void Only_the_Brush_on_the_Water_rubs(string toolName, string stainName)
    {
        using var game = LevelKit.NewLevel(out var journal);
        var wash = Make<Level4Cleaning>(game, toolName, stainName);
        journal.Clear();

        // Longer than the 3 s a full wash takes, so a pair that rubbed would show it clearly; the
        // names must match in case too.
        Rub(game, wash.Tool, 4, LevelKit.Step);

        Assert.Equal(1, wash.Tool.Remaining);
        Assert.Empty(journal.Entries);
        Assert.False(wash.Bottle.IsDestroyed);
    }

    // The mouse, or a finger on a touch screen (pointer 2) while the mouse rests elsewhere.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_held_brush_follows_the_finger_every_frame_until_let_go_and_makes_no_sound(int pointer)
    {
        using var game = LevelKit.NewLevel(out var journal);
        var wash = Make<Cleaner>(game);
        journal.Clear();
        // Parks the mouse away from the brush, so a tool that read the mouse instead of the
        // dragging finger would end at the wrong place.
        if (pointer != 0) game.Input.PointerMove(LevelKit.Screen(new Vector2(4, 4)));

        LevelKit.Drag(game, OffStain, new Vector2(-1, -2), steps: 4, release: false, pointer);
        AssertAt(new Vector2(-1, -2), wash.Tool);
        game.Input.PointerUp(LevelKit.Screen(new Vector2(-1, -2)), pointer);
        game.RunFrame(LevelKit.Step);
        // A move after the release must not pull the brush along.
        game.Input.PointerMove(LevelKit.Screen(new Vector2(3, 3)));
        LevelKit.Frames(game, 3);

        AssertAt(new Vector2(-1, -2), wash.Tool);
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void The_way_back_eases_in_and_lands_exactly_on_its_start_at_the_frame_that_passes_the_second()
    {
        using var game = LevelKit.NewLevel(out _);
        var tool = Make<Cleaner>(game).Tool;
        tool.Transform.Position = Vector3.Zero;
        var home = new Vector3(-4, -2, 0);
        var way = tool.BackToStartPos(home);

        var seen = new List<float>();
        while (true)
        {
            // The test steps the enumerator itself: the frame advances the clock, then MoveNext
            // places the tool. The limit of ten turns an endless way into a failure.
            game.RunFrame(0.3f);
            if (!way.MoveNext()) break;
            seen.Add(tool.Transform.Position.X);
            Assert.True(seen.Count < 10, "the way back never ends");
        }

        // Frames at 0.3, 0.6 and 0.9 s take a smooth-step share; the one at 1.2 s lands; the next resumption ends it.
        Assert.Equal(4, seen.Count);
        // At 0.3 s the smooth step is 3 × 0.09 − 2 × 0.027 = 0.216, and 0.216 × −4 gives −0.864; a
        // linear glide would be at −1.2.
        Assert.InRange(seen[0], -0.9f, -0.8f);
        Assert.True(seen[1] < seen[0] && seen[2] < seen[1] && seen[2] > -4);
        Assert.Equal(home, tool.Transform.Position);
    }

    static void AssertAt(Vector2 expected, Behaviour b)
    {
        Assert.Equal(expected.X, b.Transform.Position.X, 4);
        Assert.Equal(expected.Y, b.Transform.Position.Y, 4);
    }
}
