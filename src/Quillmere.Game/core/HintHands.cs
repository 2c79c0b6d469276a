using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// One hint hand at a time, in every scene. Of the hands their owners show now, only the newest is seen:
/// the one shown last, and of hands shown in the same frame, the one drawn on top. The others wait, their
/// owners moving them as ever, until it goes. While an advert or the loading panel covers the game no hand
/// is seen, so none points through the card. A hint hand is any UI picture of <see cref="Picture"/>, whichever behaviour
/// shows it; the rule runs after every behaviour's frame, so it sees what each left, and it touches
/// nothing but <see cref="UiElement.Withheld"/>.
/// </summary>
public sealed class HintHands
{
    /// <summary>The picture every hint hand shows.</summary>
    public const string Picture = "hint_hand";

    sealed class Hand(UiImage image)
    {
        public readonly UiImage Image = image;
        /// <summary>The frame since which its owner shows it; -1 while hidden.</summary>
        public long ShownFrom = -1;
    }

    readonly Game _game;
    readonly Func<bool> _covered;
    readonly List<Hand> _hands = [];
    readonly List<Hand> _found = [];
    Scene? _scene;
    int _roots = -1;
    long _frame;

    /// <param name="covered">True while something covers the whole game (an advert, the loading panel): no hand is seen then.</param>
    public HintHands(Game game, Func<bool> covered)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(covered);
        _game = game;
        _covered = covered;
    }

    /// <summary>The hand seen now, if any.</summary>
    public UiImage? Seen { get; private set; }

    /// <summary>Lets the newest hand shown be seen and withholds the rest; once a frame, after the behaviours.</summary>
    public void Settle()
    {
        _frame++;
        Refresh();
        Hand? newest = null;
        foreach (var hand in _hands)
        {
            if (!hand.Image.IsLive)
            {
                hand.ShownFrom = -1;
                continue;
            }
            if (hand.ShownFrom < 0) hand.ShownFrom = _frame;
            if (newest is null || hand.ShownFrom >= newest.ShownFrom) newest = hand;
        }
        Seen = _covered() ? null : newest?.Image;
        foreach (var hand in _hands) hand.Image.Withheld = hand.Image != Seen;
    }

    /// <summary>
    /// Lists the scene's hands again when the scene changed or gained or lost a root (a copy, say); hands known
    /// before keep their turn. Walks the tree by hand, so a scene that comes and goes in play makes no garbage.
    /// </summary>
    void Refresh()
    {
        var scene = _game.Scenes.Current;
        if (scene == _scene && scene.Roots.Count == _roots) return;
        _scene = scene;
        _roots = scene.Roots.Count;
        _found.Clear();
        for (int i = 0; i < scene.Roots.Count; i++) Find(scene.Roots[i].Transform);
        _hands.Clear();
        _hands.AddRange(_found);
        _found.Clear();
    }

    void Find(Transform t)
    {
        if (t.Object.GetComponent<UiImage>() is { Sprite.Name: Picture } image) _found.Add(Known(image) ?? new Hand(image));
        for (int i = 0; i < t.ChildCount; i++) Find(t.GetChild(i));
    }

    Hand? Known(UiImage image)
    {
        foreach (var hand in _hands)
            if (hand.Image == image) return hand;
        return null;
    }
}
