/*
 * Keeps sprites and clips in two separate tables, so a sprite and a clip may share a name; lookups
 * either return null for an unknown name or, built on those, throw.
 */
namespace Quillmere.Engine;

/// <summary>The sprites and clips a game has made, by name, for scenes to refer to.</summary>
public sealed class Assets
{
    /// <summary>
    /// Ordinal comparison: "Coin" and "coin" are two entries.
    /// </summary>
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;
    internal IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // The indexer overwrites: a second sprite of the same name replaces the first without an
        // error.
        _sprites[sprite.Name] = sprite;
    }

    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public Sprite? FindSprite(string name) => _sprites.GetValueOrDefault(name);
    public AudioClip? FindClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>
    /// For names that must exist: the exception tells which one is missing.
    /// </summary>
    public Sprite Sprite(string name) => FindSprite(name) ?? throw new KeyNotFoundException($"no sprite named '{name}'");
    public AudioClip Clip(string name) => FindClip(name) ?? throw new KeyNotFoundException($"no clip named '{name}'");
}
