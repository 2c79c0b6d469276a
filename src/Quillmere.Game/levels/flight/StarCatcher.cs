using Quillmere;
using Quillmere.Engine;

/// <summary>
/// On the free flight's plane: flying through a star (an object tagged "Coin") takes it with the coin
/// sound and a pop, counts it on the label, and once every star is taken the next button cheers.
/// </summary>
public sealed class StarCatcher : Behaviour
{
    public int total = 8;
    public UiText? label;
    public SceneObject nextButton = null!;

    [NonSerialized] public int caught;

    protected override void AtStart() => Show();

    protected override void WhenTriggerBegins(Collider other)
    {
        var star = other.Object;
        if (star.Tag != "Coin" || !star.ActiveSelf) return;
        // Hidden at once, so a second contact in the same step cannot count it again.
        star.SetActive(false);
        Destroy(star);
        caught++;
        SoundManager.instance.PlayEffect(EffectId.Coin);
        Show();
        if (caught == total) nextButton.SetActive(true);
    }

    void Show()
    {
        if (label is null) return;
        label.Text = $"{caught} / {total}";
        if (caught == 0) return;
        // A pop: big at once, easing back to its size.
        label.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        Game.Tweens.Scale(label.Object, 1f, 1f, 1.2f);
    }
}
