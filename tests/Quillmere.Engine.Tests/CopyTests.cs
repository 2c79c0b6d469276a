/*
 * Checks what Game.Copy duplicates and what it leaves alone. References to objects or components
 * within the copied tree must lead to their counterparts in the copy, while references to anything
 * outside stay as they are. Listeners added by code are not carried over. Holder gives the copier
 * one field for each shape of reference, and the tests compare the copy's fields with the
 * original's by identity.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class CopyTests
{
    /// <summary>
    /// A plain class, not an engine object, so the copy needs its own instance with the reference
    /// inside redirected as well.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public string name = "";
        public SceneObject? target;
    }

    sealed class Holder : Behaviour
    {
        public SceneObject? Part;
        public Transform? PartTransform;
        public Holder? Self;
        public SceneObject? Outside;
        public SceneObject[] Parts = [];
        public List<Entry> Entries = [];
        public Action? Callback;
        int _created; // not serialised: a copy starts its own count
        public int CreatedCount => _created;
        protected override void WhenCreated() => _created++;
    }

    [Fact]
    public void A_copy_is_whole_and_every_reference_inside_points_into_the_copy()
    {
        var game = new Game();
        var outside = game.CreateObject("outside");
        var root = game.CreateObject("root");
        root.Tag = "Coin";
        var part = game.CreateObject("part", root.Transform);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        var holder = root.AddComponent<Holder>();
        holder.Part = part;
        holder.PartTransform = part.Transform;
        holder.Self = holder;
        holder.Outside = outside;
        // Mixes an inside and an outside reference, so each element has to be decided separately.
        holder.Parts = [part, outside];
        holder.Entries = [new Entry { name = "e", target = part }];
        holder.Callback = () => { };

        var copy = game.Copy(root, new Vector3(5, 5, 0), 0);
        var h = copy.GetComponent<Holder>()!;
        var copiedPart = copy.Transform.GetChild(0).Object;

        Assert.NotSame(part, copiedPart);
        Assert.Equal("Coin", copy.Tag);
        Assert.Same(copiedPart, h.Part);
        Assert.Same(copiedPart.Transform, h.PartTransform);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside);
        Assert.Equal([copiedPart, outside], h.Parts);
        Assert.NotSame(holder.Entries[0], h.Entries[0]);
        Assert.Same(copiedPart, h.Entries[0].target);
        Assert.Null(h.Callback); // listeners belong to the original
        // WhenCreated has run on the copy by the time Copy returns, without a frame.
        Assert.Equal(1, h.CreatedCount);
        // The copy's root is at (5, 5, 0) unrotated, and the part keeps its local offset (1, 0,
        // 0), which gives (6, 5, 0).
        Assert.Equal(new Vector3(6, 5, 0), copiedPart.Transform.Position);
    }

    [Fact]
    public void A_copy_of_an_object_built_but_never_run_still_runs()
    {
        var game = new Game();
        var template = game.BuildObject("template");
        var holder = template.AddComponent<Holder>();
        var copy = game.Copy(template, Vector3.Zero, 0);
        // Copying must not wake the template: its WhenCreated stays unrun, while the copy's runs
        // once. Both have the same name, yet the search for active objects finds the copy.
        Assert.Equal(0, holder.CreatedCount);
        Assert.Equal(1, copy.GetComponent<Holder>()!.CreatedCount);
        Assert.Same(copy, game.FindActive("template"));
    }

    [Fact]
    public void Listeners_added_by_code_stay_with_the_original()
    {
        var game = new Game();
        var original = game.CreateObject("button");
        var button = original.AddComponent<UiButton>();
        int calls = 0;
        button.OnClick.AddListener(_ => calls++);
        var copy = game.Copy(original).GetComponent<UiButton>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        // Invoked as well as counted, to show that the copy's event does not reach the original's
        // listener.
        copy.OnClick.Invoke(game);
        Assert.Equal(0, calls);
    }
}
