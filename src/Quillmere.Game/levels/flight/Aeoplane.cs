using System.Globalization;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The plane of the flight run. Each tap stops its fall, sets a slow leftward drift and lifts it by one
/// physics step of <see cref="force"/>; it counts the seconds survived until the game-over panel shows.
/// Touching a "Bar" ends the run (the bar goes, effect 5); touching a "Coin" collects it (effect 6).
/// The run begins with the first tap: until then the plane hangs where it is, level, and no second counts,
/// so a child who has not found the tap yet does not crash.
/// </summary>
public sealed class Aeoplane : Behaviour
{
    internal const string BestKey = "HighScore";

    // Scene settings kept for the scene author; the tap's force alone moves the plane, so nothing reads them.
#pragma warning disable CS0414
    [Serialized] float moveSpeed = 15;
    [Serialized] float angularSpeed = 15;
#pragma warning restore CS0414
    RigidBody rb = null!;
    /// <summary>Size of the upward force of one tap, newtons; it acts for one physics step.</summary>
    public float force = 30;
    /// <summary>The game-over panel; the scene starts with it hidden.</summary>
    public SceneObject GameOver = null!;
    /// <summary>Shows the seconds survived.</summary>
    public UiText currentScore = null!;
    /// <summary>Shows the stored best score as it was when the run began.</summary>
    public UiText highScore = null!;
    /// <summary>Seconds survived so far.</summary>
    public float value { get; private set; }
    /// <summary>Whether the run has begun: the first tap sets it.</summary>
    public bool flying { get; private set; }
    float _gravityScale;

    protected override void AtStart()
    {
        rb = Object.GetComponent<RigidBody>()!;
        highScore.Text = Game.Store.GetInt(BestKey, 0).ToString(CultureInfo.InvariantCulture);
        // Held still until the first tap gives it its weight back.
        _gravityScale = rb.GravityScale;
        rb.GravityScale = 0;
        rb.Velocity = Vector2.Zero;
    }

    protected override void EachFrame()
    {
        if (!flying || GameOver.ActiveInHierarchy) return;
        value += Game.Time.Delta;
        currentScore.SetNumber(value, "F0");
    }

    /// <summary>Bound to the tap button: the velocity is replaced at once, the lift acts at the next physics step.</summary>
    public void Tab()
    {
        if (!flying)
        {
            flying = true;
            rb.GravityScale = _gravityScale;
        }
        rb.AddForce(new Vector2(0, force));
        rb.Velocity = new Vector2(-2, 0);
    }

    protected override void WhenTriggerBegins(Collider other)
    {
        var thing = other.Object;
        if (thing.Tag == "Bar")
        {
            GameOver.SetActive(true);
            Destroy(thing);
            SoundManager.instance.PlayEffect(EffectId.Crash);
        }
        if (thing.Tag == "Coin")
        {
            Destroy(thing);
            SoundManager.instance.PlayEffect(EffectId.Coin);
        }
    }
}
