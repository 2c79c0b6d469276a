using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A passenger's token that the child drags to the passenger's place. When its contact begins with an
/// object of its target tag it switches that place's image off and runs <see cref="Caracter"/>: it hides
/// <see cref="p1"/>, reports its person number to its listeners and shows <see cref="Img"/>. Every new
/// contact with the place runs the whole reaction again.
/// </summary>
public abstract class PassengerToken : Behaviour
{
    /// <summary>Set by the scene; nothing reads it.</summary>
    public SceneObject[] obj = [];
    /// <summary>Shown when the token arrives (the passenger seated).</summary>
    public SceneObject Img = null!;
    /// <summary>Hidden when the token arrives (the hint of the empty place).</summary>
    public SceneObject p1 = null!;

    /// <summary>The tag of this passenger's place, compared exactly.</summary>
    protected abstract string TargetTag { get; }

    /// <summary>1 to 4.</summary>
    protected abstract int PersonNumber { get; }

    /// <summary>The completion callback of this member of the family.</summary>
    protected abstract Action<int>? Callback { get; }

    /// <summary>What the member does after showing <see cref="Img"/>; nothing unless it says otherwise.</summary>
    protected virtual void AfterArrival() { }

    protected override void AtStart() => PointerDragFollow.Register(this, OnDragDelegate);

    /// <summary>Moves the token under the finger; silent.</summary>
    public void OnDragDelegate(PointerEventData data) => Transform.Position = PointerDragFollow.PlacementPoint(this, data);

    protected override void WhenTriggerBegins(Collider other)
    {
        if (other.Object.Tag != TargetTag) return;
        other.Object.GetComponent<UiImage>()!.Enabled = false;
        Caracter();
    }

    /// <summary>The arrival: hide <see cref="p1"/>, tell the listeners, show <see cref="Img"/>.</summary>
    public void Caracter()
    {
        p1.SetActive(false);
        Callback?.Invoke(PersonNumber);
        Img.SetActive(true);
        AfterArrival();
    }
}
