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
        if (address is not null) UiBuild.Text(card, "Address", address, 0, -30, MessageWidth, 30, Ink);
        var close = _game.Assets.FindSprite("button_close");
        UiBuild.Button(root, "Close", close is null ? "X" : "", 360, 240, 110, 110, close is null ? Palette.Red.Tint() : Color.White, 56, Close, close);
        _game.Adopt(root, _game.Scenes.Current);
        _root = root;
        GamePlatform.Of(_game).Panels.Opened(() => IsOpen, Close);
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
