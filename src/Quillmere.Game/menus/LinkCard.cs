using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A short card for the grown-up when a link cannot be opened on this machine (no program here opens
/// web pages, or the link has no address): it says so and shows the address, to be typed elsewhere.
/// Its close button or Esc takes it away.
/// </summary>
public sealed class LinkCard
{
    /// <summary>Where the grown-ups' gate stands: the card comes once the gate has gone.</summary>
    public const int SortingOrder = GrownUpsGate.SortingOrder;

    static readonly Color Ink = Palette.Ink.Tint();

    /// <summary>The box and the size of the card's message, which every language's words must fit.</summary>
    internal const float MessageWidth = 700, MessageSize = 36;

    readonly Game _game;
    SceneObject? _root;

    internal LinkCard(Game game) => _game = game;

    /// <summary>Whether the card is shown now.</summary>
    public bool IsOpen => _root is { IsDestroyed: false };

    /// <summary>The card's root, while it is shown.</summary>
    public SceneObject? Panel => IsOpen ? _root : null;

    /// <summary>Shows the card for <paramref name="address"/> (null when the link has none); one already shown gives way to it.</summary>
    public void Show(string? address)
    {
        if (IsOpen) Dismiss();
        var root = UiBuild.Canvas(_game, "LinkCard", SortingOrder);
        var card = GrownUpsGate.Card(root);
        UiBuild.Text(card, "Message", GamePlatform.Of(_game).Words.LinkCannotOpen, 0, 70, MessageWidth, MessageSize, Ink, bold: true);
        if (address is not null) ShowAddress(card, address);
        var close = _game.Assets.FindSprite("button_close");
        UiBuild.Button(root, "Close", close is null ? "X" : "", 360, 240, 110, 110, close is null ? Palette.Red.Tint() : Color.White, 56, Close, close);
        _game.Adopt(root, _game.Scenes.Current);
        _root = root;
        GamePlatform.Of(_game).Panels.Opened(() => IsOpen, Close);
    }

    /// <summary>Letter sizes tried for the address, largest first, and the most lines it may take below the message.</summary>
    static readonly float[] AddressSizes = [30, 26, 22];
    const int AddressLinesAtMost = 4;
    /// <summary>The address's lines keep a margin inside the card's cream face, which plain letters run up to.</summary>
    const float AddressWidth = MessageWidth - 40;

    /// <summary>
    /// The address in lines that fit the message's box, so the grown-up can read all of it to type it elsewhere:
    /// a long one is broken after its slashes and marks, and in smaller letters if it needs more lines than the card has.
    /// </summary>
    void ShowAddress(SceneObject card, string address)
    {
        float size = AddressSizes[0];
        List<string> lines = [];
        foreach (var tried in AddressSizes)
        {
            size = tried;
            lines = BreakToFit(address, text => _game.Text.Measure(text, tried, false).X, AddressWidth);
            if (lines.Count <= AddressLinesAtMost) break;
        }
        if (lines.Count > AddressLinesAtMost)
        {
            lines = lines[..AddressLinesAtMost];
            lines[^1] = lines[^1][..^1] + "\u2026";
        }
        for (int i = 0; i < lines.Count; i++)
            UiBuild.Text(card, lines.Count == 1 ? "Address" : $"Address{i + 1}", lines[i], 0, -10 - (i * size * 1.35f), MessageWidth, size, Ink);
    }

    /// <summary>
    /// <paramref name="text"/> cut into lines no wider than <paramref name="room"/>: each as long as fits, ending after
    /// its last '/', '?', '&amp;', '=', '.' or '-' where it has one, so the pieces read as parts of the address.
    /// </summary>
    internal static List<string> BreakToFit(string text, Func<string, float> width, float room)
    {
        var lines = new List<string>();
        var rest = text;
        while (rest.Length > 0 && width(rest) > room)
        {
            int fits = 1;
            while (fits < rest.Length && width(rest[..(fits + 1)]) <= room) fits++;
            int cut = rest.LastIndexOfAny(['/', '?', '&', '=', '.', '-'], fits - 1) + 1;
            if (cut <= fits / 2) cut = fits;
            lines.Add(rest[..cut]);
            rest = rest[cut..];
        }
        if (rest.Length > 0) lines.Add(rest);
        return lines;
    }

    /// <summary>Takes the card away.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        SoundManager.instance?.PlayEffect(EffectId.Touch);
        Dismiss();
    }

    void Dismiss()
    {
        if (_root is { IsDestroyed: false } root) _game.Destroy(root);
        _root = null;
        GamePlatform.Of(_game).Panels.Closed(Close);
    }
}
