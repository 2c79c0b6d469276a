using Quillmere.Engine;

namespace Quillmere.GameTests;

public class MainMenuTests
{
    /// <summary>
    /// The names serve both as object names and as the fields of MainManue they are put in; their
    /// order is the order in which the tweens are expected.
    /// </summary>
    static readonly string[] s_buttons = ["Play", "Index2", "Indexx2", "More", "Sound", "Music", "Rateus"];

    [Fact]
    public void The_menu_starts_the_ads_then_seven_pulses_then_the_touch_sound()
    {
        using var game = TestRig.NewGame(out var journal, out var device);
        var ads = new RecordingAdvertising(journal);
        GamePlatform.Attach(game, GameSettings.Defaults(), ads);
        TestRig.AddSoundManager(game);
        ads.OnInitialise = () => journal.Add("tweens " + game.Tweens.Running.Count);
        device.OnPlay = (_, _) => journal.Add("tweens " + game.Tweens.Running.Count);
        var buttons = s_buttons.Select(n => TestRig.Thing(game, n)).ToArray();
        TestRig.Add<MainManue>(game, "Menu", s_buttons.Select((n, i) => (n, (object?)buttons[i])).ToArray());

        game.RunFrame(0.02f);

        Assert.Equal(["ads initialise", "tweens 0", "play effect1 at 1", "tweens 7"], journal.Entries);
        var tweens = game.Tweens.Running;
        Assert.Equal(buttons, tweens.Select(t => t.Target));
        // All seven began in this one frame.
        Assert.All(tweens, t => Assert.Equal((LoopMode.PingPong, Ease.Linear, 0.02f), (t.Loop, t.Ease, t.Elapsed)));
        Assert.Equal(new Vector3(3.5f, 4f, 1), tweens[0].To);
        Assert.All(tweens.Skip(1), t => Assert.Equal(new Vector3(1.1f, 1.1f, 1), t.To));
        // Durations follow from the speeds: 3 for Play, 0.5 for Sound, 0.4 for the others.
        float[] speeds = [3, 0.4f, 0.4f, 0.4f, 0.5f, 0.4f, 0.4f];
        for (int i = 0; i < 7; i++)
        {
            // The pulses are taken to start from scale 1, and duration is distance over speed.
            // Play goes from (1, 1) to (3.5, 4), about 3.905, and at speed 3 takes about 1.302 s;
            // Sound covers about 0.141 at 0.5 in about 0.283 s.
            var from = Vector2.One;
            Assert.Equal(Vector2.Distance(from, new Vector2(tweens[i].To.X, tweens[i].To.Y)) / speeds[i], tweens[i].Duration, 4);
        }
    }

    [Fact]
    public void Every_return_to_the_menu_asks_the_facility_to_initialise_again()
    {
        using var game = TestRig.NewGame(out var journal);
        GamePlatform.Attach(game, GameSettings.Defaults(), new RecordingAdvertising(journal));
        TestRig.AddSoundManager(game, clipSeconds: 0);
        game.Scenes.Register("Menu", g =>
        {
            var o = g.BuildObject("Menu");
            var menu = o.AddComponent<MainManue>();
            foreach (var n in s_buttons)
            {
                var b = g.BuildObject(n);
                // The scene hands back its menu object alone, so the buttons must hang below it to
                // belong to the scene.
                b.Transform.SetParent(o.Transform, keepWorldPlacement: false);
                TestRig.Set(menu, n, b);
            }
            return [o];
        });
        game.Scenes.LoadImmediately("Menu");
        game.RunFrame(0.02f);
        game.Scenes.Load("Menu");
        TestRig.Run(game, 2, 0.02f);

        Assert.Equal(2, journal.Count("ads initialise"));
    }
}
