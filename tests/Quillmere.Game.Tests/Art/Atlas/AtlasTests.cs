/*
 * Checks the sprite atlas at three levels: the packer that places rectangles on pages, the build
 * that paints pictures into them, and the finished catalogue that scenes draw from. The catalogue
 * tests fill a fresh Assets through GameArt.AddTo and inspect each sprite's rectangle and texture.
 * The packer and painting tests use small made-up input instead, so that their expected numbers
 * can be worked out by hand.
 */
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere.GameTests;

public class AtlasTests
{
    [Fact]
    public void Every_catalogue_sprite_is_added_with_its_promised_size_inside_its_texture()
    {
        var assets = new Assets();
        GameArt.AddTo(assets);

        // A name listed twice would make the two counts differ.
        Assert.Equal(GameArt.SpriteNames.Count, GameArt.SpriteNames.Distinct().Count());
        foreach (var name in GameArt.SpriteNames)
        {
            var sprite = assets.Sprite(name);
            var r = sprite.Rect;
            Assert.True(r.Width > 0 && r.Height > 0, name);
            Assert.Equal(GameArt.PixelSize(name), sprite.PixelSize);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= sprite.Texture.Width && r.Y + r.Height <= sprite.Texture.Height, $"{name} {r} on {sprite.Texture}");
            // Four bytes for each pixel of the whole texture, not just of this sprite's rectangle.
            Assert.Equal(sprite.Texture.Width * sprite.Texture.Height * 4, sprite.Texture.Pixels.Length);
        }
        // An unknown name gives null instead of throwing.
        Assert.Null(GameArt.PixelSize("no such sprite"));
    }

    [Fact]
    public void The_main_menus_first_frame_draws_only_pages_of_the_sheets_painted_before_it()
    {
        using var game = QuillmereGame.Create(new GameOptions());
        game.Scenes.LoadImmediately(QuillmereGame.FirstScene);
        var list = new DrawList();
        game.RunFrame(1f / 60, list);

        var pages = GameArt.Atlas.Pages.ToHashSet();
        // Commands without a texture drop out in OfType, and textures that are not atlas pages
        // drop out in Where.
        var drawn = list.Commands.Select(c => c.Texture).OfType<Texture>().Where(pages.Contains).ToHashSet();
        // With no page drawn the loop below would pass without checking anything.
        Assert.NotEmpty(drawn);
        // This covers every sprite on a drawn page, not just those the frame used, because a page
        // can only be shown once all its pictures are painted. One picture of a later sheet on
        // such a page would make the first frame wait for it.
        foreach (var sprite in game.Assets.Sprites.Values.Where(s => drawn.Contains(s.Texture)))
            Assert.Contains(AtlasSheets.Of(sprite.Name), AtlasSheets.FirstFrame);
    }

    [Fact]
    public void No_two_sprites_of_a_page_touch_even_with_their_padding()
    {
        var assets = new Assets();
        GameArt.AddTo(assets);
        var pad = SpriteAtlas.Padding;
        // Repeating textures are left out: their sprite fills the texture from edge to edge and
        // has no padding.
        foreach (var page in assets.Sprites.Values.Where(s => !s.Texture.Repeat).GroupBy(s => s.Texture))
        {
            var rects = page.Select(s => (s.Name, R: s.Rect)).ToList();
            for (int i = 0; i < rects.Count; i++)
            {
                var a = rects[i].R;
                Assert.True(a.X >= pad && a.Y >= pad && a.X + a.Width + pad <= page.Key.Width && a.Y + a.Height + pad <= page.Key.Height, rects[i].Name);
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var b = rects[j].R;
                    // Each picture owns a band of padding on all sides, so two neighbours need
                    // twice that between them, along at least one axis. With a padding of 2, a
                    // picture at x = 2 and 10 wide lets the next one begin at x = 16 or later.
                    bool apart = a.X + a.Width + 2 * pad <= b.X || b.X + b.Width + 2 * pad <= a.X
                        || a.Y + a.Height + 2 * pad <= b.Y || b.Y + b.Height + 2 * pad <= a.Y;
                    Assert.True(apart, $"{rects[i].Name} {a} and {rects[j].Name} {b}");
                }
            }
        }
    }

    [Fact]
    public void Repeating_pictures_get_a_wrapping_texture_of_their_own()
    {
        var assets = new Assets();
        GameArt.AddTo(assets);
        foreach (var name in new[] { "conveyor_belt", "sky_clouds" })
        {
            var sprite = assets.Sprite(name);
            Assert.True(sprite.Texture.Repeat);
            // Wrapping works on a whole texture, so the sprite must cover all of it; anything else
            // on it would show up in the repeats.
            Assert.Equal(new PixelRect(0, 0, sprite.Texture.Width, sprite.Texture.Height), sprite.Rect);
        }
        Assert.False(assets.Sprite("button_play").Texture.Repeat);
    }

    [Fact]
    public void Pages_hold_what_Skia_painted_premultiplied_and_each_picture_edge_is_copied_into_its_padding()
    {
        // A half-transparent red picture: as the card wants it, red already multiplied by its alpha.
        var atlas = SpriteAtlas.Build([new SpriteRecipe("red", 5, 3, c => c.Skia.Clear(new SKColor(255, 0, 0, 128)))], "test");
        var sprite = atlas.Sprites[0];
        Assert.True(sprite.Texture.Premultiplied && sprite.Texture.Lasting);
        var px = sprite.Texture.Pixels;
        int stride = sprite.Texture.Width;
        // Pixels lie row by row, four bytes each: with a stride of 9, the pixel at (3, 1) begins
        // at byte (9 + 3) * 4 = 48.
        byte[] At(int x, int y) => px.AsSpan(((y * stride) + x) * 4, 4).ToArray();

        var inside = At(sprite.Rect.X + 2, sprite.Rect.Y + 1);
        // Red 255 at alpha 128 becomes 255 * 128 / 255 = 128 once multiplied; one step either way
        // is allowed for rounding.
        Assert.InRange(inside[0], 127, 129);
        Assert.Equal(0, inside[1]);
        Assert.Equal(0, inside[2]);
        Assert.InRange(inside[3], 127, 129);
        // The picture covers x 0 to 4 and y 0 to 2, so these points lie one or two pixels outside
        // it: left, right, above, below and at two corners.
        foreach (var (x, y) in new[] { (-1, 0), (-2, 0), (5, 2), (6, 2), (2, -2), (2, 4), (-2, -2), (6, 4) })
            Assert.Equal(inside, At(sprite.Rect.X + x, sprite.Rect.Y + y));
    }

    [Fact]
    public void The_packer_opens_a_new_page_when_one_is_full_and_refuses_what_cannot_fit()
    {
        var sizes = Enumerable.Repeat((1000, 1000), 5).ToList();
        var placed = AtlasPacker.Pack(sizes, 2048, 2);
        // With padding a square takes 1004, so two fit across 2048 (2008) and a third does not
        // (3012). That makes two rows of two on a page, and the fifth square opens page 1.
        Assert.Equal(4, placed.Count(p => p.Page == 0));
        Assert.Equal(1, placed.Count(p => p.Page == 1));

        // 2046 + 2 * 2 = 2050 is wider than the page, so no new page could help.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(2046, 10)], 2048, 2));

        // Sheets never share a page, though one page would hold them all.
        var sheeted = AtlasPacker.Pack([(100, 100), (100, 100), (100, 100), (100, 100)], 2048, 2, ["a", "b", "a", "c"]);
        // Results come in the order of the input: the third picture goes back to page 0 of sheet
        // a, although sheet b has opened page 1 by then.
        Assert.Equal([0, 1, 0, 2], sheeted.Select(p => p.Page));
    }

    [Fact]
    public void The_packer_shapes_each_page_to_waste_little_room()
    {
        // Four wide pictures and a tall one: in the order given on a square page the four fill a row and the tall
        // one goes under them (a 2016 x 1108 page, mostly empty); the tall one at the left of a narrow page, the
        // four stacked beside it, fill all but a corner.
        var sizes = new List<(int Width, int Height)> { (500, 100), (500, 100), (500, 100), (500, 100), (100, 1000) };
        var placed = AtlasPacker.Pack(sizes, 2048, 2);
        Assert.All(placed, p => Assert.Equal(0, p.Page));
        // The page's extent is the furthest picture edge plus its padding. Index i pairs a place
        // with its size, as the packer keeps the input order.
        int right = placed.Select((p, i) => p.X + sizes[i].Width + 2).Max(), bottom = placed.Select((p, i) => p.Y + sizes[i].Height + 2).Max();
        // The narrow layout needs 104 + 504 = 608 by 1004, about 610,000 pixels against a limit of
        // 626,200; the square page's layout takes over 2.2 million.
        Assert.True(right * bottom <= 620 * 1010, $"{right} x {bottom}");
        for (int i = 0; i < sizes.Count; i++)
            for (int j = i + 1; j < sizes.Count; j++)
                Assert.False(placed[i].X < placed[j].X + sizes[j].Width + 4 && placed[j].X < placed[i].X + sizes[i].Width + 4 &&
                             placed[i].Y < placed[j].Y + sizes[j].Height + 4 && placed[j].Y < placed[i].Y + sizes[i].Height + 4, $"{i} and {j} overlap");
    }

    [Fact]
    public void A_scene_draws_from_pages_of_its_own_sized_to_what_they_hold()
    {
        var assets = new Assets();
        GameArt.AddTo(assets);
        Texture PageOf(string name) => assets.Sprite(name).Texture;

        // The main menu's own pictures on one page, far smaller than a full one; a level's on others.
        var menu = PageOf("menu_background");
        Assert.All(new[] { "title_logo", "button_levels", "button_settings", "button_rate" }, n => Assert.Same(menu, PageOf(n)));
        // The limit is half the area of a full 2048 x 2048 page.
        Assert.True(menu.Width * menu.Height <= 2048 * 1024, menu.ToString());
        Assert.NotSame(menu, PageOf("checkin_hall"));
        Assert.NotSame(PageOf("checkin_hall"), PageOf("desk_booth"));
        Assert.Same(PageOf("button_home"), PageOf("button_next"));
        // Every picture has a sheet of its area (a repeating one has a texture of its own).
        Assert.DoesNotContain(GameArt.SpriteNames, n => !assets.Sprite(n).Texture.Repeat && AtlasSheets.Of(n) == AtlasSheets.Other);
    }
}
