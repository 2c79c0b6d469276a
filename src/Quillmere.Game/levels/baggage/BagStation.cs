using Quillmere.Engine;

namespace Quillmere;

/// <summary>The steps the four bag stations share; each station orders its sounds and shows its own way.</summary>
internal static class BagStation
{
    /// <summary>Seconds from the send to the station's finish: the bag's 1-second glide and 1 second of rest.</summary>
    public const float FinishDelay = 2f;

    /// <summary>Stops the bag's own animation and glides it to its place on the belt in 1 second.</summary>
    public static void Send(SceneObject bag, SceneObject place)
    {
        bag.GetComponent<Animator>()!.Enabled = false;
        bag.Game.Tweens.Move(bag, place, 1f, Ease.InOutSine);
    }

    /// <summary>Hides the station's two objects, in order.</summary>
    public static void Clear(SceneObject p1, SceneObject c1)
    {
        p1.SetActive(false);
        c1.SetActive(false);
    }

    /// <summary>Shows a character and pops it to its full height, a little narrow (x 0.8, y 1) at speed 0.2.</summary>
    public static void PopIn(SceneObject character)
    {
        character.SetActive(true);
        Pop(character);
    }

    /// <summary>The pop alone, on a character the scene already shows.</summary>
    public static void Pop(SceneObject character) =>
        character.Game.Tweens.Scale(character, 0.8f, 1f, 0.2f, LoopMode.None, Ease.Linear);
}
