using System.Reflection;
using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>One ordered record of what a test's game did: sounds started, volumes set, addresses opened, ad requests.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = [];
    public void Add(string entry) => Entries.Add(entry);
    public int Count(string entry) => Entries.Count(e => e == entry);
    public void Clear() => Entries.Clear();
}

/// <summary>Writes "play CLIP at VOLUME", "volume SOURCE VOLUME" and "stop SOURCE" into the journal.</summary>
internal sealed class RecordingAudioDevice(Journal journal) : IAudioDevice
{
    /// <summary>Runs as each clip starts, so a test can look at the game's state at that instant.</summary>
    public Action<AudioSource, AudioClip>? OnPlay { get; set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        journal.Add(FormattableString.Invariant($"play {clip.Name} at {volume}"));
        OnPlay?.Invoke(source, clip);
    }

    public void Stop(AudioSource source) => journal.Add("stop " + source.Object.Name);
    public void SetVolume(AudioSource source, float volume) => journal.Add(FormattableString.Invariant($"volume {source.Object.Name} {volume}"));
    public void Update() { }
}

/// <summary>Writes "open ADDRESS" into the journal and opens nothing.</summary>
internal sealed class RecordingBrowser(Journal journal) : IBrowser
{
    public bool Open(string address)
    {
        journal.Add("open " + address);
        return true;
    }
}

/// <summary>Builds small headless games with the game's sound service, the way a scene would hold it.</summary>
internal static class TestRig
{
    /// <summary>Runs <paramref name="action"/> with the thread's culture set to <paramref name="culture"/> ("tr-TR"), then puts it back.</summary>
    public static void InCulture(string culture, Action action)
    {
        var was = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try { action(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = was; }
    }

    public static Game NewGame(out Journal journal, out RecordingAudioDevice device)
    {
        journal = new Journal();
        device = new RecordingAudioDevice(journal);
        return new Game(new GameOptions { AudioDevice = device, Browser = new RecordingBrowser(journal) });
    }

    public static Game NewGame(out Journal journal) => NewGame(out journal, out _);

    public static Sprite Picture(string name) => new(name, new Texture(name, 1, 1, new byte[4]), new PixelRect(0, 0, 1, 1));

    static readonly SceneLibrary s_library = new(QuillmereGame.ScenesDirectory, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly);

    /// <summary>
    /// A running copy of the game's "SoundManager" template, the one every scene holds: it makes its
    /// effect sources ("Effect0", "Effect1"...), one per clip it lists, and its "Music" source loops "music".
    /// The template's clips and pictures are stand-ins here: every effect lasts <paramref name="clipSeconds"/>
    /// (clips of 0 seconds end at once, so every request plays and can be counted).
    /// </summary>
    public static SoundManager AddSoundManager(Game game, float clipSeconds = 0.5f, bool musicPlaysOnLoad = false)
    {
        for (int i = 0; i < EffectId.Count; i++) game.Assets.Add(Clip(GameSounds.EffectName(i), clipSeconds));
        game.Assets.Add(Clip(GameSounds.MusicName, 30));
        foreach (var picture in (string[])["button_music_on", "button_music_off", "button_sound_on", "button_sound_off"])
            game.Assets.Add(Picture(picture));
        var prototype = s_library.BuildTemplate(game, "SoundManager");
        var manager = prototype.GetComponent<SoundManager>()!;
        manager.MusicSource.PlayOnLoad = musicPlaysOnLoad;
        return game.Copy(prototype).GetComponent<SoundManager>()!;
    }

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>Sets a field the scene author would set, private ones included.</summary>
    public static void Set(object target, string field, object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        var f = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(target.GetType().Name, field);
        f.SetValue(target, value);
    }

    /// <summary>Adds a behaviour to a fresh object of the current scene, sets its fields, then lets it be created.</summary>
    public static T Add<T>(Game game, string name, params (string Field, object? Value)[] fields) where T : Behaviour
    {
        var o = game.BuildObject(name);
        var b = o.AddComponent<T>();
        foreach (var (field, value) in fields) Set(b, field, value);
        game.Adopt(o, game.Scenes.Current);
        return b;
    }

    /// <summary>A plain object of the current scene (a button, a panel, a hand).</summary>
    public static SceneObject Thing(Game game, string name) => game.CreateObject(name);

    /// <summary>A UI image on a fresh object.</summary>
    public static UiImage Image(Game game, string name) => game.CreateObject(name).AddComponent<UiImage>();

    /// <summary>Every component of type <typeparamref name="T"/> on <paramref name="root"/> and below it, depth first.</summary>
    public static List<T> All<T>(SceneObject root) where T : class
    {
        var list = root.GetComponents<T>();
        foreach (var child in root.Transform.Children) list.AddRange(All<T>(child.Object));
        return list;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Run(Game game, int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) game.RunFrame(dt);
    }
}

/// <summary>An advertising facility that writes each request into the journal ("ads initialise", "ads interstitial"...).</summary>
internal sealed class RecordingAdvertising(Journal journal) : IAdvertising
{
    public bool CoversGame => false;

    /// <summary>Runs after each initialise, so a test can look at the game's state at that instant.</summary>
    public Action? OnInitialise { get; set; }

    public void Initialize()
    {
        journal.Add("ads initialise");
        OnInitialise?.Invoke();
    }

    public void ShowInterstitial(Action? closed = null) => journal.Add("ads interstitial");
    public void ShowInterstitialOf(int advertiser, Action? closed) => journal.Add("ads interstitial of " + advertiser);
    public void ShowRewardedVideo(Action<bool> completed) => journal.Add("ads rewarded video");
    public void ShowBanner(BannerPosition position, BannerType type) => journal.Add($"ads banner {position} {type}");
    public void AddTestSuiteDismissedListener(EventHandler listener) => journal.Add("ads add listener");
    public void ShowTestSuite(string applicationId) => journal.Add("ads test suite " + applicationId);
}
