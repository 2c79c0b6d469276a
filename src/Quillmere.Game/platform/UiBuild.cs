using Quillmere.Engine;

namespace Quillmere;

/// <summary>Small builders for UI made in code (the advertising overlays): positions and sizes in reference pixels, y up from the centre.</summary>
internal static class UiBuild
{
    /// <summary>A root object with a canvas, not yet running.</summary>
    public static SceneObject Canvas(Game game, string name, int sortingOrder)
    {
        var root = game.BuildObject(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name, float x, float y)
    {
        var o = parent.Game.BuildObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    public static UiImage Image(SceneObject parent, string name, float x, float y, float width, float height, Color color, Sprite? sprite = null)
    {
        var image = Child(parent, name, x, y).AddComponent<UiImage>();
        image.Size = new Vector2(width, height);
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>The game's picture <paramref name="sprite"/> untinted, or a plain <paramref name="fallback"/> rectangle when the game has no such picture.</summary>
    public static UiImage Picture(SceneObject parent, string name, float x, float y, float width, float height, string sprite, Color fallback)
    {
        var found = parent.Game.Assets.FindSprite(sprite);
        var image = Image(parent, name, x, y, width, height, found is null ? fallback : Color.White, found);
        image.PreserveAspect = true;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float x, float y, float width, float fontSize, Color color, bool bold = false)
    {
        var label = Child(parent, name, x, y).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.Size = new Vector2(width, fontSize * 1.4f);
        return label;
    }

    /// <summary>A coloured button with a centred label; <paramref name="onClick"/> runs on each click.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, float x, float y, float width, float height, Color color, float fontSize, Action onClick, Sprite? sprite = null)
    {
        var image = Image(parent, name, x, y, width, height, color, sprite);
        var button = image.Object.AddComponent<UiButton>();
        button.OnClick.AddListener(_ => onClick());
        if (label.Length > 0) Text(image.Object, "Label", label, 0, 0, width, fontSize, Color.White, bold: true);
        return button;
    }
}
