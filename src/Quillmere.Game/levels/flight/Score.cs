using Quillmere.Engine;

/// <summary>The restart button's target: loads the flight run afresh (the stored best stays).</summary>
public sealed class Score : Behaviour
{
    internal const string RunScene = "Level6part2";

    /// <summary>Bound to the restart button.</summary>
    public void Restart() => Game.Scenes.Load(RunScene);
}
