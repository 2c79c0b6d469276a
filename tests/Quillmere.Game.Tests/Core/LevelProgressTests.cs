using Quillmere.Engine;

namespace Quillmere.GameTests;

public class LevelProgressTests
{
    // stored: the value under "level" before (null: absent); expected: after (null: still absent).
    [Theory]
    [InlineData(LevelUnlockVariant.Plain, null, 1, 2, false)]
    [InlineData(LevelUnlockVariant.Plain, 3, 3, 4, false)]
    [InlineData(LevelUnlockVariant.Plain, 5, 3, 5, false)]        // an earlier level again: nothing stored
    [InlineData(LevelUnlockVariant.Plain, 2, 4, 5, false)]        // beyond the stored level: progress jumps
    [InlineData(LevelUnlockVariant.Plain, null, 0, null, false)]  // absent reads 1, level 0 is below it
    [InlineData(LevelUnlockVariant.LogsWork, 3, 3, 4, true)]
    [InlineData(LevelUnlockVariant.LogsWork, null, 6, 7, true)]
    [InlineData(LevelUnlockVariant.LogsWork, 5, 3, 5, false)]     // no store, no "Work"
    [InlineData(LevelUnlockVariant.AbsentReadsZero, null, 0, 1, false)] // absent reads 0, so level 0 passes
    [InlineData(LevelUnlockVariant.AbsentReadsZero, null, 1, 2, false)]
    [InlineData(LevelUnlockVariant.AbsentReadsZero, 4, 3, 4, false)]
    // The bag station stores currentLevel + 1 like every other variant rather than a fixed 2: the 2 was
    // right for level 1 only (the row above this one), and would stop the progress anywhere else.
    [InlineData(LevelUnlockVariant.AbsentReadsZero, 2, 2, 3, false)]
    public void UnlockNextLevel_opens_the_next_level_only_from_the_highest_open_one(
        LevelUnlockVariant variant, int? stored, int currentLevel, int? expected, bool logsWork)
    {
        using var game = new Game();
        if (stored is { } s) game.Store.SetInt("level", s);

        bool wrote = LevelProgress.UnlockNextLevel(game, currentLevel, variant);

        Assert.Equal(expected, game.Store.HasKey("level") ? game.Store.GetInt("level", 0) : null);
        Assert.Equal(expected != stored, wrote);
        Assert.Equal(logsWork ? ["Work"] : [], game.Log.Lines);
    }

    /// <summary>Notes, as each log line is written, what the store then holds under "level".</summary>
    sealed class LevelAtEachLine : TextWriter
    {
        public Game? Game;
        public List<string> Lines = [];
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) => Lines.Add($"{value} with level {Game!.Store.GetInt("level", -1)}");
    }

    [Fact]
    public void Work_is_written_to_the_log_before_the_progress_is_stored()
    {
        var console = new LevelAtEachLine();
        using var game = new Game(new GameOptions { Console = console });
        console.Game = game;
        game.Store.SetInt("level", 3);

        LevelProgress.UnlockNextLevel(game, 3, LevelUnlockVariant.LogsWork);

        Assert.Equal(["Work with level 3"], console.Lines);
        Assert.Equal(4, game.Store.GetInt("level", 0));
    }

    [Theory]
    [InlineData(null, 5)]  // fresh store: levels 2 to 6 locked
    [InlineData(4, 2)]
    [InlineData(6, 0)]
    [InlineData(9, 0)]
    [InlineData(0, 5)]     // a store changed by hand: level 1 stays open
    [InlineData(-3, 5)]
    public void LevelSelection_locks_the_levels_beyond_the_stored_one_with_one_touch_sound_each(int? stored, int locked)
    {
        using var game = TestRig.NewGame(out var journal);
        if (stored is { } s) game.Store.SetInt("level", s);
        TestRig.AddSoundManager(game, clipSeconds: 0); // clips of no length: every request is heard
        var buttons = Enumerable.Range(1, 6).Select(i => game.CreateObject("Level" + i).AddComponent<UiButton>()).ToArray();
        var locks = buttons.Select(b =>
        {
            var image = game.CreateObject("Lock", b.Transform).AddComponent<UiImage>();
            image.Enabled = false;
            return image;
        }).ToArray();
        TestRig.Add<LevelSelection>(game, "LevelSelection", ("buttons", buttons), ("images", locks));

        game.RunFrame(0.02f);

        int open = 6 - locked;
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < open).ToArray(), buttons.Select(b => b.Interactable).ToArray());
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i >= open).ToArray(), locks.Select(l => l.Enabled).ToArray());
        Assert.Equal(Enumerable.Repeat("play effect1 at 1", locked), journal.Entries);
    }

    [Fact]
    public void A_selection_screen_without_its_buttons_is_reported_not_shown_with_every_level_open()
    {
        using var game = TestRig.NewGame(out _);
        TestRig.AddSoundManager(game);
        TestRig.Add<LevelSelection>(game, "LevelSelection");

        game.RunFrame(0.02f);

        Assert.Contains("exception in LevelSelection.Start", Assert.Single(game.Faults), StringComparison.Ordinal);
    }
}
