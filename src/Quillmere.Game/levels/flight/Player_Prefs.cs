using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// The step score of the flight run: one point per physics step since the run began, and the best score
/// kept in the store under "HighScore", raised on every step while the run's score is above it. Once the
/// run's <see cref="GameOver"/> panel shows, the score stops, so a crashed plane waiting on its card does
/// not go on raising the best; with a <see cref="plane"/> set it begins with the plane's first tap.
/// </summary>
public sealed class Player_Prefs : Behaviour
{
    /// <summary>Shows the stored best.</summary>
    public UiText highScore = null!;
    /// <summary>Shows the running step score.</summary>
    public UiText currentscore = null!;
    /// <summary>The run's game-over panel; without one the score counts for as long as the scene runs.</summary>
    public SceneObject? GameOver;
    /// <summary>The run's plane, if the score waits for its first tap; without one it counts from the first step.</summary>
    public Aeoplane? plane;
    int Score;
    bool isGameOver;

    protected override void AtStart() => highScore.Text = Best().ToString(CultureInfo.InvariantCulture);

    protected override void EachPhysicsStep()
    {
        // Over stays over: a restart reloads the scene, and this with it.
        isGameOver |= GameOver is { IsDestroyed: false, ActiveInHierarchy: true };
        if (isGameOver || plane is { flying: false }) return;
        Score++;
        // Digits without a new string: the score changes on every step.
        currentscore.SetNumber(Score);
        if (Best() >= Score) return;
        // Raised, never set: another window's better run, saved meanwhile, stays the best.
        Game.Store.RaiseInt(Aeoplane.BestKey, Score);
        highScore.SetNumber(Best());
    }

    int Best() => Game.Store.GetInt(Aeoplane.BestKey, 0);
}
