using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's progress: the highest level the player may start, under the stored key "level".
/// Only <see cref="UnlockNextLevel"/> writes it.
/// </summary>
public static class LevelProgress
{
    /// <summary>The store key of the highest open level.</summary>
    public const string Key = "level";

    /// <summary>
    /// The highest open level as the selection screen reads it (absent: 1). Level 1 is always open: no
    /// level stores less than 1, so a lower value is a store changed by hand, and reading it as it
    /// stands would lock every tile (0) or stop the screen on a negative index with every tile open.
    /// </summary>
    public static int HighestOpen(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Math.Max(game.Store.GetInt(Key, 1), 1);
    }

    /// <summary>
    /// Applied by a level's behaviour when its level is complete: if <paramref name="currentLevel"/> is
    /// the highest open level or beyond it, opens the level after it. Completing an earlier level again
    /// changes nothing, so a reaction that repeats stores nothing more.
    /// </summary>
    /// <returns>Whether a value was stored.</returns>
    public static bool UnlockNextLevel(Game game, int currentLevel, LevelUnlockVariant variant)
    {
        ArgumentNullException.ThrowIfNull(game);
        int stored = game.Store.GetInt(Key, variant == LevelUnlockVariant.AbsentReadsZero ? 0 : 1);
        if (currentLevel < stored) return false;
        if (variant == LevelUnlockVariant.LogsWork) game.Log.Write("Work");
        // Every variant stores the next level: a fixed 2 for the bag station would be right for
        // level 1 only and would hold the player back anywhere else.
        // Raised, never set: progress another window saved meanwhile is never taken back.
        game.Store.RaiseInt(Key, currentLevel + 1);
        return true;
    }
}
