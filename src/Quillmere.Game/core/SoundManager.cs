using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's single audio service: numbered effects, each on a source of its own, the music
/// source, and the two stored switches "SoundOn" and "MusicOn", applied by volume alone.
/// The first copy registers and survives scene loads; any later copy destroys itself.
/// </summary>
public sealed class SoundManager : Behaviour
{
    // Everything but the instance comes from the scene: a missing list is a fault of the scene, reported where it is used.
    /// <summary>Element i plays effect i. Left out by the scene, one source is made per clip of <see cref="audioClips"/>.</summary>
    public AudioSource[] EffectsSource = null!;
    /// <summary>The music source; only the music switch touches its volume.</summary>
    public AudioSource MusicSource = null!;
    /// <summary>Element i is the clip of effect i, by <see cref="EffectId"/>.</summary>
    public AudioClip[] audioClips = null!;
    /// <summary>The clip <see cref="PlayMusic"/> puts on <see cref="MusicSource"/>.</summary>
    public AudioClip musicClip = null!;
    /// <summary>0: music on, 1: music off.</summary>
    [Serialized] Sprite[] musicBtnSprite = null!;
    /// <summary>0: sound on, 1: sound off.</summary>
    [Serialized] Sprite[] soundBtnSprite = null!;

    // One per game, so games side by side (tests) never play on each other's sources.
    static readonly GameSlot<SoundManager> s_instance = new();

    /// <summary>
    /// The instance registered with the game whose code runs now; a request made before one
    /// registers is a fault of the scene.
    /// </summary>
    public static SoundManager instance => s_instance.Running ?? throw new InvalidOperationException("no SoundManager has registered: the scene needs the SoundManager object");

    internal const string SoundKey = "SoundOn";
    internal const string MusicKey = "MusicOn";

    protected override void WhenCreated()
    {
        var registered = s_instance.Of(Game);
        if (registered is null || registered.Object.IsDestroyed)
        {
            // Only the copy that stays makes its sources: every later scene's copy goes at once.
            if (EffectsSource is null or [] && audioClips is not null) EffectsSource = MakeSources(audioClips.Length);
            s_instance.Set(Game, this);
            // Whichever scene the game starts in (the menu, or any other by name), the stored switches
            // hold from its first sound: a child who turned the music off never hears it come back.
            if (EffectsSource is not null && MusicSource is not null) ApplyStoredSwitches();
        }
        else if (registered != this) Destroy(Object);
        Game.KeepAcrossLoads(Object);
    }

    // Children "Effect0", "Effect1"..., named for whoever reads the scene's objects.
    AudioSource[] MakeSources(int count)
    {
        var sources = new AudioSource[count];
        for (int i = 0; i < count; i++) sources[i] = Game.CreateObject("Effect" + i, Object.Transform).AddComponent<AudioSource>();
        return sources;
    }

    /// <summary>
    /// Plays effect <paramref name="index"/> through the game's sound service if it has one: for the overlays
    /// the game's facilities draw over any scene (an advert card), which may stand in a game without one.
    /// </summary>
    internal static void PlayIfPresent(int index)
    {
        if (s_instance.Running is { Object.IsDestroyed: false } sound) sound.PlayEffect(index);
    }

    /// <summary>Plays effect <paramref name="index"/> once, unless it is still sounding.</summary>
    public void PlayEffect(int index)
    {
        var source = EffectsSource[index];
        var clip = audioClips[index];
        if (source.IsPlaying) return;
        source.PlayOneShot(clip);
    }

    /// <summary>Stops the source of effect <paramref name="index"/>; only a binding made in a scene calls it.</summary>
    public void StopEffect(int index) => EffectsSource[index].Stop();

    /// <summary>Puts <see cref="musicClip"/> on <see cref="MusicSource"/> and starts it; only a binding made in a scene calls it.</summary>
    public void PlayMusic()
    {
        MusicSource.Clip = musicClip;
        MusicSource.Play();
    }

    /// <summary>Shows the stored switches on both pictures and applies them to the volumes; writes nothing.</summary>
    public void CheckOnStart(UiImage soundImae, UiImage musicImage)
    {
        ArgumentNullException.ThrowIfNull(soundImae);
        ArgumentNullException.ThrowIfNull(musicImage);
        var (soundOn, musicOn) = ApplyStoredSwitches();
        musicImage.Sprite = musicBtnSprite[musicOn ? 0 : 1];
        soundImae.Sprite = soundBtnSprite[soundOn ? 0 : 1];
    }

    /// <summary>Sets the music volume, then every effect volume, from the stored switches (absent: on); writes nothing.</summary>
    (bool SoundOn, bool MusicOn) ApplyStoredSwitches()
    {
        bool musicOn = Game.Store.GetInt(MusicKey, 1) == 1;
        MusicSource.Volume = musicOn ? 1 : 0;
        bool soundOn = Game.Store.GetInt(SoundKey, 1) == 1;
        SetEffectVolumes(soundOn ? 1 : 0);
        return (soundOn, musicOn);
    }

    /// <summary>Flips the sound switch: effect 0 first, then the store, the picture and every effect volume.</summary>
    public void SoundSettingBtn_OnClick(UiImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        instance.PlayEffect(EffectId.Done);
        if (Game.Store.GetInt(SoundKey, 1) == 1)
        {
            Game.Store.SetInt(SoundKey, 0);
            image.Sprite = soundBtnSprite[1];
            SetEffectVolumes(0);
        }
        else
        {
            Game.Store.SetInt(SoundKey, 1);
            image.Sprite = soundBtnSprite[0];
            SetEffectVolumes(1);
        }
    }

    /// <summary>Flips the music switch: effect 0 first, then the store, the picture and the music volume.</summary>
    public void MusicSettingBtn_OnClick(UiImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        instance.PlayEffect(EffectId.Done);
        if (Game.Store.GetInt(MusicKey, 1) == 1)
        {
            Game.Store.SetInt(MusicKey, 0);
            image.Sprite = musicBtnSprite[1];
            MusicSource.Volume = 0;
        }
        else
        {
            Game.Store.SetInt(MusicKey, 1);
            image.Sprite = musicBtnSprite[0];
            MusicSource.Volume = 1;
        }
    }

    void SetEffectVolumes(float volume)
    {
        foreach (var source in EffectsSource) source.Volume = volume;
    }
}
