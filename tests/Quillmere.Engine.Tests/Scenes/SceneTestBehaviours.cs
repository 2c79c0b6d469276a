using Quillmere.Engine;

// Scene files set these fields; the compiler cannot see that.
#pragma warning disable CS0649

namespace Quillmere.Engine.Tests;

// Tiny behaviours that scene files in the tests name by type.

internal enum Mood { Calm, Busy }

[Serializable]
internal sealed class PersonData
{
    public string name = "";
    public string dateOfBirth = "";
    public string country = "";
    public Sprite? image;
}

/// <summary>A base class whose private serialised field a scene sets through a derived type.</summary>
internal class Counted : Behaviour
{
    [Serialized] int baseCount;
    public int BaseCount => baseCount;
}

/// <summary>One field of every kind a scene can set.</summary>
internal sealed class Panel : Counted
{
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "unset";
    public int? maybe = 7;
    public Vector2 offset;
    public Vector3 target;
    public Color tint;
    public Mood mood;
    public SceneObject? other;
    public Transform? anchor;
    public UiImage? image;
    public UiElement? element;
    public SceneObject[] items = [];
    public List<Transform> stops = [];
    public List<PersonData> people = [];
    public Dictionary<string, bool> switches = [];
    public Sprite? sprite;
    public AudioClip? clip;
    public Action? onDone;
    [Serialized] string secret = "";
    public readonly int fixedCount = 3;
    [Serialized] readonly string fixedNote = "";
    string hidden = "";

    public string Secret => secret;
    public string FixedNote => fixedNote;
    public string Hidden => hidden;
    /// <summary>What the fields held when the engine first called in: all set before any moment.</summary>
    public string? SeenWhenCreated;

    protected internal override void WhenCreated() => SeenWhenCreated = $"{count} {label} {other?.Name}";
}

/// <summary>Methods for bindings: fitting ones and every kind of misfit.</summary>
internal sealed class SceneButtons : Behaviour
{
    public List<string> Calls = [];

    public void LoadScene(string name) => Game.Scenes.Load(name);
    public void Nothing() => Calls.Add("nothing");
    public void Pressed(PointerEventData data) => Calls.Add("pressed " + (data is null ? "without data" : "with data"));
    public void TwoArgs(int a, int b) => Calls.Add($"{a} {b}");
    public static void Shared() { }
    void Secret() => Calls.Add("secret");
    void Guarded(int times) => Calls.Add("guarded " + times);
}

/// <summary>Survives scene loads, as the sound service does.</summary>
internal sealed class Keeper : Behaviour
{
    protected internal override void WhenCreated() => Game.KeepAcrossLoads(Object);
}

/// <summary>Holds a template to copy at run time.</summary>
internal sealed class Spawner : Behaviour
{
    public SceneObject? prefab;
    public List<SceneObject> waves = [];
}

/// <summary>Refers inside its own object tree, so a copy must point at its own parts.</summary>
internal sealed class Coin : Behaviour
{
    public int value = 1;
    public SceneObject? shine;
    public SpriteRenderer? look;
    public Coin? self;
    public bool WasCreated;

    public void Collect() => value = 0;

    protected internal override void WhenCreated() => WasCreated = true;
}

/// <summary>Shares its simple name with a type in the global namespace.</summary>
internal sealed class Twin : Behaviour;

/// <summary>Holds a car's two wheel joints, which sit on one object.</summary>
internal sealed class Axle : Behaviour
{
    public WheelJoint? back;
    public WheelJoint? front;
}
