using System.Collections;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A held brush that rubs a water stain away. While the object named "Brush" stays in contact with the
/// object named "Water", each physics step lowers the stain's opacity by the step over the seconds it
/// takes to clean; at 0 the finishing steps run, and again (silent) on every later rubbing step.
/// </summary>
public abstract class WaterCleaner : PointerHoldFollow
{
    /// <summary>The stain's remaining opacity, 1 to start; it only falls.</summary>
    float countWater = 1;
    /// <summary>The stain's renderer, taken when the contact begins.</summary>
    SpriteRenderer? waterSprite;
    // A brush left lying on the stain scrubs by itself: it rocks a little while the stain fades.
    const float RockDegrees = 7, RocksPerSecond = 2.5f;
    float _rocking, _sinceRock;

    /// <summary>The stain's remaining opacity (at or below 0 once it is gone).</summary>
    public float Remaining => countWater;

    /// <summary>Seconds of contact that rub a whole stain away.</summary>
    protected abstract float SecondsToClean { get; }

    /// <summary>After the stain's renderer is taken, as a contact begins.</summary>
    protected virtual void ContactBegan() { }

    /// <summary>At the start of each rubbing step.</summary>
    protected virtual void RubStepBegins() { }

    /// <summary>After the opacity is lowered, before the stain shows it, while there was still a stain to rub.</summary>
    protected virtual void OpacityLowered() { }

    /// <summary>
    /// When the stain is gone, and on every rubbing step from then on: <paramref name="first"/> only on
    /// the step that took the last of it, so what a step repeats is silent.
    /// </summary>
    protected abstract void Finish(bool first);

    bool IsBrushOnWater(Collider other) => Object.Name == "Brush" && other.Object.Name == "Water";

    protected override void WhenTriggerBegins(Collider other)
    {
        if (!IsBrushOnWater(other)) return;
        waterSprite = other.Object.GetComponent<SpriteRenderer>();
        ContactBegan();
    }

    // Contact moments run at the physics step, so the delta read here is the fixed step whatever the frame rate.
    protected override void WhileTriggerStays(Collider other)
    {
        if (!IsBrushOnWater(other)) return;
        bool wasGone = countWater <= 0;
        RubStepBegins();
        countWater -= Game.Time.Delta / SecondsToClean;
        // A brush left lying on the clean spot goes on stepping; only a stain still there answers it.
        if (!wasGone)
        {
            OpacityLowered();
            if (!isBeginHeld) Rock();
        }
        waterSprite!.Color = Color.White.WithAlpha(countWater);
        if (countWater <= 0) Finish(first: !wasGone);
    }

    void Rock()
    {
        _rocking += Game.Time.Delta;
        _sinceRock = 0;
        Transform.LocalRotation = RockDegrees * MathF.Sin(_rocking * RocksPerSecond * 2 * MathF.PI);
    }

    // Held, lifted off or done, it stands straight again (after more than a physics step without rubbing).
    protected override void AfterEachFrame()
    {
        _sinceRock += Game.Time.Delta;
        if (_sinceRock > 2.5f * GameTime.FixedStep && Transform.LocalRotation != 0) Transform.LocalRotation = 0;
    }

    /// <summary>Destroys the object named "water bottle", if there is one.</summary>
    protected void RemoveBottle()
    {
        if (Game.FindActive("water bottle") is { } bottle) Destroy(bottle);
    }

    /// <summary>
    /// Eases the object back to <paramref name="startPos"/> over about a second, each frame taking a
    /// smooth-step share of the way left; the frame that passes the second lands it there exactly.
    /// Nothing in the game starts it.
    /// </summary>
    public virtual IEnumerator BackToStartPos(Vector3 startPos)
    {
        float t = 0;
        do
        {
            t += Game.Time.Delta;
            float u = Maths.Clamp01(t);
            Transform.Position = Vector3.Lerp(Transform.Position, startPos, u * u * (3 - 2 * u));
            yield return null;
        }
        while (t <= 1);
    }
}
