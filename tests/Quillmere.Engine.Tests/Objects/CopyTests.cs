/*
 * Checks what Game.Copy makes of an object tree: which values are duplicated, which references are
 * turned towards the copy, and where the copy is placed. The tests fill a nested behaviour with
 * one kind of field or another, copy its object, and compare both sides. A reference to something
 * inside the copied tree must lead to its counterpart in the copy, and one to something outside
 * must stay as it is. The original must come out unchanged.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class CopyTests
{
    /// <summary>
    /// A plain class held in a list: the copy gets a new Entry of its own, with target remapped
    /// like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public string name = "";
        public SceneObject? target;
    }

    /// <summary>
    /// Holds one field for each way a reference can be kept: to an object, a component, itself,
    /// something outside, and through an array, a list and a delegate.
    /// </summary>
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
        protected internal override void WhenCreated() => _created++;
    }

    [Fact]
    public void A_copy_is_whole_and_every_reference_inside_points_into_the_copy()
    {
        using var game = new Game();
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
        // One inside and one outside in the same array, so remapping has to be decided per
        // element.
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
        Assert.Equal(1, h.CreatedCount);
        // The root was placed at (5, 5, 0) and the part keeps its local (1, 0, 0), which gives (6,
        // 5, 0).
        Assert.Equal(new Vector3(6, 5, 0), copiedPart.Transform.Position);
    }

    /// <summary>
    /// BuildObject leaves the template asleep, with WhenCreated not called, which makes it usable
    /// as a pattern. The copy must not inherit that state: it is created at once and can be found
    /// in the scene, while the template's count stays 0.
    /// </summary>
    [Fact]
    public void A_copy_of_an_object_built_but_never_run_still_runs()
    {
        using var game = new Game();
        var template = game.BuildObject("template");
        var holder = template.AddComponent<Holder>();
        var copy = game.Copy(template, Vector3.Zero, 0);
        Assert.Equal(0, holder.CreatedCount);
        Assert.Equal(1, copy.GetComponent<Holder>()!.CreatedCount);
        Assert.Same(copy, game.FindActive("template"));
    }

    [Fact]
    public void Listeners_added_by_code_stay_with_the_original()
    {
        using var game = new Game();
        var original = game.CreateObject("button");
        var button = original.AddComponent<UiButton>();
        int calls = 0;
        button.OnClick.AddListener(_ => calls++);
        var copy = game.Copy(original).GetComponent<UiButton>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);
        // Invoking the copy's event must not reach the original's listener, which an event object
        // shared by both would do.
        copy.OnClick.Invoke(game);
        Assert.Equal(0, calls);
    }
    /// <summary>
    /// Leaving out the parent means no parent, not the original's. The plain copy then takes over
    /// the jar's world position, 10 + 1 and 0 + 2, where carrying over the local (1, 2, 0) would
    /// make it jump.
    /// </summary>
    [Fact]
    public void A_copy_of_a_child_made_without_a_parent_is_a_root_where_the_child_stands()
    {
        using var game = new Game();
        var shelf = game.CreateObject("shelf");
        shelf.Transform.Position = new Vector3(10, 0, 0);
        var jar = game.CreateObject("jar", shelf.Transform);
        jar.Transform.LocalPosition = new Vector3(1, 2, 0);

        var plain = game.Copy(jar);
        var placed = game.Copy(jar, new Vector3(3, 3, 0), 0);

        Assert.Null(plain.Transform.Parent);
        Assert.Null(placed.Transform.Parent);
        Assert.Equal(1, shelf.Transform.ChildCount);
        Assert.Contains(plain, game.Scenes.Current.Roots);
        Assert.Equal(new Vector3(11, 2, 0), plain.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 0), placed.Transform.Position);
    }

    /// <summary>
    /// Notes the parent's name at creation, which shows whether the copy was already attached when
    /// WhenCreated ran.
    /// </summary>
    sealed class Witness : Behaviour
    {
        public List<string> Journal = [];
        protected internal override void WhenCreated() => Journal.Add("created under " + (Transform.Parent?.Object.Name ?? "nothing"));
        protected internal override void WhenDisabled() => Journal.Add("disabled");
        protected internal override void WhenEnabled() => Journal.Add("enabled");
        protected internal override void AtStart() => Journal.Add("start");
    }

    /// <summary>
    /// Position and rotation are meant in world space even with a parent given. The drawer stands
    /// at x = 4 with scale 2, so the world point (6, 2, 0) is (1, 1, 0) inside it, and a world
    /// scale of one means the drawer's scale has been divided out.
    /// </summary>
    [Fact]
    public void A_copy_placed_under_a_hidden_parent_is_created_there_and_waits_to_start()
    {
        using var game = new Game();
        var drawer = game.CreateObject("drawer");
        drawer.Transform.Position = new Vector3(4, 0, 0);
        drawer.Transform.LocalScale = new Vector3(2, 2, 1);
        drawer.SetActive(false);
        var template = game.BuildObject("sock");
        template.AddComponent<Witness>();

        var copy = game.Copy(template, new Vector3(6, 2, 0), 90, drawer.Transform);
        var witness = copy.GetComponent<Witness>()!;
        game.RunFrame(0.02f);
        // Hidden objects are still told of their creation; enabling and starting wait until the
        // drawer is shown.
        Assert.Equal(["created under drawer"], witness.Journal);
        Assert.Equal(new Vector3(6, 2, 0), copy.Transform.Position);
        Assert.Equal(90, copy.Transform.Rotation, 4);
        Assert.Equal(Vector3.One, copy.Transform.LossyScale);

        drawer.SetActive(true);
        game.RunFrame(0.02f);
        Assert.Equal(["created under drawer", "enabled", "start"], witness.Journal);
    }
    /// <summary>
    /// A struct sits in its list or field by value, so remapping target has to write the changed
    /// struct back.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public SceneObject? target;
        public int count;
    }

    sealed class Shelf : Behaviour
    {
        public Dictionary<string, SceneObject?> Named = [];
        public List<Slot> Slots = [];
        public Slot Main;
    }

    [Fact]
    public void Dictionaries_and_plain_structs_are_copied_with_their_references_remapped()
    {
        using var game = new Game();
        var root = game.CreateObject("root");
        var part = game.CreateObject("part", root.Transform);
        var shelf = root.AddComponent<Shelf>();
        shelf.Named["part"] = part;
        shelf.Slots = [new Slot { target = part, count = 3 }];
        shelf.Main = new Slot { target = part, count = 1 };

        var copy = game.Copy(root);
        var copiedPart = copy.Transform.GetChild(0).Object;
        var s = copy.GetComponent<Shelf>()!;
        // Added to the copy alone; the original dictionary keeping its single entry shows that the
        // two are separate.
        s.Named["extra"] = null;

        Assert.NotSame(shelf.Named, s.Named);
        Assert.Single(shelf.Named);
        Assert.Same(copiedPart, s.Named["part"]);
        Assert.Same(copiedPart, s.Slots[0].target);
        Assert.Equal(3, s.Slots[0].count);
        Assert.Same(copiedPart, s.Main.target);
        // Remapping must write to the copy and leave the original pointing at its own part.
        Assert.Same(part, shelf.Main.target);
    }
}
