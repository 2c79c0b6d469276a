namespace Quillmere.Engine;

/// <summary>Fills a frame's draw list: world sprites by sorting order, then canvases by sorting order (placeholder).</summary>
public static class SceneDrawer
{
    public static void Fill(Game game, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        list.ViewSize = game.Screen.ReferenceResolution;
        list.Background = Camera.Main(game)?.Background ?? Color.Black;
    }
}
