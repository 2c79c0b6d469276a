/*
 * Checks how the elements of a canvas become draw commands: which are left out, in what order the
 * rest come, and with which place, source rectangle and tint. Each test builds a UiRig, places
 * elements in canvas space and reads the commands UiDrawing puts into a DrawList, which count from
 * the top left of the view. In a view of 1280 × 720, canvas (x, y) becomes (640 + x, 360 - y).
 * Texts are measured at 16 pixels a character and 39 a line.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class UiDrawingTests
{
    /// <summary>Measures like the measuring painter and writes down every picture it is asked for.</summary>
    sealed class CountingPainter : ITextPainter
    {
        public readonly List<(string Text, float Scale)> Paints = [];
        public Vector2 Measure(string text, float fontSize, bool bold) => MeasuringTextPainter.Instance.Measure(text, fontSize, bold);
        public Texture Paint(string text, float fontSize, bool bold, float scale)
        {
            Paints.Add((text, scale));
            return MeasuringTextPainter.Instance.Paint(text, fontSize, bold, scale);
        }
    }

    /// <summary>
    /// Runs no frame: a test that needs input, elapsed time or a moved camera to take effect must
    /// run the rig's frames first.
    /// </summary>
    static List<DrawCommand> Draw(UiRig rig)
    {
        var list = new DrawList();
        UiDrawing.DrawCanvas(rig.Canvas, list);
        return list.Commands;
    }

    /// <summary>
    /// Origin is the offset within the quad of the point that lies at Position. The difference is
    /// the corner only while the quad isn't rotated.
    /// </summary>
    static Vector2 TopLeft(DrawCommand c) => c.Position - c.Origin;

    /// <summary>
    /// The image reaches 100 to each side and 50 up and down, the view 640 and 360. At x = -739 the
    /// right edge is at -639, just inside; at -741 it is at -641, outside. At y = 411 the lower
    /// edge is at 361, past the top at 360.
    /// </summary>
    [Theory]
    // centre from the canvas centre (the view is 1280 × 720), size 200 × 100
    [InlineData(0, 0, true)]
    [InlineData(-739, 0, true)]     // one pixel of it in the view, at the left edge
    [InlineData(-741, 0, false)]
    [InlineData(741, 0, false)]
    [InlineData(0, 411, false)]     // above the top
    [InlineData(0, -409, true)]
    [InlineData(0, -411, false)]    // below the bottom
    public void An_image_wholly_outside_the_view_is_left_out(float x, float y, bool drawn)
    {
        using var rig = new UiRig(new Vector2(1280, 720));
        rig.Element<UiImage>("image", x, y, 200, 100);
        Assert.Equal(drawn ? 1 : 0, Draw(rig).Count);
    }

    /// <summary>
    /// Row two: -100 + 2 × 50 gives canvas x 0, so 640, and 2 × 25 up gives 360 - 50 = 310. Row
    /// four: pivot (0, 1) is the top left corner with y up, so the origin is (0, 0). Row five: a
    /// pivot at 0.25 lies at 0.75 of the mirrored quad, so at 150, and the negative width carries
    /// the mirroring.
    /// </summary>
    [Theory]
    // at x, y; parent at x, scale; rotation; pivot  => position, size, origin, rotation (clockwise)
    [InlineData(100, 50, 0, 1, 0, 0.5f, 0.5f, 740, 310, 200, 100, 100, 50, 0)]
    [InlineData(50, 25, -100, 2, 0, 0.5f, 0.5f, 640, 310, 400, 200, 200, 100, 0)]
    [InlineData(0, 0, 0, 1, 30, 0.5f, 0.5f, 640, 360, 200, 100, 100, 50, -30)]
    [InlineData(0, 0, 0, 1, 0, 0f, 1f, 640, 360, 200, 100, 0, 0, 0)]
    [InlineData(0, 0, 0, -1, 0, 0.25f, 0.5f, 640, 360, -200, 100, 150, 50, 0)]   // mirrored: the pivot is measured on the quad as it shows
    public void An_image_is_laid_in_reference_pixels_from_the_top_left(
        float x, float y, float parentX, float parentScale, float rotation, float pivotX, float pivotY,
        float posX, float posY, float width, float height, float originX, float originY, float clockwise)
    {
        // A half-size window changes nothing: view space is the reference resolution.
        using var rig = new UiRig(new Vector2(640, 360));
        var parent = rig.Game.CreateObject("parent", rig.Canvas.Transform);
        parent.Transform.LocalPosition = new Vector3(parentX, 0, 0);
        // Abs keeps the height positive, so a scale of -1 mirrors left to right without turning
        // the image upside down.
        parent.Transform.LocalScale = new Vector3(parentScale, MathF.Abs(parentScale), 1);
        var image = rig.Element<UiImage>("image", x, y, 200, 100, parent.Transform);
        image.Pivot = new Vector2(pivotX, pivotY);
        image.Transform.LocalRotation = rotation;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);

        var c = Assert.Single(Draw(rig));

        Assert.Null(c.Texture);
        Assert.Equal(image.Color, c.Tint);
        Assert.Equal(new Vector2(posX, posY), c.Position, (a, b) => Vector2.Distance(a, b) < 1e-3f);
        Assert.Equal(new Vector2(width, height), c.Size, (a, b) => Vector2.Distance(a, b) < 1e-3f);
        Assert.Equal(new Vector2(originX, originY), c.Origin, (a, b) => Vector2.Distance(a, b) < 1e-3f);
        Assert.Equal(clockwise, c.Rotation, 3);
    }

    /// <summary>
    /// Keeping the aspect, the 100 × 50 sprite grows by the smaller of 200 / 100 and 200 / 50, so
    /// to 200 × 100; otherwise it is stretched over the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(false, 200, 200)]
    [InlineData(true, 200, 100)]
    public void A_sprite_shows_its_rectangle_and_keeps_its_aspect_when_asked(bool preserveAspect, float width, float height)
    {
        using var rig = new UiRig();
        var atlas = new Texture("atlas", 256, 256, new byte[256 * 256 * 4]);
        var image = rig.Element<UiImage>("suitcase", 0, 0, 200, 200);
        image.Sprite = new Sprite("suitcase", atlas, new PixelRect(10, 20, 100, 50));
        image.PreserveAspect = preserveAspect;

        var c = Assert.Single(Draw(rig));

        Assert.Same(atlas, c.Texture);
        Assert.Equal((10f, 20f, 100f, 50f), (c.SrcX, c.SrcY, c.SrcWidth, c.SrcHeight));
        Assert.Equal(new Vector2(width, height), c.Size);
        Assert.Equal(new Vector2(640, 360), c.Position + new Vector2(width, height) / 2 - c.Origin); // centred in its rectangle
    }

    [Fact]
    public void Elements_draw_depth_first_in_sibling_order_and_hidden_ones_not_at_all()
    {
        using var rig = new UiRig();
        // Each element is added with a red of its own (0, 0.1, 0.2 and so on), by which a command
        // is traced back to its name.
        var names = new Dictionary<Color, string>();
        UiImage Add(string name, Component? parent = null)
        {
            var e = rig.Element<UiImage>(name, 0, 0, 10, 10, parent);
            e.Color = new Color(names.Count / 10f, 0, 0, 1);
            names[e.Color] = name;
            return e;
        }
        var back = Add("back");
        Add("back child", back);
        Add("front");
        Add("hidden").Object.SetActive(false);
        Add("disabled").Enabled = false;
        Add("withheld").Withheld = true;   // enabled and active, kept out of the picture by a rule over the scene
        Add("invisible").Color = Color.Clear;
        // The child moves along with its parent, so both now come after front, which was added
        // later.
        back.Transform.SetAsLastSibling();

        var drawn = Draw(rig).Select(c => names[c.Tint]).ToList();

        Assert.Equal(["front", "back", "back child"], drawn);
    }

    /// <summary>
    /// Press and Release each run a frame, so the button has seen the pointer before the next Draw.
    /// Letting go before Interactable is cleared leaves only the disabled tint in play.
    /// </summary>
    [Fact]
    public void A_button_tints_its_image_while_held_and_when_not_interactable()
    {
        using var rig = new UiRig();
        var image = rig.Element<UiImage>("play", 0, 0, 200, 80);
        image.Color = new Color(1, 0.5f, 1, 1);
        var button = image.Object.AddComponent<UiButton>();

        Assert.Equal(image.Color, Draw(rig)[0].Tint);
        rig.Press(0, 0);
        Assert.Equal(image.Color * button.PressedTint, Draw(rig)[0].Tint);
        rig.Release(0, 0);
        button.Interactable = false;
        Assert.Equal(image.Color * button.DisabledTint, Draw(rig)[0].Tint);
    }

    /// <summary>
    /// Four draws make three pictures: the second draw reuses "12", the new text needs its own, and
    /// doubling the window raises the scale from 1 to 2, so "13" is painted again.
    /// </summary>
    [Fact]
    public void Text_is_painted_once_until_it_changes_and_at_the_window_scale()
    {
        var painter = new CountingPainter();
        using var rig = new UiRig(painter: painter);
        var label = rig.Element<UiText>("score", 0, 0, 300, 60);
        label.Text = "12";

        Draw(rig);
        Draw(rig);
        label.Text = "13";
        Draw(rig);
        rig.Game.Screen.Size = new Vector2(2560, 1440);
        var c = Assert.Single(Draw(rig));

        Assert.Equal([("12", 1f), ("13", 1f), ("13", 2f)], painter.Paints);
        // Twice the pixels in the picture, the same size in view space.
        Assert.Equal((64, 78), (c.Texture!.Width, c.Texture.Height));
        Assert.Equal(new Vector2(32, 39), c.Size);
    }

    /// <summary>
    /// The rectangle runs from 640 - 150 = 490 to 790, so the first line, 32 wide, starts at 490,
    /// at 640 - 16 = 624 or at 790 - 32 = 758.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 490)]
    [InlineData(TextAlign.Center, 624)]
    [InlineData(TextAlign.Right, 758)]
    public void Each_line_of_a_text_is_aligned_in_the_rectangle_and_the_block_centred(TextAlign align, float firstLeft)
    {
        using var rig = new UiRig();
        var label = rig.Element<UiText>("label", 0, 0, 300, 100);
        label.Align = align;
        label.Text = "ab\ncdef";  // 32 and 64 pixels wide, 39 high each
        label.Color = Color.Black;

        var lines = Draw(rig);

        Assert.Equal(2, lines.Count);
        // Two lines of 39 make a block of 78 around 360, so it starts at 321.
        Assert.Equal(new Vector2(firstLeft, 360 - 39), TopLeft(lines[0]));
        float secondLeft = align switch { TextAlign.Left => 490, TextAlign.Center => 608, _ => 726 };
        Assert.Equal(new Vector2(secondLeft, 360), TopLeft(lines[1]));
        Assert.All(lines, c => Assert.Equal(Color.Black, c.Tint));
    }

    [Fact]
    public void A_focused_field_scrolls_its_text_so_the_caret_shows_and_blinks_it()
    {
        using var rig = new UiRig();
        var field = rig.Element<UiInputField>("name", 0, 0, 200, 60);
        field.Text = "abcdefghijklmnopqrst"; // 320 pixels in a 180 pixel window
        field.Placeholder = "Name";

        var unfocused = Draw(rig);
        Assert.Equal((0f, 180f), (Assert.Single(unfocused).SrcX, unfocused[0].SrcWidth));

        rig.Tap(0, 0);
        // End puts the caret behind the last character, at 320. The window has to end there, so it
        // starts at 320 - 180 = 140.
        rig.Input.PressKey(Key.End);
        rig.Frame();
        var focused = Draw(rig);
        Assert.Equal(2, focused.Count);
        Assert.Equal((140f, 180f), (focused[0].SrcX, focused[0].SrcWidth));
        Assert.Equal(new Vector2(180, 39), focused[0].Size);
        // The caret stands at the right end of the window: 10 pixels of padding in from the left edge, plus 180.
        Assert.Equal(540 + 10 + 180, TopLeft(focused[1]).X + focused[1].Size.X / 2, 3);
        Assert.Null(focused[1].Texture);

        for (int i = 0; i < 30; i++) rig.Frame();
        Assert.Single(Draw(rig)); // 0.6 s on: the caret is in the dark half of its blink

        // Home takes the caret back to 0 and the window with it. Only the first command, the text,
        // is read, so the state of the blink doesn't matter.
        rig.Input.PressKey(Key.Home);
        rig.Frame();
        Assert.Equal(0f, Draw(rig)[0].SrcX);

        // The field still has the focus, yet without text the placeholder shows: four characters,
        // so 64 pixels.
        field.Text = "";
        var placeholder = Draw(rig)[0];
        Assert.Equal(new Vector2(64, 39), placeholder.Size);
        Assert.Equal(0.5f, placeholder.Tint.A);
    }

    [Fact]
    public void The_canvas_follows_its_camera_so_one_local_unit_is_one_reference_pixel()
    {
        using var rig = new UiRig();
        rig.Camera.Transform.LocalPosition = new Vector3(3, 4, -10);
        var marker = rig.Element<UiImage>("marker", 360, -180, 10, 10);

        // The view is 10 units high for 720 reference pixels, so the marker's (360, -180) is (5,
        // -2.5) in the world, and with the camera's (3, 4) that makes (8, 1.5). The canvas keeps z
        // = 0.
        rig.Frame();
        Assert.Equal(new Vector3(3, 4, 0), rig.Canvas.Transform.Position);
        Assert.Equal(10f / 720, rig.Canvas.Transform.LocalScale.X, 6);
        Assert.Equal(new Vector2(8, 1.5f), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y), (a, b) => Vector2.Distance(a, b) < 1e-4f);

        // A canvas given its own camera follows that one.
        var side = rig.Game.CreateObject("side camera");
        side.Transform.LocalPosition = new Vector3(-20, 0, -10);
        var camera = side.AddComponent<Camera>();
        // This is half the view's height: 20 units now stand for 720 pixels, so the marker's
        // offset doubles to (10, -5).
        camera.OrthographicSize = 10;
        rig.Canvas.Camera = camera;
        rig.Frame();
        Assert.Equal(new Vector3(-20, 0, 0), rig.Canvas.Transform.Position);
        Assert.Equal(new Vector2(-10, -5), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y), (a, b) => Vector2.Distance(a, b) < 1e-4f);
    }
}
