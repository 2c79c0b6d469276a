namespace Quillmere.Engine;

/// <summary>Lays a canvas's elements into a draw list, in sibling order (placeholder).</summary>
internal static class UiDrawing
{
    internal static void DrawCanvas(Canvas canvas, DrawList list) { _ = canvas; _ = list; }
}
