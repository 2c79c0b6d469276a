namespace Quillmere.Engine;

/// <summary>
/// A value kept on each game, for the few static entry points a game's code reaches without a game
/// in hand (the sound service's <c>instance</c>, say): each game holds its own, so two games on one
/// thread never see each other's. <see cref="Running"/> reads the value of the game whose code runs now.
/// </summary>
public sealed class GameSlot<T> where T : class
{
    readonly int _index = GameSlots.Next();

    /// <summary>The value <paramref name="game"/> holds; null until one is set.</summary>
    public T? Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.SlotValue(_index) as T;
    }

    /// <summary>Sets the value <paramref name="game"/> holds (null clears it).</summary>
    public void Set(Game game, T? value)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.SetSlotValue(_index, value);
    }

    /// <summary>The value of <see cref="Game.Running"/>; null when no game has run on this thread or it holds none.</summary>
    public T? Running => Game.Running is { } game ? Of(game) : null;
}

/// <summary>Numbers the slots of every type from one counter, so no two share a place on a game.</summary>
file static class GameSlots
{
    static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
