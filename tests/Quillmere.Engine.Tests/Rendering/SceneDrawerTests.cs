/*
 * Checks what SceneDrawer.Fill writes into a DrawList for a scene: which commands are there, in
 * what order and with what geometry, and which rows of background remain to be painted. The tests
 * build a Game with objects from TestArt, change them, then fill a new list and read it back;
 * mostly no frame is run between the change and the fill. The expected numbers share one frame of
 * reference: a 1280×720 view at 72 pixels a unit, its centre at (640, 360), with y up in the world
 * and down on screen. The classes go from placement, order and visibility to what an opaque
 * picture hides, what opaque pieces of a picture hide, and culling at the view's edge.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SceneDrawerTests
{
    /// <summary>
    /// Fills a new list on each call, so a test can draw, change the scene and draw again without
    /// commands left from the first time. Only the commands come back; tests that look at the
    /// background or its bands fill their own list.
    /// </summary>
    static List<DrawCommand> Draw(Game game)
    {
        var list = new DrawList();
        SceneDrawer.Fill(game, list);
        return list.Commands;
    }

    [Fact]
    public void A_sprite_at_the_world_origin_lands_at_the_view_centre_with_the_camera_scale()
    {
        using var game = new Game();
        var camera = TestArt.Camera(game);
        camera.Background = Color.FromHex("#336699");
        var r = TestArt.Renderer(game, "s", TestArt.Sprite());
        r.Color = new Color(1, 0, 0, 0.5f);

        var list = new DrawList();
        SceneDrawer.Fill(game, list);

        Assert.Equal(Color.FromHex("#336699"), list.Background);
        var c = Assert.Single(list.Commands);
        Assert.Same(r.Sprite!.Texture, c.Texture);
        Assert.Equal(new Vector2(640, 360), c.Position);
        // The sprite is one unit wide: its 100 source pixels show as 72 on screen, and the default
        // pivot sits at the middle, 36 in from each side.
        Assert.Equal(new Vector2(72, 72), c.Size);
        Assert.Equal(new Vector2(36, 36), c.Origin);
        Assert.Equal((0f, 0f, 100f, 100f), (c.SrcX, c.SrcY, c.SrcWidth, c.SrcHeight));
        Assert.Equal(0f, c.Rotation);
        Assert.Equal(r.Color, c.Tint);
    }

    [Fact]
    public void Placement_follows_the_camera_y_up_rotation_turns_clockwise_on_screen_and_negative_scale_mirrors()
    {
        using var game = new Game();
        var camera = TestArt.Camera(game);
        camera.Transform.LocalPosition = new Vector3(1, 0, -10);
        var r = TestArt.Renderer(game, "s", TestArt.Sprite(width: 200, height: 100, pivot: new Vector2(0, 0)));
        r.Transform.LocalPosition = new Vector3(2, 1, 0);
        r.Transform.LocalRotation = 30;
        r.Transform.LocalScale = new Vector3(-1, 0.5f, 1);

        var c = Assert.Single(Draw(game));
        // One unit right of the camera and one up: 72 pixels right of the centre and 72 above it.
        Assert.Equal(712f, c.Position.X, 3);
        // Screen y runs down, so one unit up is subtracted: 360 - 72 = 288.
        Assert.Equal(288f, c.Position.Y, 3);
        // The sprite's 200 × 100 pixels are 2 × 1 units; scaled by -1 and 0.5 that gives 2 × 72 =
        // 144 with the sign kept, and 0.5 × 72 = 36. The negative width is how the command carries
        // the mirroring.
        Assert.Equal(new Vector2(-144, 36), c.Size);
        // Mirrored in x, the bottom-left pivot shows at the quad's right edge.
        Assert.Equal(new Vector2(144, 36), c.Origin);
        // A turn counter-clockwise in the y-up world has the opposite sign on the y-down screen,
        // so 30 becomes -30.
        Assert.Equal(-30f, c.Rotation, 4);
    }

    [Fact]
    public void Sorting_order_orders_the_commands_and_ties_keep_hierarchy_order()
    {
        using var game = new Game();
        TestArt.Camera(game);
        var a = TestArt.Renderer(game, "a", TestArt.Sprite("a"));
        var parent = game.CreateObject("parent");
        var b = TestArt.Renderer(game, "b", TestArt.Sprite("b"), parent.Transform);
        var c = TestArt.Renderer(game, "c", TestArt.Sprite("c"));
        (a.SortingOrder, b.SortingOrder, c.SortingOrder) = (5, -1, 5);

        // The order -1 puts b first although it was created after a and sits under a parent; a and
        // c tie at 5 and fall back to their places in the hierarchy.
        Assert.Equal(["b", "a", "c"], Draw(game).Select(x => x.Texture!.Name));

        // Moving c ahead of its siblings swaps only the tied pair; b still comes first by its
        // sorting order.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "c", "a"], Draw(game).Select(x => x.Texture!.Name));
    }

    /// <summary>
    /// The two positions clear the view by a little: the sprite reaches half a unit from its
    /// centre, so at x -9.7 its right edge is at -9.2, beyond the view's -8.89, and at y 5.8 its
    /// lower edge is at 5.3, above the view's 5.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>> Hidden => new()
    {
        { "renderer disabled", r => r.Enabled = false },
        { "object hidden", r => r.Object.SetActive(false) },
        { "parent hidden", r => r.Transform.Parent!.Object.SetActive(false) },
        { "no sprite", r => r.Sprite = null },
        { "wholly left of the view", r => r.Transform.Position = new Vector3(-9.7f, 0, 0) },
        { "wholly above the view", r => r.Transform.Position = new Vector3(0, 5.8f, 0) },
        { "destroyed", r => r.Game.Destroy(r) },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void What_does_not_show_is_absent(string why, Action<SpriteRenderer> hide)
    {
        using var game = new Game();
        TestArt.Camera(game);
        var parent = game.CreateObject("parent");
        var r = TestArt.Renderer(game, "s", TestArt.Sprite(), parent.Transform);
        // Shows that the sprite is drawn before the change, so its absence afterwards can only
        // come from what the case did.
        Assert.Single(Draw(game));

        hide(r);
        // Destruction takes effect at the end of a frame, so the destroyed case needs one to pass
        // before drawing.
        game.RunFrame(0.02f);
        Assert.True(Draw(game).Count == 0, why);
    }

    [Fact]
    public void A_sprite_that_pokes_into_the_view_is_kept()
    {
        using var game = new Game();
        TestArt.Camera(game);
        // The view's left edge is at x -8.89; turned 45 degrees, the sprite reaches to -8.39.
        var r = TestArt.Renderer(game, "s", TestArt.Sprite());
        // The centre lies about 0.2 units outside the view, so a check of the position alone would
        // wrongly drop this sprite.
        r.Transform.Position = new Vector3(-9.1f, 0, 0);
        r.Transform.LocalRotation = 45;
        Assert.Single(Draw(game));
    }

    /// <summary>
    /// Offsets count in whole textures of 100 pixels. Repeating, 2.25 keeps 0.25 and gives 25,
    /// while -0.25 wraps up to 0.75 and gives 75; a y offset of 0.5 gives -50 because source rows
    /// run downwards. The million checks precision: its fraction must be taken before scaling,
    /// since a float cannot hold 100,000,025 exactly. Without repeat, 1.5 stays whole and gives
    /// 150, past the texture's edge.
    /// </summary>
    [Theory]
    [InlineData(true, 2.25f, 0.5f, 25f, -50f)]
    [InlineData(true, -0.25f, 0f, 75f, 0f)]
    [InlineData(true, 1_000_000.25f, 0f, 25f, 0f)]
    [InlineData(false, 1.5f, 0f, 150f, 0f)]
    public void The_texture_offset_shifts_the_source_and_a_repeating_texture_keeps_only_the_fraction(
        bool repeat, float offsetX, float offsetY, float srcX, float srcY)
    {
        using var game = new Game();
        TestArt.Camera(game);
        var r = TestArt.Renderer(game, "belt", TestArt.Sprite(repeat: repeat));
        r.Material.MainTextureOffset = new Vector2(offsetX, offsetY);

        var c = Assert.Single(Draw(game));
        Assert.Equal(srcX, c.SrcX, 3);
        Assert.Equal(srcY, c.SrcY, 3);
        Assert.Equal((100f, 100f), (c.SrcWidth, c.SrcHeight));
    }

    [Fact]
    public void Canvases_come_after_the_world_sprites_by_sorting_order_a_nested_one_by_its_own()
    {
        using var game = new Game();
        TestArt.Camera(game);
        var sprite = TestArt.Renderer(game, "world", TestArt.Sprite());
        sprite.SortingOrder = 100;
        Color over = new(1, 0, 0), under = new(0, 0, 1), nested = new(0, 1, 0);
        var top = Canvas(game, "overlay", 2, over, null);
        Canvas(game, "hud", 1, under, null);
        Canvas(game, "inner", -5, nested, top.Transform);

        // The canvas images have no texture, so their tint tells them apart; the world sprite has
        // one and is written as white. It comes first despite its order of 100, and the nested
        // canvas goes by its own -5, not by the 2 of the canvas above it.
        var tints = Draw(game).Select(c => c.Texture is null ? c.Tint : Color.White).ToList();
        Assert.Equal([Color.White, nested, under, over], tints);
    }

    static Canvas Canvas(Game game, string name, int order, Color color, Transform? parent)
    {
        var canvas = game.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        game.CreateObject(name + " image", canvas.Transform).AddComponent<UiImage>().Color = color;
        return canvas;
    }

    [Fact]
    public void Without_a_camera_no_world_sprite_is_drawn()
    {
        using var game = new Game();
        TestArt.Renderer(game, "s", TestArt.Sprite());
        var list = new DrawList();
        SceneDrawer.Fill(game, list);
        Assert.Empty(list.Commands);
        Assert.Equal(Color.Black, list.Background);
    }
}

public class HiddenCommandTests
{
    /// <summary>A 1280×720 picture at 72 pixels a unit: the test camera's whole view.</summary>
    static Sprite Backdrop(bool opaque) =>
        new("backdrop", new Texture("backdrop", 1280, 720, new byte[1280 * 720 * 4]), new PixelRect(0, 0, 1280, 720), 72f) { Opaque = opaque };

    /// <summary>
    /// The flag says whether the backdrop still hides what is below it. It fits the view exactly,
    /// so small changes break the cover: a turn of 5 degrees bares the corners, and a shift of 0.1
    /// units leaves 7.2 pixels open at the left.
    /// </summary>
    public static TheoryData<string, bool, Action<SpriteRenderer, Game>> Cases => new()
    {
        { "opaque over the whole view", true, (_, _) => { } },
        { "larger than the view", true, (r, _) => r.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1) },
        { "not opaque", false, (r, _) => r.Sprite = Backdrop(opaque: false) },
        { "faded", false, (r, _) => r.Color = new Color(1, 1, 1, 0.9f) },
        { "turned", false, (r, _) => r.Transform.LocalRotation = 5 },
        { "short of an edge", false, (r, _) => r.Transform.LocalPosition = new Vector3(0.1f, 0, 0) },
        { "a strip kept for a banner", false, (_, g) => g.Screen.Reserved = (0, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_an_opaque_picture_over_the_whole_view_hides_is_left_out_with_the_background(string what, bool covers, Action<SpriteRenderer, Game> change)
    {
        using var game = new Game();
        TestArt.Camera(game);
        var below = TestArt.Renderer(game, "below", TestArt.Sprite("below"));
        var backdrop = TestArt.Renderer(game, "backdrop", Backdrop(opaque: true));
        var above = TestArt.Renderer(game, "above", TestArt.Sprite("above"));
        (below.SortingOrder, backdrop.SortingOrder, above.SortingOrder) = (-2, -1, 0);
        // Runs after the setup, so a case can replace the sprite or override any default set
        // above.
        change(backdrop, game);

        var list = new DrawList();
        SceneDrawer.Fill(game, list);

        Assert.True(covers == list.Covered, what);
        // Without full cover the background is one band over the whole height of 720; with it
        // there is no band at all.
        Assert.Equal(covers ? [] : [(0f, 720f)], list.BackgroundBands);
        Assert.Equal(covers ? ["backdrop", "above"] : ["below", "backdrop", "above"], list.Commands.Select(c => c.Texture!.Name));
        // The picture's run keeps what is left.
        Assert.Equal([(0, list.Commands.Count)], list.PictureRuns);
    }
}

public class PieceTests
{
    /// <summary>
    /// A layer's tile, 720 × 200 pixels at 72 a unit (ten units wide): its upper half clear but for a few rows, its lower
    /// half opaque. Two side by side span the view; low enough that the opaque half runs past the view's bottom (626.4 down).
    /// </summary>
    static readonly SpritePiece[] s_pieces = [new(new(0, 60, 720, 40), false), new(new(0, 100, 720, 100), true)];

    static Sprite Tile(bool repeat = false) =>
        new("tile", new Texture("tile", 720, 200, new byte[720 * 200 * 4], repeat), new PixelRect(0, 0, 720, 200), 72f) { Pieces = s_pieces };

    /// <summary>
    /// At y -3.7 a tile's centre is at 360 + 3.7 × 72 = 626.4, where its opaque half starts, hence
    /// 628.4 with the 2 pixels of overlap. Across, the tiles span -9 to 1 and 0 to 10, past the
    /// view's 8.89 on both sides; moving b to 6.2 starts it at 1.2 and opens a gap. Upside down,
    /// the opaque rows are 526.4 to 626.4, and both bands reach 2 pixels into them.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer, SpriteRenderer, Game>, (float, float)[]> Cases => new()
    {
        // The background stops 2 pixels under the opaque rows, so the host's snapping never opens a gap.
        { "two tiles side by side", (_, _, _) => { }, [(0, 628.4f)] },
        { "a gap between the tiles", (_, b, _) => b.Transform.LocalPosition = new Vector3(6.2f, -3.7f, 0), [(0, 720)] },
        { "one faded", (a, _, _) => a.Color = new Color(1, 1, 1, 0.9f), [(0, 720)] },
        { "one turned", (a, _, _) => a.Transform.LocalRotation = 2, [(0, 720)] },
        // Upside down, the opaque half shows above the clear one: the background goes above and below it.
        { "both upside down", (a, b, _) => a.Transform.LocalScale = b.Transform.LocalScale = new Vector3(1, -1, 1), [(0, 528.4f), (624.4f, 720)] },
        { "a strip kept for a banner", (_, _, g) => g.Screen.Reserved = (0, 60), [(0, 720)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_background_is_left_out_of_the_rows_opaque_pieces_cover_from_edge_to_edge(string what, Action<SpriteRenderer, SpriteRenderer, Game> change, (float, float)[] bands)
    {
        using var game = new Game();
        TestArt.Camera(game);
        var a = TestArt.Renderer(game, "a", Tile());
        var b = TestArt.Renderer(game, "b", Tile());
        a.Transform.LocalPosition = new Vector3(-4, -3.7f, 0);
        b.Transform.LocalPosition = new Vector3(5, -3.7f, 0);
        change(a, b, game);

        var list = new DrawList();
        SceneDrawer.Fill(game, list);

        Assert.False(list.Covered, what);
        // Rounded to a tenth of a pixel, since the edges come out of float arithmetic.
        Assert.Equal(bands, list.BackgroundBands.Select(band => (MathF.Round(band.Top, 1), MathF.Round(band.Bottom, 1))));
        // Each tile is still one command, carrying its pieces for the host to cut.
        Assert.All(list.Commands, c => Assert.Equal(s_pieces, c.Pieces.ToArray()));
    }

    [Theory]
    // A piece's share of the quad as it shows: a mirrored axis puts it on the other side.
    [InlineData(1f, 1f, 0.25f, 0.5f)]
    [InlineData(-1f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, -1f, 0.25f, 0.25f)]
    public void A_piece_shows_where_its_pixels_are_on_the_quad_as_it_shows(float sx, float sy, float left, float top)
    {
        // A quarter of the width from a quarter across, the lower half's upper half.
        var c = new DrawCommand { SrcWidth = 400, SrcHeight = 200, Size = new Vector2(800 * sx, 400 * sy) };
        // The shares are fractions of the quad: 100 / 400 across and 100 / 200 down, each 0.25 in
        // size. Mirroring an axis gives one minus start minus size: 1 - 0.25 - 0.25 = 0.5 across,
        // 1 - 0.5 - 0.25 = 0.25 down.
        Assert.Equal((left, top, 0.25f, 0.25f), c.Share(new PixelRect(100, 100, 100, 50)));
    }

    /// <summary>
    /// No offset is set here: the repeat flag on the texture is enough for the command to carry no
    /// pieces.
    /// </summary>
    [Fact]
    public void A_scrolled_repeating_texture_is_drawn_whole()
    {
        using var game = new Game();
        TestArt.Camera(game);
        TestArt.Renderer(game, "belt", Tile(repeat: true));
        var list = new DrawList();
        SceneDrawer.Fill(game, list);
        Assert.True(Assert.Single(list.Commands).Pieces.IsEmpty);
    }

    /// <summary>
    /// The piece starts at 5 and is 6 wide, so it ends at 11, one pixel beyond the picture's 10;
    /// setting Pieces throws before any drawing.
    /// </summary>
    [Fact]
    public void A_piece_outside_its_picture_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("s", new Texture("s", 10, 10, new byte[400]), new PixelRect(0, 0, 10, 10)) { Pieces = new SpritePiece[] { new(new(5, 0, 6, 10), true) } });
}

public class CullingTests
{
    [Theory]
    // A unit square 0.55 units past the right edge of the view (8.89 units from the centre): upright it is wholly
    // outside; turned 45° its corner reaches back in.
    [InlineData(0, false)]
    [InlineData(45, true)]
    [InlineData(-45, true)]
    public void A_sprite_past_the_edge_is_left_out_unless_turned_into_the_view(float degrees, bool drawn)
    {
        using var game = new Game();
        TestArt.Camera(game);
        var r = TestArt.Renderer(game, "s", TestArt.Sprite());
        // Half the view is 640 / 72 units. Upright, the sprite's near edge stays 0.05 units
        // outside; turned by 45 degrees its corner reaches 0.707 from the centre, about 0.16 units
        // into the view, whichever way it turns.
        r.Transform.LocalPosition = new Vector3(640f / 72 + 0.55f, 0, 0);
        r.Transform.LocalRotation = degrees;

        var list = new DrawList();
        SceneDrawer.Fill(game, list);
        Assert.Equal(drawn ? 1 : 0, list.Commands.Count);
    }
}
