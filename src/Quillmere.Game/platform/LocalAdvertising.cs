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

    static readonly Color Ink = Color.FromHex("#2B2D42");
    static readonly Color Sky = Color.FromHex("#4CC9F0");
    static readonly Color Sun = Color.FromHex("#FFD23F");
    static readonly Color Leaf = Color.FromHex("#06D6A0");
    static readonly Color Berry = Color.FromHex("#EF476F");
    static readonly Color Cream = Color.FromHex("#FFF8E7");
    // Text colours that read at 4.5 to 1 or better on the cards' light faces.
    static readonly Color Quiet = Color.FromHex("#565A70");
    static readonly Color Warning = Color.FromHex("#B0183D");

    readonly Game _game;
    readonly GameSettings _settings;
    readonly Func<bool> _sceneIsGoing;
    readonly List<EventHandler> _dismissListeners = [];
    AdCard? _card;
    /// <summary>Where the facility's own rotation stands, as an index into <see cref="AdNetworks.Carried"/>.</summary>
    int _nextNetwork;

    /// <param name="sceneIsGoing">True while the scene shown is giving way to another: no card opens then,
    /// so none stands over the loading panel and the next scene as it starts.</param>
    public LocalAdvertising(Game game, GameSettings settings, Func<bool>? sceneIsGoing = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(settings);
        _game = game;
        _settings = settings;
        _sceneIsGoing = sceneIsGoing ?? (() => false);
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
        var root = CardRoot("AdRewardedVideo", out var card, out var panel);
        card.Kind = AdCardKind.RewardedVideo;
        card.VideoLength = _settings.RewardedVideoLength;
        UiBuild.Text(panel, "Headline", "Watch to win a gold star!", 0, 150, 800, 50, Ink, bold: true);
        UiBuild.Picture(panel, "Star", 0, 10, 150, 150, "star", Sun);
        card.Caption = UiBuild.Text(panel, "Caption", "The video is playing...", 0, -110, 800, 34, Quiet, bold: true);
        UiBuild.Image(panel, "BarBack", 0, -180, 640, 34, Color.FromHex("#D9DDEA"));
        var fill = UiBuild.Image(panel, "BarFill", -320, -180, 0, 34, Leaf);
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
        UiBuild.Image(strip.Object, "Badge", -width / 2 + 45, height / 2 - 20, 60, 30, Sun);
        UiBuild.Text(strip.Object.Transform.GetChild(0).Object, "Mark", "Ad", 0, 0, 60, 22, Ink, bold: true);
        UiBuild.Text(strip.Object, "Line", "Quillmere Games: more fun for little travellers!", 20, 0, width - 120, 30, Ink, bold: true);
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
        var root = CardRoot("AdTestSuite", out var card, out var panel, advertisement: false);
        card.Kind = AdCardKind.TestSuite;
        panel.GetComponent<UiImage>()!.Size = new Vector2(1100, 640);
        UiBuild.Text(panel, "Title", "Mediation test suite", 0, 260, 900, 48, Ink, bold: true);
        bool valid = GameSettings.IsAdMobApplicationId(applicationId);
        UiBuild.Text(panel, "AppId", "AdMob app ID: " + applicationId + (valid ? "" : "  (malformed)"), 0, 205, 1000, 28, valid ? Ink : Warning);
        for (int code = 0; code < AdNetworks.Count; code++)
        {
            float x = code < 5 ? -265 : 265;
            float y = 130 - (code % 5) * 80;
            var row = UiBuild.Image(panel, "Network" + code, x, y, 500, 64, code % 2 == 0 ? Color.FromHex("#E8F7FF") : Color.FromHex("#FFF1D6"));
            UiBuild.Text(row.Object, "Name", $"{code}  {AdNetworks.NameOf(code)}", -60, 0, 340, 30, Ink, bold: true);
            bool carried = AdNetworks.IsCarried(code);
            UiBuild.Image(row.Object, "Ready", 170, 0, 120, 40, carried ? Leaf : Color.FromHex("#B8BDCC"));
            UiBuild.Text(row.Object.Transform.GetChild(1).Object, "Text", carried ? "ready" : "none", 0, 0, 120, 24, Ink, bold: true);
        }
        // Over the panel's top right corner, its whole disc inside the view (whose top edge is at y 360).
        AddCloseButton(root, card, delay: 0, x: 530, y: 290);
        card.OnClosed = _ =>
        {
            _card = null;
            _game.Log.Write("ads: test suite closed");
            foreach (var listener in _dismissListeners.ToArray()) listener(this, EventArgs.Empty);
        };
        Present(root, card, "test suite for " + applicationId);
    }

    void ShowInterstitialCard(int network, Action? closed)
    {
        var root = CardRoot("AdInterstitial", out var card, out var panel);
        card.Kind = AdCardKind.Interstitial;
        card.Advertiser = network;
        UiBuild.Text(panel, "Headline", "Quillmere Games", 0, 150, 800, 66, Ink, bold: true);
        UiBuild.Picture(panel, "Art", 0, 0, 320, 170, "plane", Sky);
        UiBuild.Text(panel, "Tagline", "More fun games for little travellers!", 0, -145, 800, 38, Ink, bold: true);
        UiBuild.Text(panel, "Network", "Ad by " + AdNetworks.NameOf(network), 0, -205, 800, 26, Quiet);
        AddCloseButton(root, card, Math.Clamp(_settings.InterstitialCloseDelay, 0, GameSettings.LongestCloseDelay));
        card.OnClosed = _ =>
        {
            _card = null;
            _game.Log.Write("ads: interstitial closed");
            closed?.Invoke();
        };
        Present(root, card, "interstitial of " + AdNetworks.NameOf(network));
    }

    /// <summary>The card's canvas, its full-window blocker and the card, marked as an advertisement.</summary>
    SceneObject CardRoot(string name, out AdCard card, out SceneObject panel, bool advertisement = true)
    {
        var root = UiBuild.Canvas(_game, name, CardSortingOrder);
        // A card covers the whole view, the banner's strip too.
        root.GetComponent<Canvas>()!.FillsView = true;
        card = root.AddComponent<AdCard>();
        card.ShownAt = _game.Time.SinceStartPrecise;
        var reference = _game.Screen.ReferenceResolution;
        // Covers the whole view and takes every press, so nothing under the card can be touched.
        UiBuild.Image(root, "Blocker", 0, 0, reference.X, reference.Y, Ink.WithAlpha(0.82f)).RaycastTarget = true;
        var face = advertisement ? _game.Assets.FindSprite("ad_card") : null;
        panel = UiBuild.Image(root, "Card", 0, 0, CardSize.X, CardSize.Y, face is null ? Cream : Color.White, face).Object;
        if (!advertisement) return root;
        // The card's picture carries an "AD" tag in its top left corner; without it, a badge says the same.
        if (face is null)
        {
            var tag = UiBuild.Image(panel, "Tag", -371, 231, 110, 54, Sun);
            UiBuild.Text(tag.Object, "Mark", "AD", 0, 0, 110, 34, Ink, bold: true);
        }
        var mark = UiBuild.Text(panel, "Advertisement", "Advertisement", -120, 231, 300, 28, Quiet, bold: true);
        mark.Align = TextAlign.Left;
        return root;
    }

    /// <summary>The card's size: the advert picture's own.</summary>
    static readonly Vector2 CardSize = new(900, 560);

    /// <summary>
    /// A large round close button over the card's top right corner, hidden until <paramref name="delay"/>
    /// seconds have passed; meanwhile a turning ring counts the seconds down.
    /// </summary>
    static void AddCloseButton(SceneObject root, AdCard card, float delay, float x = 395, float y = 225)
    {
        var game = root.Game;
        card.CloseDelay = delay;
        var picture = game.Assets.FindSprite("button_close");
        var button = UiBuild.Button(root, "Close", picture is null ? "X" : "", x, y, 128, 128, picture is null ? Berry : Color.White, 64, card.Close, picture);
        card.CloseButton = button.Object;
        if (delay <= 0) return;
        button.Object.SetActive(false);
        var wait = UiBuild.Picture(root, "Countdown", x, y, 120, 120, "spinner_0", Color.FromHex("#8D99AE"));
        var frames = Enumerable.Range(0, 8).Select(i => game.Assets.FindSprite("spinner_" + i)).OfType<Sprite>().ToArray();
        if (frames.Length > 0)
        {
            var spinner = wait.Object.AddComponent<LoadingSpinner>();
            spinner.image = wait;
            spinner.frames = frames;
        }
        card.CountdownBadge = wait.Object;
        card.Countdown = UiBuild.Text(wait.Object, "Seconds", ((int)MathF.Ceiling(delay)).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 90, 48, frames.Length > 0 ? Ink : Color.White, bold: true);
    }

    void Present(SceneObject root, AdCard card, string what)
    {
        _game.Adopt(root, _game.Scenes.Persistent);
        _card = card;
        _game.Log.Write("ads: showing " + what);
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
