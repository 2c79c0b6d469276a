using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// Makes its object follow the pointer while it is dragged (through its event trigger), and says
/// where it was let go.
/// </summary>
public sealed class SandboxDrag : Behaviour
{
    protected override void AtStart()
    {
        var trigger = Object.GetComponent<EventTrigger>() ?? Object.AddComponent<EventTrigger>();
        trigger.AddEntry(TriggerKind.Drag, OnDrag);
        trigger.AddEntry(TriggerKind.EndDrag, OnEndDrag);
    }

    void OnDrag(PointerEventData data)
    {
        if (Camera.Main(Game) is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(data.Position, 0));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    void OnEndDrag(PointerEventData data)
    {
        var p = Transform.Position;
        Game.Log.Write(string.Create(CultureInfo.InvariantCulture, $"sandbox: drag ended at {p.X:0.00},{p.Y:0.00}"));
    }
}
