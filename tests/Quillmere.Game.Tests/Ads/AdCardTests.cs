using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The advert cards as a child meets them, from the advertising test panel, pressed with a finger.</summary>
public sealed class AdCardTests : IDisposable
{
    readonly Journal _journal;
    readonly Game _game;

    public AdCardTests() => _game = Load("AdsTest", out _journal);

    public void Dispose() => _game.Dispose();

    LocalAdvertising Ads => (LocalAdvertising)GamePlatform.Of(_game).Ads;

    void Press(SceneObject o) => Tap(_game, FlowTests.ScreenPointOf(_game, o));

    List<string> Sounds()
    {
        var sounds = _journal.Entries.Where(e => e.StartsWith("play effect", StringComparison.Ordinal)).ToList();
        _journal.Clear();
        return sounds;
    }

    static float Wiggled(SceneObject o) => MathF.Abs(o.Transform.LocalRotation) + MathF.Abs(o.Transform.LocalScale.X - 1);

    // The close button's wait is a ring filling clockwise, not digits; a press on it meanwhile wiggles
    // it with the glide-back sound and closes nothing; once full, the big close button pops in, and its
    // press sounds and closes the card.
    [Fact]
    public void The_close_button_waits_in_a_ring_that_fills_then_sounds_as_it_closes_the_card()
    {
        Press(Find(_game, "Canvas/ShowInter"));
        var card = Ads.ShownCard!;
        Assert.Equal(2f, card.CloseDelay);
        var wait = card.Object.Transform.Children.Single(c => c.Object.Name == "Wait").Object;
        Assert.Equal(Adverts.RingPieces, wait.Transform.Children.Count(c => c.Object.Name.StartsWith("Piece", StringComparison.Ordinal)));

        var lit = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Frames(_game, 25);
            lit.Add(card.RingLit);
        }
        Assert.Equal(lit.Order(), lit);
        Assert.True(lit[0] > 0 && lit[^1] < Adverts.RingPieces, $"lit {string.Join(", ", lit)}");
        Assert.False(card.CloseButtonShown);

        Sounds();
        var cross = wait.Transform.Children.Single(c => c.Object.Name == "Cross").Object;
        _game.Input.PointerDown(FlowTests.ScreenPointOf(_game, cross));
        Frames(_game, 1);
        _game.Input.PointerUp(FlowTests.ScreenPointOf(_game, cross));
        Frames(_game, 4);
        Assert.True(Wiggled(cross) > 0.05f, "the waiting cross did not wiggle");
        Assert.Equal(["play effect2 at 1"], Sounds());
        Assert.Same(card, Ads.ShownCard);

        Frames(_game, 30);
        Assert.True(card.CloseButtonShown);
        Assert.Equal(Adverts.RingPieces, card.RingLit);
        Assert.False(wait.ActiveSelf);
        Press(card.CloseButton);
        Assert.Equal(["play effect1 at 1"], Sounds());
        Assert.Null(Ads.ShownCard);
        Assert.Contains("ads: interstitial closed", _game.Log.Lines);
        Assert.Empty(_game.Faults);
    }

    // For a child at the keys, Esc is the close button: before the ring is full it is a gentle "not yet",
    // after, it closes the card with the close button's sound.
    [Fact]
    public void Esc_closes_the_card_once_its_close_button_shows_and_says_not_yet_before()
    {
        Press(Find(_game, "Canvas/ShowInter"));
        var card = Ads.ShownCard!;
        Frames(_game, 30);
        Sounds();
        _game.Input.PressKey(Key.Escape);
        Frames(_game, 3);
        Assert.Same(card, Ads.ShownCard);
        Assert.Equal(["play effect2 at 1"], Sounds());

        Frames(_game, 100);
        Assert.True(card.CloseButtonShown);
        _game.Input.PressKey(Key.Escape);
        Frames(_game, 2);
        Assert.Null(Ads.ShownCard);
        Assert.Equal(["play effect1 at 1"], Sounds());
        Assert.Contains("ads: interstitial closed", _game.Log.Lines);
    }

    // Every interstitial is pictures only (no network's name, no word), one after another they differ, and a
    // press on the friendly thing or on the big play sign answers with a wiggle and a touch, and leads nowhere.
    [Fact]
    public void Interstitials_are_pictures_that_differ_in_turn_and_answer_a_press_without_leaving()
    {
        var faces = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Press(Find(_game, "Canvas/ShowInter"));
            var card = Ads.ShownCard!;
            Assert.Empty(TestRig.All<UiText>(card.Object));
            var panel = card.Object.Transform.Children.Single(c => c.Object.Name == "Card").Object;
            faces.Add(panel.GetComponent<UiImage>()!.Sprite!.Name);
            foreach (var name in (string[])["Thing", "Play"])
            {
                var thing = panel.Transform.Children.Single(c => c.Object.Name == name).Object;
                // The touch of the press before has died away: an effect never sounds over itself.
                Frames(_game, 40);
                Sounds();
                Press(thing);
                Assert.True(Wiggled(thing) > 0.01f, $"{name} did not wiggle");
                Assert.Equal(["play effect1 at 1"], Sounds());
                Assert.Same(card, Ads.ShownCard);
            }
            card.Close();
            Frames(_game, 2);
        }
        Assert.Equal(["ad_card_sky", "ad_card_road", "ad_card_rainbow"], faces);
        Assert.Equal("AdsTest", _game.Scenes.Current.Name);
    }

    // The rewarded video: the plane flies across while the bar fills, and at its end the faint star lights
    // up with the sound of a thing done.
    [Fact]
    public void The_rewarded_video_flies_its_plane_across_and_wins_the_star_at_its_end()
    {
        Press(Find(_game, "Canvas/ShowRewarded"));
        var card = Ads.ShownCard!;
        Assert.Empty(TestRig.All<UiText>(card.Object));
        float start = card.Flyer!.LocalPosition.X;
        Assert.True(card.Prize!.Color.A < 0.5f);
        Frames(_game, 150);
        Assert.True(card.Flyer.LocalPosition.X > start + 100);
        Sounds();
        Frames(_game, 160);
        Assert.True(card.Watched);
        Assert.Equal(1f, card.Prize.Color.A);
        Assert.Contains("play effect0 at 1", Sounds());
        Press(card.CloseButton);
        Assert.Contains("here", _game.Log.Lines);
    }
}
