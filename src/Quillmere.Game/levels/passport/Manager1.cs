using System.Collections;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Stages the passport desk: the current passenger's picture and passport; for each accepted entry
/// the stamp and the scanner glide onto the desk, and four seconds later the next passenger comes.
/// </summary>
public sealed class Manager1 : Behaviour
{
    public KeyboardScript2 keyboardScript = null!;
    /// <summary>Shows the current passenger's picture.</summary>
    public UiImage sourceImage = null!;
    public Sprite[] personsImages = [];
    /// <summary>One passport per passenger, away from the desk.</summary>
    public SceneObject[] sourcePassport = [];
    /// <summary>Where a passport lies on the desk.</summary>
    public SceneObject targetPassport = null!;
    public SceneObject[] sourceStamp = [];
    public SceneObject targetStamp = null!;
    public SceneObject[] sourceScanner = [];
    public SceneObject targetScanner = null!;
    /// <summary>The current passenger's place in the three arrays; only the routine advances it.</summary>
    int count;

    const float Glide = 2f;

    protected override void AtStart()
    {
        sourceImage.Sprite = personsImages[0];
        Game.Tweens.Move(sourcePassport[0], targetPassport, Glide, Ease.InOutSine);
        SoundManager.instance.PlayEffect(EffectId.Done);
        // Kept for the life of the scene.
        keyboardScript.onCompletePersonAction += OnCompletePersonAction;
    }

    void OnCompletePersonAction()
    {
        Game.Tweens.Move(sourceStamp[count], targetStamp, Glide, Ease.InOutSine);
        Game.Tweens.Move(sourceScanner[count], targetScanner, Glide, Ease.InOutSine);
        StartRoutine(WaitForTask(count));
    }

    IEnumerator WaitForTask(int index)
    {
        yield return Wait.Seconds(4);
        // At the count the wait ends with: a second entry during the wait removes the same three.
        Destroy(sourcePassport[count]);
        Destroy(sourceStamp[count]);
        Destroy(sourceScanner[count]);
        count++;
        if (index + 1 < personsImages.Length) sourceImage.Sprite = personsImages[index + 1];
        if (count < sourcePassport.Length)
        {
            Game.Tweens.Move(sourcePassport[count], targetPassport, Glide, Ease.InOutSine);
            SoundManager.instance.PlayEffect(EffectId.Done);
        }
    }
}
