using Quillmere.Desktop;
using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.GameTests;

/// <summary>
/// The whole game as a child goes through it, from a fresh store, seeded: the menu, the level selection,
/// Level1 to Level6 each by its own playthrough script and on by its next button (with one trip home and
/// back through the level selection halfway), back to the level selection, then the menu's other doors
/// (the reveal and the flight run on to free flight, the drive), a link the child cannot pass, and the
/// grown-ups' gate passed before a link and before exit. The music plays on unbroken all the way. Each leg starts at the first frame of its scene, so a
/// level's script plays here as it plays alone; every press is where the button is drawn on the
/// 1280 x 720 reference.
/// </summary>
public sealed class JourneyTests(ITestOutputHelper output)
{
    const float Delta = 0.0166667f;
    // The gate's digits come from the game's random numbers: with this seed its first question is always the same.
    const int Seed = 1;

    static string Script(string scene) => Path.Combine(AppContext.BaseDirectory, "playthroughs", scene + ".txt");

    // Where a child presses, on the reference (origin top left, y down).
    static readonly (float X, float Y) Play = (640, 415), DriveDoor = (310, 435), RevealDoor = (970, 435),
        Gear = (1185, 90), Privacy = (720, 510), Exit = (880, 510), Home = (85, 85), Next = (1185, 625),
        AdClose = (1035, 135), FlyOn = (850, 500), MoreGames = (95, 630), GateClose = (1000, 120);

    // The cargo level's next button stands on the wall above its places, clear of them.
    static (float X, float Y) NextOf(int level) => level == 5 ? (1185, 340) : Next;

    static (float X, float Y) Tile(int level) => (340 + (level - 1) % 3 * 300, level <= 3 ? 265 : 545);

    // The gate's keypad: 1 to 5 on the upper row, 6 to 9 and 0 on the lower.
    static (float X, float Y) GateKey(int digit)
    {
        int place = digit == 0 ? 9 : digit - 1;
        return (384 + place % 5 * 128, place < 5 ? 410 : 525);
    }

    [Fact]
    public void A_child_goes_from_the_menu_through_every_level_and_every_door()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions
        {
            AudioDevice = new RecordingAudioDevice(journal),
            Browser = new RecordingBrowser(journal),
            RandomSeed = Seed,
        });
        var run = new Journey(game, output);
        game.Scenes.LoadImmediately(QuillmereGame.FirstScene);

        try
        {
            run.Arrive("MainMenu");
            run.Press(Play);
            run.Arrive("LevelSelect");
            run.Frames(1);
            AssertOpenTiles(game, 1);
            // A locked tile answers nothing: the child stays on the level selection.
            run.Press(Tile(2));
            run.Frames(150);
            Assert.Equal("LevelSelect", game.Scenes.Current.Name);
            run.Press(Tile(1));
            run.Arrive("Level1");

            string[] after = ["Level2", "Level3", "Level4", "Level5", "Level6", "LevelSelect"];
            for (int level = 1; level <= 6; level++)
            {
                if (level == 4)
                {
                    // Halfway, home and back through the level selection: the level just reached is open, the rest locked.
                    run.Press(Home);
                    run.Arrive("MainMenu");
                    run.Press(Play);
                    run.Arrive("LevelSelect");
                    run.Frames(1);
                    AssertOpenTiles(game, 4);
                    run.Press(Tile(4));
                    run.Arrive("Level4");
                }
                run.PlayScript(Script("Level" + level));
                run.CloseAdvert();
                Assert.Equal(level + 1, game.Store.GetInt(LevelProgress.Key, 0));
                run.PressWhenReady("Canvas/NextButton", NextOf(level));
                run.Arrive(after[level - 1]);
            }
            run.Frames(1);
            AssertOpenTiles(game, 7);

            // The side trips: the reveal, its flight run, and the run's game-over panel on to free flight.
            run.Press(Home);
            run.Arrive("MainMenu");
            run.Press(RevealDoor);
            run.Arrive("Reveal");
            run.PlayScript(Script("Reveal"), endsIn: Score.RunScene);
            // Untapped, the plane comes down and the run is over.
            run.PressWhenReady("Canvas/GameOver/FreeFlight", FlyOn, patience: 900);
            run.Arrive("FreeFlight");
            run.PlayScript(Script("FreeFlight"));
            run.CloseAdvert();
            run.PressWhenReady("Canvas/NextButton", Next);
            run.Arrive("LevelSelect");
            run.Frames(1);
            AssertOpenTiles(game, 7);
            run.Press(Home);
            run.Arrive("MainMenu");
            run.Press(DriveDoor);
            run.Arrive("Drive");
            run.PlayScript(Script("Drive"));
            // The script ends on the right pedal, held up the last hill to the flag.
            run.CloseAdvert(patience: 1500);
            run.PressWhenReady("Canvas/NextButton", Next);
            run.Arrive("Reveal");
            run.Press(Home);
            run.Arrive("MainMenu");

            // A child tries the more-games button: the grown-ups' gate asks, the child closes it, nothing opens.
            var gate = GamePlatform.Of(game).Gate;
            run.Press(MoreGames);
            Assert.True(gate.IsOpen, "the more-games link does not ask the grown-ups' gate");
            run.Press(GateClose);
            Assert.False(gate.IsOpen);
            Assert.DoesNotContain(journal.Entries, e => e.StartsWith("open ", StringComparison.Ordinal));

            // A grown-up reads the gate's words and taps the digits; the privacy page opens, then exit ends the game.
            run.Press(Gear);
            run.Frames(30);
            run.Press(Privacy);
            run.Frames(2);
            Assert.True(gate.IsOpen, "the privacy link does not ask the grown-ups' gate");
            int[] asked = [.. gate.Answer];
            foreach (var digit in asked) run.Press(GateKey(digit));
            run.Frames(2);
            Assert.False(gate.IsOpen);
            Assert.Single(journal.Entries, e => e.StartsWith("open ", StringComparison.Ordinal));
            run.Press(Exit);
            run.Frames(2);
            Assert.True(gate.IsOpen, "exit does not ask the grown-ups' gate");
            Assert.NotEqual(asked, gate.Answer);
            foreach (var digit in gate.Answer.ToArray()) run.Press(GateKey(digit));
            Assert.True(game.QuitRequested, "the gate passed, exit does not end the game");
        }
        finally
        {
            output.WriteLine(string.Join('\n', game.Log.Lines));
        }

        Assert.Empty(game.Faults);
        // One music loop for the whole journey: started once with the first scene, never stopped or restarted by a scene change.
        Assert.Equal(1, journal.Count("play music at 1"));
        Assert.DoesNotContain("stop Music", journal.Entries);
    }

    /// <summary>
    /// With <paramref name="reached"/> stored, the tiles of levels 1 to it take presses and show no lock, the
    /// rest are locked, and the levels below it (played to their end) wear the finished badge.
    /// </summary>
    static void AssertOpenTiles(Game game, int reached)
    {
        int open = Math.Min(reached, 6);
        for (int level = 1; level <= 6; level++)
        {
            var tile = LevelScene.Find(game, $"Canvas/Level{level}Button");
            bool locked = LevelScene.Find(game, $"Canvas/Level{level}Button/Lock").GetComponent<UiImage>()!.Enabled;
            bool finished = LevelScene.Find(game, $"Canvas/Level{level}Button/Done").GetComponent<UiImage>()!.Enabled;
            Assert.True((level <= open) == tile.GetComponent<UiButton>()!.Interactable, $"level {level}'s tile is {(level <= open ? "locked" : "open")} with {reached} reached");
            Assert.True((level > open) == locked, $"level {level}'s lock is {(locked ? "shown" : "hidden")} with {reached} reached");
            Assert.True((level < reached) == finished, $"level {level}'s finished badge is {(finished ? "shown" : "hidden")} with {reached} reached");
        }
    }

    /// <summary>Runs the game frame by frame, with scripted presses relative to the first frame of the scene shown now.</summary>
    sealed class Journey(Game game, ITestOutputHelper output)
    {
        // Beyond the loader's two seconds, time enough for a scene to come.
        const int ArrivalPatience = 400;
        long _frame;
        Scene? _scene;
        bool _loadingShown;

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Step();
        }

        void Step()
        {
            _loadingShown = LevelScene.TryFind(game, "LoadingPanel") is { ActiveInHierarchy: true };
            var before = game.Scenes.Current;
            game.RunFrame(Delta);
            _frame++;
            Assert.Empty(game.Faults);
            // One hint hand at a time, and none through an advert or the loading panel; a scene just loaded is
            // first drawn a frame later.
            if (game.Scenes.Current != before) return;
            var hands = LevelScene.SeenHands(game);
            var platform = GamePlatform.Of(game);
            Assert.True(hands.Count <= (platform.Ads.CoversGame || platform.SceneIsGoing ? 0 : 1),
                $"frame {_frame} in {game.Scenes.Current.Name}: hands seen {string.Join(", ", hands)}");
        }

        /// <summary>Waits for <paramref name="scene"/> to be the one shown: the next leg starts at its first frame.</summary>
        public void Arrive(string scene)
        {
            for (int i = 0; i < ArrivalPatience && game.Scenes.Current == _scene; i++) Step();
            Assert.True(game.Scenes.Current != _scene, $"still in {_scene?.Name} at frame {_frame}, waiting for {scene}");
            Assert.Equal(scene, game.Scenes.Current.Name);
            // The loading panel stayed up until the new scene took its place.
            Assert.True(_scene is null || _loadingShown, $"{scene} came without the loading panel over {_scene?.Name}");
            _scene = game.Scenes.Current;
            output.WriteLine($"frame {_frame}: {scene}");
        }

        /// <summary>A finger down on one frame and up two frames later.</summary>
        public void Press((float X, float Y) at)
        {
            var p = game.Screen.FromReference(new Vector2(at.X, at.Y));
            game.Input.PointerDown(p);
            Frames(2);
            game.Input.PointerUp(p);
            Frames(1);
        }

        /// <summary>Plays a scene's playthrough script from the scene's first frame to its last event, and a moment more.</summary>
        public void PlayScript(string path, string? endsIn = null)
        {
            var script = InputScript.Load(path);
            var player = new ScriptPlayer(script);
            long last = script.Events.Count == 0 ? 0 : script.Events[^1].Frame;
            for (long local = 0; local <= last + 30; local++)
            {
                player.Deliver(local, game);
                Step();
            }
            if (endsIn is null) return;
            Assert.Equal(endsIn, game.Scenes.Current.Name);
            _scene = game.Scenes.Current;
        }

        /// <summary>Waits for the advert that a level's end asks for, and closes it by its button once it shows.</summary>
        public void CloseAdvert(int patience = 600)
        {
            var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
            for (int i = 0; i < patience && ads.ShownCard is not { CloseButtonShown: true }; i++) Step();
            Assert.True(ads.ShownCard is { CloseButtonShown: true }, $"no advert to close in {_scene?.Name}");
            Press(AdClose);
            Frames(1);
            Assert.Null(ads.ShownCard);
        }

        /// <summary>Waits until the button at <paramref name="path"/> shows and takes presses, then presses it.</summary>
        public void PressWhenReady(string path, (float X, float Y) at, int patience = 300)
        {
            bool Ready() => LevelScene.TryFind(game, path) is { ActiveInHierarchy: true } o && o.GetComponent<UiButton>() is { Interactable: true };
            for (int i = 0; i < patience && !Ready(); i++) Step();
            Assert.True(Ready(), $"{path} in {game.Scenes.Current.Name} is not ready to press at frame {_frame}");
            Press(at);
        }
    }
}
