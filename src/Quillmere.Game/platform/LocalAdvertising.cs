using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's own advertising facility: no network is reached; it draws its own cards. Cards and the
/// banner sit on canvases above every scene's (kept across scene loads), and a card's full-window
/// blocker takes every press while it is shown. The banner's strip is kept clear of the game's
/// picture, which shrinks beside it. With advertising off in the settings, every request
/// is logged and ignored.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    /// <summary>Canvas order of cards: above the game, its loading panel and the banner.</summary>
    public const int CardSortingOrder = 1000;
    /// <summary>Canvas order of the banner: above the game, below a card.</summary>
    public const int BannerSortingOrder = 900;

    static readonly Color Ink = Palette.Charcoal.Tint();
    static readonly Color Sky = Palette.Cyan.Tint();
    static readonly Color Sun = Palette.Yellow.Tint();
    static readonly Color Leaf = Palette.Mint.Tint();
    static readonly Color Berry = Palette.Berry.Tint();
    static readonly Color Cream = Palette.Cream.Tint();
    static readonly Color Warning = Palette.Crimson.Tint();

    readonly Game _game;
    readonly GameSettings _settings;
    readonly Func<bool> _sceneIsGoing;
    readonly OpenPanels? _panels;
    readonly List<EventHandler> _dismissListeners = [];
    AdCard? _card;
    /// <summary>Where the facility's own rotation stands, as an index into <see cref="AdNetworks.Carried"/>.</summary>
    int _nextNetwork;

    /// <param name="sceneIsGoing">True while the scene shown is giving way to another: no card opens then,
    /// so none stands over the loading panel and the next scene as it starts.</param>
    /// <param name="panels">Where a card shown is one of the open panels, so Esc closes it as its close button does.</param>
    public LocalAdvertising(Game game, GameSettings settings, Func<bool>? sceneIsGoing = null, OpenPanels? panels = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(settings);
        _game = game;
        _settings = settings;
        _sceneIsGoing = sceneIsGoing ?? (() => false);
        _panels = panels;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The card now shown, if any.</summary>
    public AdCard? ShownCard => _card;

    /// <summary>A card covers the whole view while it is shown.</summary>
    public bool CoversGame => _card is not null;

    /// <summary>The banner's root object, once one is shown.</summary>
    public SceneObject? Banner { get; private set; }

    public int DismissListenerCount => _dismissListeners.Count;

    public void Initialize()
    {
        if (!_settings.AdsEnabled) { Ignored("initialise"); return; }
        if (IsInitialized) return;
        IsInitialized = true;
        _game.Log.Write($"ads: local facility ready with {AdNetworks.Count} networks");
    }

    public void ShowInterstitial(Action? closed = null)
    {
        if (!Admit("interstitial")) return;
        // Only carried networks take turns, so a card never names a free code.
        int network = AdNetworks.Carried[_nextNetwork];
        _nextNetwork = (_nextNetwork + 1) % AdNetworks.Carried.Count;
        ShowInterstitialCard(network, closed);
    }

    public void ShowInterstitialOf(int advertiser, Action? closed)
    {
        if (!Admit("interstitial of " + AdNetworks.NameOf(advertiser))) return;
        if (!AdNetworks.IsCarried(advertiser))
        {
            _game.Log.Write($"ads: no network has code {advertiser}; interstitial not shown");
            return;
        }
        ShowInterstitialCard(advertiser, closed);
    }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!Admit("rewarded video")) return;
        var root = CardRoot("AdRewardedVideo", "ad_card_sky", out var card, out var panel);
        card.Kind = AdCardKind.RewardedVideo;
        card.VideoLength = _settings.RewardedVideoLength;
        // The video: the plane flies across the sky while the bar fills; at its end the faint star is won.
        var prize = UiBuild.Picture(panel, "Star", 60, 165, 120, 120, "star", Sun);
        prize.Color = Color.White.WithAlpha(0.3f);
        AddWiggle(prize.Object, 0.6f, 14f, 0.45f);
        card.Prize = prize;
        // Across the card's window, never past its edges.
        card.Flyer = UiBuild.Picture(panel, "Plane", -250, 20, 300, 160, "ad_plane", Sky).Transform;
        (card.FlyFrom, card.FlyTo) = (-250, 250);
        UiBuild.Image(panel, "BarBack", 0, -190, 640, 36, Color.White.WithAlpha(0.75f));
        var fill = UiBuild.Image(panel, "BarFill", -320, -190, 0, 36, Leaf);
        fill.Pivot = new Vector2(0, 0.5f);
        card.BarFill = fill;
        card.BarWidth = 640;
        AddCloseButton(root, card, delay: 0);
        card.OnClosed = c =>
        {
            _card = null;
            _game.Log.Write(c.Watched ? "ads: rewarded video watched to the end" : "ads: rewarded video closed early");
            completed(c.Watched);
        };
        Present(root, card, "rewarded video");
    }

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (!_settings.AdsEnabled) { Ignored("banner"); return; }
        if (!IsInitialized) { _game.Log.Write("ads: not initialised; banner request ignored"); return; }
        if (Banner is { IsDestroyed: false } old) _game.Destroy(old);

        float width = type == BannerType.Standard ? 640 : 1280;
        float height = type switch { BannerType.Standard => 100, BannerType.Adaptive => 110, _ => 90 };
        float y = (position == BannerPosition.Top ? 1 : -1) * (360 - height / 2);
        var root = UiBuild.Canvas(_game, "AdBanner", BannerSortingOrder);
        // The banner keeps its strip of the whole view and the game's picture shrinks above (or below)
        // it, so no control of any scene is ever under the banner.
        root.GetComponent<Canvas>()!.FillsView = true;
        _game.Screen.Reserved = position == BannerPosition.Top ? (height, 0) : (0, height);
        var strip = UiBuild.Image(root, "Strip", 0, y, width, height, Sky);
        // Pictures only: a little plane among clouds, a star and the play sign.
        float unit = height * 0.85f;
        UiBuild.Picture(strip.Object, "Cloud", -width * 0.18f, 0, unit * 1.6f, unit * 0.8f, "cloud_2", Color.White);
        UiBuild.Picture(strip.Object, "Plane", -width * 0.36f, 0, unit * 1.9f, unit, "plane", Color.White);
        UiBuild.Picture(strip.Object, "Star", width * 0.16f, 0, unit * 0.8f, unit * 0.8f, "star", Sun);
        UiBuild.Picture(strip.Object, "Cloud2", width * 0.3f, 0, unit * 1.4f, unit * 0.7f, "cloud_3", Color.White);
        UiBuild.Picture(strip.Object, "Play", width / 2 - unit * 0.75f, 0, unit, unit, "button_play", Leaf);
        _game.Adopt(root, _game.Scenes.Persistent);
        Banner = root;
        _game.Log.Write($"ads: banner shown at the {(position == BannerPosition.Top ? "top" : "bottom")} ({type.ToString().ToLowerInvariant()})");
    }

    public void AddTestSuiteDismissedListener(EventHandler listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _dismissListeners.Add(listener);
    }

    public void ShowTestSuite(string applicationId)
    {
        if (!_settings.AdsEnabled) { Ignored("test suite"); return; }
        if (Busy("test suite")) return;
        var root = CardRoot("AdTestSuite", face: null, out var card, out var panel);
        card.Kind = AdCardKind.TestSuite;
        panel.GetComponent<UiImage>()!.Size = new Vector2(1100, 640);
        UiBuild.Text(panel, "Title", "Mediation test suite", 0, 260, 900, 48, Ink, bold: true);
        bool valid = GameSettings.IsAdMobApplicationId(applicationId);
        UiBuild.Text(panel, "AppId", "AdMob app ID: " + applicationId + (valid ? "" : "  (malformed)"), 0, 205, 1000, 28, valid ? Ink : Warning);
        for (int code = 0; code < AdNetworks.Count; code++)
        {
            float x = code < 5 ? -265 : 265;
            float y = 130 - (code % 5) * 80;
            var row = UiBuild.Image(panel, "Network" + code, x, y, 500, 64, code % 2 == 0 ? Palette.Ice.Tint() : Palette.Peach.Tint());
            UiBuild.Text(row.Object, "Name", $"{code}  {AdNetworks.NameOf(code)}", -60, 0, 340, 30, Ink, bold: true);
            bool carried = AdNetworks.IsCarried(code);
            UiBuild.Image(row.Object, "Ready", 170, 0, 120, 40, carried ? Leaf : Palette.Pewter.Tint());
            UiBuild.Text(row.Object.Transform.GetChild(1).Object, "Text", carried ? "ready" : "none", 0, 0, 120, 24, Ink, bold: true);
        }
        // Over the panel's top right corner, its whole disc inside the view (whose top edge is at y 360).
        AddCloseButton(root, card, delay: 0, x: 525, y: 280);
        card.OnClosed = _ =>
        {
            _card = null;
            _game.Log.Write("ads: test suite closed");
            foreach (var listener in _dismissListeners.ToArray()) listener(this, EventArgs.Empty);
        };
        Present(root, card, "test suite for " + applicationId);
    }

    /// <summary>An interstitial's picture: the card's scene and the friendly thing in it (where and how big, reference pixels from the card's centre).</summary>
    readonly record struct Advert(string Card, string Thing, float X, float Y, float Width, float Height);

    // The pictures take turns with the networks.
    static readonly Advert[] s_adverts =
    [
        new("ad_card_sky", "ad_plane", -40, 30, 480, 256),
        new("ad_card_road", "ad_car", -90, -85, 300, 176),
        new("ad_card_rainbow", "ad_balloon", -30, 40, 220, 290),
    ];

    void ShowInterstitialCard(int network, Action? closed)
    {
        // By the network's turn in the rotation, so interstitials one after another show different pictures.
        int turn = 0;
        while (turn < AdNetworks.Carried.Count && AdNetworks.Carried[turn] != network) turn++;
        var advert = s_adverts[turn % s_adverts.Length];
        var root = CardRoot("AdInterstitial", advert.Card, out var card, out var panel);
        card.Kind = AdCardKind.Interstitial;
        card.Advertiser = network;
        // The friendly thing bobs, and a press on it or on the big play sign answers with a wiggle and a
        // touch: nothing leaves the game from an advert.
        var thing = Pressable(panel, "Thing", advert.X, advert.Y, advert.Width, advert.Height, advert.Thing, Sky);
        card.Bobber = thing.Transform;
        card.BobberHome = thing.Transform.LocalPosition;
        Pressable(panel, "Play", 280, -140, 170, 170, "button_play", Leaf);
        AddCloseButton(root, card, Math.Clamp(_settings.InterstitialCloseDelay, 0, GameSettings.LongestCloseDelay));
        card.OnClosed = _ =>
        {
            _card = null;
            _game.Log.Write("ads: interstitial closed");
            closed?.Invoke();
        };
        Present(root, card, "interstitial of " + AdNetworks.NameOf(network));
    }

    /// <summary>A picture of the card that answers a press with a wiggle and a touch sound, and does nothing more.</summary>
    static SceneObject Pressable(SceneObject panel, string name, float x, float y, float width, float height, string sprite, Color fallback)
    {
        var picture = UiBuild.Picture(panel, name, x, y, width, height, sprite, fallback).Object;
        AddWiggle(picture, 0.6f, 12f, 0.15f);
        picture.AddComponent<UiButton>().OnClick.AddListener(_ => AdCard.Answer(picture, EffectId.Touch));
        return picture;
    }

    static void AddWiggle(SceneObject o, float seconds, float degrees, float grow)
    {
        var wiggle = o.AddComponent<Wiggle>();
        (wiggle.seconds, wiggle.degrees, wiggle.grow) = (seconds, degrees, grow);
    }

    /// <summary>The card's canvas, its full-window blocker and the card: <paramref name="face"/>'s picture, or a plain cream panel without one.</summary>
    SceneObject CardRoot(string name, string? face, out AdCard card, out SceneObject panel)
    {
        var root = UiBuild.Canvas(_game, name, CardSortingOrder);
        // A card covers the whole view, the banner's strip too.
        root.GetComponent<Canvas>()!.FillsView = true;
        card = root.AddComponent<AdCard>();
        card.ShownAt = _game.Time.SinceStartPrecise;
        var reference = _game.Screen.ReferenceResolution;
        // Covers the whole view and takes every press, so nothing under the card can be touched.
        UiBuild.Image(root, "Blocker", 0, 0, reference.X, reference.Y, Ink.WithAlpha(0.82f)).RaycastTarget = true;
        var picture = face is null ? null : _game.Assets.FindSprite(face);
        panel = UiBuild.Image(root, "Card", 0, 0, CardSize.X, CardSize.Y, picture is null ? Cream : Color.White, picture).Object;
        return root;
    }

    /// <summary>The card's size: the advert picture's own.</summary>
    static readonly Vector2 CardSize = new(900, 560);

    /// <summary>
    /// A big round close button over the card's top right corner, hidden until <paramref name="delay"/>
    /// seconds have passed; meanwhile it waits drained inside a ring that fills, a press on it wiggling it
    /// with the glide-back sound. The button pops in as the ring is full.
    /// </summary>
    static void AddCloseButton(SceneObject root, AdCard card, float delay, float x = 395, float y = 225)
    {
        var game = root.Game;
        card.CloseDelay = delay;
        var picture = game.Assets.FindSprite("button_close");
        var button = UiBuild.Button(root, "Close", picture is null ? "X" : "", x, y, CloseSize, CloseSize, picture is null ? Berry : Color.White, 64, card.Close, picture);
        card.CloseButton = button.Object;
        if (delay <= 0) return;
        button.Object.SetActive(false);
        AddWiggle(button.Object, 0.45f, 8f, 0.3f);
        var wait = UiBuild.Child(root, "Wait", x, y);
        UiBuild.Picture(wait, "Track", 0, 0, RingSize, RingSize, "ad_ring_track", Color.White.WithAlpha(0.5f));
        card.RingPieces = [.. Enumerable.Range(0, Adverts.RingPieces).Select(i =>
        {
            var piece = UiBuild.Picture(wait, "Piece" + i, 0, 0, RingSize, RingSize, "ad_ring_piece", Sun);
            // Clockwise from the top: rotations turn counter-clockwise.
            piece.Transform.LocalRotation = -360f * i / Adverts.RingPieces;
            piece.Enabled = false;
            return piece;
        })];
        var drained = UiBuild.Picture(wait, "Cross", 0, 0, CloseSize * 0.8f, CloseSize * 0.8f, "ad_close_wait", Palette.Steel.Tint()).Object;
        AddWiggle(drained, 0.5f, 16f, 0.2f);
        drained.AddComponent<UiButton>().OnClick.AddListener(_ => card.NotYet());
        card.Wait = wait;
        card.WaitCross = drained;
    }

    /// <summary>The close button's side, and its waiting ring's, reference pixels: big for a small finger.</summary>
    const float CloseSize = 150, RingSize = 184;

    void Present(SceneObject root, AdCard card, string what)
    {
        _game.Adopt(root, _game.Scenes.Persistent);
        _card = card;
        _game.Log.Write("ads: showing " + what);
        if (_panels is { } panels) Escapable(card, panels);
    }

    /// <summary>
    /// Esc does what the close button does, for a child at the keys: it closes the card once the button
    /// shows; before, it answers as a press on the waiting ring does, and the card stays one of the open panels.
    /// </summary>
    static void Escapable(AdCard card, OpenPanels panels)
    {
        Func<bool> isOpen = () => !card.IsClosed;
        Action? escape = null;
        escape = () =>
        {
            if (card.CloseButtonShown)
            {
                card.Close();
                return;
            }
            card.NotYet();
            panels.Opened(isOpen, escape!);
        };
        panels.Opened(isOpen, escape);
    }

    bool Admit(string what)
    {
        if (!_settings.AdsEnabled) { Ignored(what); return false; }
        if (!IsInitialized) { _game.Log.Write($"ads: not initialised; {what} request ignored"); return false; }
        return !Busy(what);
    }

    /// <summary>A card is shown already, or the scene is changing: the request is logged and dropped.</summary>
    bool Busy(string what)
    {
        if (_card is not null) { _game.Log.Write($"ads: a card is already shown; {what} request ignored"); return true; }
        if (_sceneIsGoing()) { _game.Log.Write($"ads: the scene is changing; {what} request ignored"); return true; }
        return false;
    }

    void Ignored(string what) => _game.Log.Write($"ads: off; {what} request ignored");
}
