using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// The step score of the flight run: one point per physics step since the run began, and the best score
/// kept in the store under "HighScore", raised on every step while the run's score is above it.
/// </summary>
public sealed class Player_Prefs : Behaviour
{
    /// <summary>Shows the stored best.</summary>
    public UiText highScore = null!;
    /// <summary>Shows the running step score.</summary>
    public UiText currentscore = null!;
    int Score;

    protected override void AtStart() => highScore.Text = Best().ToString(CultureInfo.InvariantCulture);

    protected override void EachPhysicsStep()
    {
        Score++;
        // Digits without a new string: the score changes on every step.
        currentscore.SetNumber(Score);
        if (Best() >= Score) return;
        Game.Store.SetInt(Aeoplane.BestKey, Score);
        highScore.SetNumber(Best());
    }

    int Best() => Game.Store.GetInt(Aeoplane.BestKey, 0);
}
