/*
 * Writes a small scene to a temporary folder, builds it with the engine and copies one of its
 * objects, to see what the scene reader and the copier do with many kinds of field. Main drives it
 * in order: build, press the button, set two dictionaries by hand, print, copy, print again. The
 * Holder component carries the fields and turns them into one line of text, so the "built" and
 * "copied" lines can be compared by eye. A last line tells which references the copy shares with
 * the object it came from.
 */
using Quillmere.Engine;

namespace Quillmere.NativeProbe;

public enum Colour { Red, Green, Blue }

[Serializable]
public struct Spot
{
    public float x;
    public Colour colour;
}

[Serializable]
public sealed class Entry
{
    public string name = "";
    public SceneObject? target;
    public List<Spot> spots = [];
}

/// <summary>
/// Fields of every kind a scene can set, none of them made by code of its own: a natively compiled build
/// has only what the scene reader and the copier make by reflection.
/// </summary>
public sealed class Holder : Behaviour
{
    /// <summary>
    /// The scene sets Blue because a field left unset reads Red, the zero value, and a miss would
    /// not show.
    /// </summary>
    public Colour colour;
    /// <summary>
    /// The collections start null, so one that was not filled prints as "none" rather than as an
    /// empty list.
    /// </summary>
    public Dictionary<string, float>? weights;
    public Dictionary<string, Vector2>? places;
    public Dictionary<string, Spot>? spotsByName;
    public List<Vector2>? path;
    public List<int>? numbers;
    public List<Spot>? spotList;
    public List<Entry>? entries;
    public Spot[]? spotArray;
    public Vector2[]? corners;
    public Entry? entry;
    /// <summary>
    /// The scene text leaves out named and byNumber; Main fills them after the build, so they test
    /// the copier alone.
    /// </summary>
    public Dictionary<string, int>? named;
    public Dictionary<int, Spot>? byNumber;
    public string? called;

    /// <summary>
    /// The scene's button binding gives this method by name, with "clicked" as its argument.
    /// </summary>
    public void Call(string what) => called = what;

    /// <summary>
    /// Spot has no text form of its own, so collections of it are mapped through Show first. The
    /// lookup of "A" tests the comparer: the key stored is "a", so it prints 1 if the copy kept the
    /// case-blind comparer and -1 if it fell back to an ordinary one or the dictionary is null.
    /// </summary>
    public override string ToString() =>
        $"colour {colour}; weights {Show(weights)}; places {Show(places)}; spots by name {Show(spotsByName?.ToDictionary(p => p.Key, p => Show(p.Value)))}; " +
        $"path {Show(path)}; numbers {Show(numbers)}; spot list {Show(spotList?.Select(Show))}; " +
        $"entries {Show(entries?.Select(e => $"{e.name}->{e.target?.Name}:{Show(e.spots.Select(Show))}"))}; spot array {Show(spotArray?.Select(Show))}; " +
        $"corners {Show(corners)}; entry {entry?.name}->{entry?.target?.Name}; named {Show(named)} (A: {(named?.TryGetValue("A", out var a) == true ? a : -1)}); " +
        $"by number {Show(byNumber?.ToDictionary(p => p.Key, p => Show(p.Value)))}; called {called}";

    static string Show(Spot s) => $"({s.x} {s.colour})";
    static string Show<T>(IEnumerable<T>? items) => items is null ? "none" : "[" + string.Join(", ", items) + "]";
}

static class Program
{
    /// <summary>
    /// The two targets differ on purpose. The record in entries points at Target, outside the
    /// object that Main copies, while entry points back at Holder itself, so one reference should
    /// stay shared and the other should move to the copy.
    /// </summary>
    const string Scene = """
        objects:
          - name: Target
          - name: Holder
            components:
              - type: Holder
                colour: Blue
                weights: { a: 1.5, b: 2 }
                places: { a: [1, 2] }
                spotsByName: { a: { x: 1, colour: Green } }
                path: [[1, 2], [3, 4]]
                numbers: [1, 2, 3]
                spotList: [ { x: 2, colour: Red } ]
                entries: [ { name: e, target: { ref: Target }, spots: [ { x: 3 } ] } ]
                spotArray: [ { x: 4, colour: Blue } ]
                corners: [[5, 6]]
                entry: { name: f, target: { ref: Holder } }
              - type: UiButton
                OnClick: [ { target: Holder, component: Holder, method: Call, argument: clicked } ]
        """;

    /// <summary>
    /// The exit code is 1 if something threw and 0 otherwise; whether the values are right is read
    /// from the printed lines.
    /// </summary>
    static int Main()
    {
        var root = Directory.CreateTempSubdirectory("quillmere-native-probe-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.WriteAllText(Path.Combine(root, "scenes", "Probe.yaml"), Scene);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder.
            using var game = new Game();
            var built = new SceneLibrary(Path.Combine(root, "scenes"), null, typeof(Program).Assembly).Build(game, "Probe");
            var holderObject = built.Single(o => o.Name == "Holder");
            var holder = holderObject.GetComponent<Holder>()!;
            // Pressed before the copy is made, so the built object already holds "clicked" in its
            // called field when it is printed and copied.
            holderObject.GetComponent<UiButton>()!.OnClick.Invoke(game, null);
            // What code sets, the copy must carry over: a comparer of its own, a key that is a value.
            holder.named = new(StringComparer.OrdinalIgnoreCase) { ["a"] = 1 };
            holder.byNumber = new() { [7] = new Spot { x = 7, colour = Colour.Green } };
            Console.WriteLine("built:  " + holder);
            var copy = game.Copy(holderObject).GetComponent<Holder>()!;
            Console.WriteLine("copied: " + copy);
            // Records are copied, and a reference into the copied tree points at the copy.
            Console.WriteLine($"copied records: entry {!ReferenceEquals(copy.entry, holder.entry)}, its target the copy {ReferenceEquals(copy.entry?.target, copy.Object)}, " +
                $"entries {!ReferenceEquals(copy.entries?[0], holder.entries?[0])}, their target shared {ReferenceEquals(copy.entries?[0].target, holder.entries?[0].target)}");
            return 0;
        }
        catch (Exception e)
        {
            Console.WriteLine($"FAILED: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            // Runs after either return; recursive because the folder holds the scenes directory
            // and its file.
            Directory.Delete(root, recursive: true);
        }
    }
}
