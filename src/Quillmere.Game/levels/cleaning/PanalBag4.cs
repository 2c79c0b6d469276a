using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The cabin's collecting bag: every contact that begins with an object tagged "Bin" switches that
/// object's picture off, and each such object counts once, however often it is touched; when as many
/// have been taken as <see cref="obj"/> has elements the level ends (again on every later such contact).
/// The scene binds <see cref="OnDragDelegate"/> to its drag event.
/// </summary>
public sealed class PanalBag4 : Behaviour
{
    /// <summary>The number of this level.</summary>
    public int currentLevel;
    /// <summary>Cans taken so far; it never falls.</summary>
    int count;
    // A can already taken and touched again is not a new can: the level ends with none left on the floor.
    readonly HashSet<SceneObject> _taken = [];
    /// <summary>Its length is the number of contacts that ends the level; its elements are not read.</summary>
    public SceneObject[] obj = [];
    /// <summary>Hidden when the level ends.</summary>
    public SceneObject img = null!;
    /// <summary>Made interactable when the level ends.</summary>
    public UiButton button = null!;

    /// <summary>Cans taken so far, each counted once.</summary>
    public int Count => count;

    protected override void AtStart() => Game.Log.Write(Object.Name);

    /// <summary>Moves the bag under the finger; silent.</summary>
    public void OnDragDelegate(PointerEventData data) => Transform.Position = PointerDragFollow.PlacementPoint(this, data);

    protected override void WhenTriggerBegins(Collider other)
    {
        if (other.Object.Tag != "Bin") return;
        other.Object.GetComponent<UiImage>()!.Enabled = false;
        if (_taken.Add(other.Object)) count++;
        if (count < obj.Length) return;
        img.SetActive(false);
        button.Interactable = true;
        LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.LogsWork);
    }
}
