using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>While the banner shows, the game's picture and its presses shrink above it, so nothing is under it.</summary>
public class BannerLayoutTests
{
    const float Dt = 0.02f;

    static (Game, LocalAdvertising) MenuWithBanner(Journal journal)
    {
        var game = QuillmereGame.Create(new GameOptions { Browser = new RecordingBrowser(journal) });
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);
        var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
        ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        game.RunFrame(Dt);
        return (game, ads);
    }

    /// <summary>Where a UI object's centre is as the game's picture sees it, screen pixels.</summary>
    static Vector2 PicturePointOf(Game game, string path) => FlowTests.ScreenPointOf(game, LevelScene.Find(game, path));

    [Fact]
    public void A_bottom_button_moves_up_out_of_the_banner_and_takes_its_press_at_its_new_place()
    {
        var (menu, _) = MenuWithBanner(new Journal());
        using var game = menu;
        var gate = GamePlatform.Of(menu).Gate;
        var rate = PicturePointOf(menu, "Canvas/Rateus");

        // Where the rating button was before the banner came: now the banner's strip, which takes the press.
        Assert.Equal(630, menu.Screen.ToReference(rate).Y, 0.5f);
        LevelScene.Tap(menu, rate, Dt);
        Assert.False(gate.IsOpen);

        // Where it shows now: the picture is 7/8 of its size, centred across, its top at the top.
        var now = menu.Screen.PictureToView(rate);
        Assert.Equal(new Vector2(80 + 1185 * 0.875f, 630 * 0.875f), menu.Screen.ToReference(now));
        LevelScene.Tap(menu, now, Dt);
        Assert.True(gate.IsOpen);
    }

    [Fact]
    public void The_picture_is_drawn_shrunk_beside_bars_and_the_banner_keeps_the_whole_width()
    {
        var (menu, _) = MenuWithBanner(new Journal());
        using var game = menu;
        var list = new DrawList();
        SceneDrawer.Fill(game, list);

        Assert.Equal((new Vector2(80, 0), new Vector2(1120, 630)), list.PictureArea);
        // The menu's background fills the picture exactly; the banner's strip spans the view below it.
        var background = list.Commands.Single(c => c.Texture?.Name is { } n && n.Contains("atlas", StringComparison.Ordinal) && c.Size == new Vector2(1120, 630));
        Assert.Equal(new Vector2(640, 315), background.Position);
        var strip = list.Commands.Single(c => c.Texture is null && c.Size == new Vector2(1280, 90));
        Assert.Equal(new Vector2(640, 675), strip.Position);
        // Every command of the picture is in a run the host clips to the picture; the banner's are not.
        int stripIndex = list.Commands.IndexOf(strip);
        Assert.DoesNotContain(list.PictureRuns, r => stripIndex >= r.Start && stripIndex < r.Start + r.Count);
        Assert.Contains(list.PictureRuns, r => r.Start == 0);
    }
}
