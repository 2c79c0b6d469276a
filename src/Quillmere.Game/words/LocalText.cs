using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Shows one of the game's words, in the game's language, in the UI text of its object: a scene names the word
/// by its key (<c>{ type: LocalText, key: PickALevel }</c>) instead of writing it out.
/// </summary>
public sealed class LocalText : Behaviour
{
    /// <summary>The word's key in <c>words/Words.resx</c>.</summary>
    public string key = "";

    protected override void AtStart()
    {
        var text = Object.GetComponent<UiText>();
        if (text is null) return;
        var words = GamePlatform.Of(Game).Words;
        if (words.Find(key) is { } word) text.Text = word;
        // The scene's own text stays: a missing word is the scene's fault, not the player's.
        else Game.Log.Warn($"words: no word '{Echo.Of(key)}' for {Object.Name}");
    }
}
