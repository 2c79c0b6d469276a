using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// What the game reaches beyond the engine, one set per game: its settings, its words and its advertising
/// facility. Behaviours find it with <see cref="Of"/>; a game made without one (a test's) gets the
/// built-in settings and the local facility on first use.
/// </summary>
public sealed class GamePlatform
{
    static readonly GameSlot<GamePlatform> s_platforms = new();

    readonly Game _game;

    GamePlatform(Game game, GameSettings settings, IAdvertising? ads)
    {
        _game = game;
        Settings = settings;
        Words = Words.For(settings.Language ?? GameLanguage.OfSystem());
        Ads = ads ?? new LocalAdvertising(game, settings, () => SceneIsGoing, Panels);
        Gate = new GrownUpsGate(game, () => Settings.GrownUpsGate);
        // The loading panel dims the whole game too: a hand pointing below it would point at a step left behind.
        Hands = new HintHands(game, () => Ads.CoversGame || SceneIsGoing);
        LinkCard = new LinkCard(game);
    }

    public GameSettings Settings { get; }
    public IAdvertising Ads { get; }

    /// <summary>The words the game shows, in the language the settings name, else the system's.</summary>
    public Words Words { get; }

    /// <summary>Stands before every link out of the game and before exit.</summary>
    public GrownUpsGate Gate { get; }

    /// <summary>Tells the grown-up when a link could not be opened.</summary>
    public LinkCard LinkCard { get; }

    /// <summary>Lets one hint hand at a time be seen, and none while an advert or the loading panel covers the game.</summary>
    public HintHands Hands { get; }

    /// <summary>
    /// Whether the scene that runs now has begun to give way to another (its loading panel is up): a card
    /// opened now would stay over the next scene as it starts. The next scene's load ends it.
    /// </summary>
    public bool SceneIsGoing => _going is not null && _going == _game.Scenes.Current;

    Scene? _going;

    /// <summary>Marks the scene that runs now as going: its loader has begun the change.</summary>
    public void SceneGoing() => _going = _game.Scenes.Current;

    /// <summary>The pop-up panels shown now; Esc closes the newest.</summary>
    public OpenPanels Panels { get; } = new();

    /// <summary>Esc closes the panel on top; M silences everything, or brings it back. Keys a field takes never come here.</summary>
    void KeyPressed(Key key)
    {
        switch (key)
        {
            case Key.Escape:
                Panels.CloseTop();
                break;
            case Key.M:
                _game.Audio.Muted = !_game.Audio.Muted;
                _game.Log.Write(_game.Audio.Muted ? "sound: muted (M)" : "sound: unmuted (M)");
                break;
        }
    }

    /// <summary>
    /// Gives <paramref name="game"/> its settings (checked now, with a log line for each fault) and its
    /// advertising facility (the local one unless given). Replaces what the game had.
    /// </summary>
    public static GamePlatform Attach(Game game, GameSettings settings, IAdvertising? ads = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Check(game.Log);
        var platform = new GamePlatform(game, settings, ads);
        if (s_platforms.Of(game) is { } old)
        {
            game.Input.KeyPressed -= old.KeyPressed;
            game.AfterBehaviours -= old.Hands.Settle;
        }
        game.Input.KeyPressed += platform.KeyPressed;
        game.AfterBehaviours += platform.Hands.Settle;
        s_platforms.Set(game, platform);
        return platform;
    }

    /// <summary>The platform of <paramref name="game"/>, made with the built-in settings if it has none yet.</summary>
    public static GamePlatform Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return s_platforms.Of(game) ?? Attach(game, GameSettings.Defaults());
    }

    /// <summary>
    /// Opens a web address from the settings in the system browser. One that was refused at start
    /// is null here: nothing is opened and a line says which link it was. Either way, a link that does
    /// not open shows the grown-up a card saying so, with its address when it has one.
    /// </summary>
    public void OpenAddress(string? address, string link)
    {
        if (address is null || !GameSettings.IsWebAddress(address))
        {
            _game.Log.Write($"link '{link}' has no http or https address; nothing opened");
            LinkCard.Show(null);
            return;
        }
        if (!_game.Browser.Open(address)) LinkCard.Show(address);
    }
}
