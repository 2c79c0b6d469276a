/*
 * Feeds faulty scene text to the loader and checks how the faults are reported. Cases supplies
 * rows of a label, a scene and message fragments; many rows are built by PanelWith or ButtonWith
 * on top of the Canvas text, so that only the part under test is spelled out. The theory writes a
 * row's scene as Bad beside the templates from Folder, builds it and expects exactly one fault.
 * The last test goes through a running game instead, puts four faults in one scene, and checks
 * that the scene already loaded stays in place.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SceneLoadErrorTests
{
    // Templates every case may use: one good, one broken in each way a template file can be.
    static SceneFolder Folder() => new SceneFolder()
        .Template("Good", """
            name: Good
            components:
              - type: Coin
                shine: { ref: Good/Shine }
            children:
              - name: Shine
                components: [ { type: SpriteRenderer } ]
            """)
        .Template("Broken", "name: Broken\ncomponents: [ { type: Coin }\n")
        .Template("Listed", "objects:\n  - name: Listed\n")
        .Template("Ring", "objects:\n  - name: Bell\n  - template: Ring\n")
        .Template("Homing", "name: Homing\ncomponents:\n  - type: Panel\n    other: { ref: /Lodaer }\n")
        .Template("Loop", "name: Loop\nchildren:\n  - template: Loop\n")
        .Template("Faulty", "name: Faulty\ncomponents:\n  - type: Coin\n    valeu: 3\n");

    const string Canvas = """
        objects:
          - name: Canvas
            components: [ { type: Canvas } ]
            children:
              - name: Play
                components: [ { type: UiImage } ]
          - name: Loader
            components: [ { type: SceneButtons } ]

        """;

    /// <summary>A scene with the canvas and loader above, then one object with a <see cref="Panel"/> whose fields are <paramref name="fields"/>.</summary>
    static string PanelWith(string fields) => Canvas + "  - name: Holder\n    components:\n      - type: Panel\n" +
        string.Concat(fields.Split('\n').Select(l => "        " + l + "\n"));

    /// <summary>A scene whose button on the canvas binds to the loader with <paramref name="binding"/>.</summary>
    static string ButtonWith(string binding) => Canvas + $"  - name: Button\n    components:\n      - type: UiButton\n        OnClick: [ {binding} ]\n";

    // Lines: the canvas block ends at line 8, so a Panel's first field is on line 12.
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "YAML syntax", "objects:\n  - name: A\n   tag: b\n", ["Bad.yaml", "YAML syntax", "(line 3)"] },
        { "unknown key on an object", "objects:\n  - name: A\n    posiiton: [1, 2]\n",
            ["Bad.yaml: object 'A', field 'posiiton'", "unknown key on an object", "did you mean 'position'", "(line 3)"] },
        { "object without a name", "objects:\n  - tag: Player\n", ["object '#1'", "needs a name", "(line 2)"] },
        { "bad position", "objects:\n  - name: A\n    position: [1]\n", ["object 'A', field 'position'", "expected [x, y] or [x, y, z], found a list of 1"] },
        { "unknown component type", "objects:\n  - name: Canvas\n    children:\n      - name: Play\n        components:\n          - type: UiImag\n",
            ["Bad.yaml: object 'Canvas/Play', component 'UiImag', field 'type'", "no component type named 'UiImag'", "did you mean 'UiImage'", "(line 6)"] },
        { "ambiguous component type", "objects:\n  - name: A\n    components: [ { type: Twin } ]\n",
            ["object 'A', component 'Twin', field 'type'", "ambiguous", "Quillmere.Engine.Tests.Twin"] },
        { "abstract component type", "objects:\n  - name: A\n    components: [ { type: Collider } ]\n", ["component 'Collider'", "abstract"] },
        { "unknown field", PanelWith("cuont: 3"),
            ["object 'Holder', component 'Panel', field 'cuont'", "Panel has no field or property 'cuont'", "did you mean 'count'", "(line 12)"] },
        { "private field not serialised", PanelWith("hidden: x"), ["field 'hidden'", "non-public field without [Serialized]"] },
        { "callback field", PanelWith("onDone: x"), ["field 'onDone'", "a callback"] },
        { "read-only property", PanelWith("Secret: x"), ["field 'Secret'", "read-only property"] },
        { "public read-only field", PanelWith("fixedCount: 4"), ["field 'fixedCount'", "Panel.fixedCount is a read-only field, not a field a scene sets"] },
        { "serialised read-only field", PanelWith("fixedNote: x"), ["field 'fixedNote'", "Panel.fixedNote is a read-only field"] },
        { "reference naming both a path and a template", PanelWith("other: { ref: Canvas, template: Good }"),
            ["field 'other'", "a reference has either 'ref' or 'template'"] },
        { "text for a number", PanelWith("count: many"), ["field 'count'", "expected a whole number, found 'many'", "(line 12)"] },
        { "fraction for a whole number", PanelWith("count: 2.5"), ["field 'count'", "expected a whole number"] },
        { "null for a number", PanelWith("speed: ~"), ["field 'speed'", "expected a number, found null"] },
        { "vector of the wrong size", PanelWith("offset: [1, 2, 3]"), ["field 'offset'", "expected [x, y], found a list of 3"] },
        { "colour out of range", PanelWith("tint: [1, 0.5, 2]"), ["field 'tint'", "colour channels go from 0 to 1"] },
        { "colour not hex", PanelWith("tint: red"), ["field 'tint'", "#RRGGBB"] },
        { "unknown enum name", PanelWith("mood: Angry"), ["field 'mood'", "expected one of Calm, Busy, found 'Angry'"] },
        { "enum by number", PanelWith("mood: 1"), ["field 'mood'", "expected one of Calm, Busy"] },
        { "unknown field of a record in a list", PanelWith("people:\n  - { name: A }\n  - { name: B, age: 3 }"),
            ["field 'people[1].age'", "PersonData has no field or property 'age'", "(line 14)"] },
        { "wrong type inside a list", PanelWith("items: [ { ref: Canvas }, 5 ]"), ["field 'items[1]'", "expected { ref: Path/To/Object }"] },
        { "dangling reference", PanelWith("other: { ref: Canvas/Pley }"),
            ["object 'Holder', component 'Panel', field 'other'", "reference 'Canvas/Pley' leads nowhere", "no object named 'Pley' under 'Canvas'", "did you mean 'Play'"] },
        { "dangling reference at the top", PanelWith("other: { ref: Canvsa }"), ["field 'other'", "no object named 'Canvsa' at the top of the file"] },
        { "ambiguous path", Canvas.Replace("        components: [ { type: UiImage } ]\n", "        components: [ { type: UiImage } ]\n      - name: Play\n", StringComparison.Ordinal)
            + "  - name: Holder\n    components:\n      - type: Panel\n        other: { ref: Canvas/Play }\n",
            ["field 'other'", "ambiguous: 2 objects named 'Play' under 'Canvas'"] },
        { "referenced object lacks the component", PanelWith("image: { ref: Canvas }"), ["field 'image'", "'Canvas' has no UiImage component (it has Transform, Canvas)"] },
        { "picked component of another type", PanelWith("element: { ref: Canvas/Play, component: Camera }"), ["field 'element'", "Camera is not a UiElement"] },
        { "unknown sprite", PanelWith("sprite: button_plya"), ["field 'sprite'", "no sprite named 'button_plya'", "did you mean 'button_play'"] },
        { "unknown clip", PanelWith("clip: clack"), ["field 'clip'", "no clip named 'clack'", "did you mean 'click'"] },
        { "unknown template instance", "objects:\n  - name: A\n    template: Nope\n",
            ["Bad.yaml: object 'A', field 'template'", "no template named 'Nope' (no file 'templates/Nope.yaml')", "(line 3)"] },
        { "unknown template value", PanelWith("other: { template: Nope }"), ["object 'Holder', component 'Panel', field 'other'", "no template named 'Nope'"] },
        { "template with bad YAML", "objects:\n  - template: Broken\n", ["templates/Broken.yaml", "YAML syntax"] },
        { "group placed inside an object", "objects:\n  - name: A\n    children:\n      - template: Listed\n",
            ["Bad.yaml: object 'A/Listed', field 'template'", "a group of objects: place it at the top of a scene"] },
        { "group containing itself", "objects:\n  - template: Ring\n", ["templates/Ring.yaml: object 'Ring', field 'template'", "contains itself: Ring > Ring"] },
        { "group instance with a name", "objects:\n  - template: Listed\n    name: Other\n", ["object 'Other', field 'name'", "its instance has only 'template', 'overrides' and 'extend'"] },
        { "group as a value", PanelWith("other: { template: Listed }"), ["field 'other'", "a group of objects", "code copies one object"] },
        { "group override of an unknown object", "objects:\n  - template: Listed\n    overrides:\n      Lsited: { Coin: { value: 1 } }\n",
            ["object 'Listed', field 'overrides'", "'Lsited' is not an object of the group", "did you mean 'Listed'"] },
        { "scene path of a template that leads nowhere", "objects:\n  - name: Loader\n  - template: Homing\n",
            ["templates/Homing.yaml: object 'Homing', component 'Panel', field 'other'", "no object named 'Lodaer' at the top of the scene", "did you mean 'Loader'"] },
        { "group extension of an unknown object", "objects:\n  - template: Listed\n    extend:\n      Lsited: { position: [1, 2] }\n",
            ["object 'Listed', field 'extend'", "'Lsited' is not an object of the group (it has Listed)"] },
        { "group extension with a name of its own", "objects:\n  - template: Listed\n    extend:\n      Listed: { name: Other, position: [1, 2] }\n",
            ["object 'Listed'", "an extension of 'Listed' adds to it; it has no 'name' or 'template' of its own"] },
        { "group extension that is not a mapping", "objects:\n  - template: Listed\n    extend:\n      Listed: 5\n",
            ["object 'Listed'", "an object is a mapping"] },
        { "extension of a plain instance", "objects:\n  - name: Gold\n    template: Good\n    extend:\n      Good: { position: [1, 2] }\n",
            ["object 'Gold', field 'extend'", "only the instance of a group template extends its objects"] },
        { "scene path as an override key", "objects:\n  - name: Gold\n    template: Good\n    overrides:\n      /Gold: { Coin: { value: 5 } }\n",
            ["field 'overrides'", "an override names a path inside the instance"] },
        { "template containing itself", "objects:\n  - template: Loop\n", ["templates/Loop.yaml: object 'Loop/Loop', field 'template'", "contains itself: Loop > Loop"] },
        { "fault inside a template", "objects:\n  - name: Gold\n    template: Faulty\n",
            ["templates/Faulty.yaml: object 'Faulty', component 'Coin', field 'valeu'", "did you mean 'value'", "(line 4), loading scene 'Bad'"] },
        { "override of an unknown field", "objects:\n  - name: Gold\n    template: Good\n    overrides:\n      Coin: { valeu: 5 }\n",
            ["Bad.yaml: object 'Gold', component 'Coin', field 'valeu'", "(line 5)"] },
        { "override of an unknown child", "objects:\n  - name: Gold\n    template: Good\n    overrides:\n      Shin: { SpriteRenderer: { SortingOrder: 2 } }\n",
            ["object 'Gold', field 'overrides'", "neither a component of the instance (Coin) nor an object inside it", "did you mean 'Shine'"] },
        { "no second fault from an object whose component could not be made",
            "objects:\n  - name: A\n    components: [ { type: UiImag } ]\n  - name: Holder\n    components:\n      - { type: Panel, image: { ref: A } }\n",
            ["object 'A', component 'UiImag'", "no component type named 'UiImag'"] },
        { "no second fault from inside a missing template",
            "objects:\n  - name: Gold\n    template: Nope\n  - name: Holder\n    components:\n      - { type: Panel, other: { ref: Gold/Shine } }\n",
            ["object 'Gold', field 'template'", "no template named 'Nope'"] },
        { "binding to a missing method", ButtonWith("{ target: Loader, component: SceneButtons, method: LoadScen, argument: Level }"),
            ["object 'Button', component 'UiButton', field 'OnClick[0].method'", "SceneButtons has no method 'LoadScen'", "did you mean 'LoadScene'"] },
        { "binding to a private method", ButtonWith("{ target: Loader, method: Secret }"), ["field 'OnClick[0].method'", "SceneButtons.Secret is not public"] },
        { "binding to a method no component has", ButtonWith("{ target: Loader, method: Vanish }"),
            ["field 'OnClick[0].component'", "no component of 'Loader' has a public method 'Vanish' (it has Transform, SceneButtons)"] },
        { "binding to a static method", ButtonWith("{ target: Loader, component: SceneButtons, method: Shared }"), ["SceneButtons.Shared is static"] },
        { "binding with an argument to a method without one", ButtonWith("{ target: Loader, component: SceneButtons, method: Nothing, argument: Level }"),
            ["field 'OnClick[0].method'", "Nothing() does not take the binding's argument"] },
        { "binding to a method of the wrong shape", ButtonWith("{ target: Loader, component: SceneButtons, method: TwoArgs }"),
            ["TwoArgs(Int32, Int32) does not fit", "one PointerEventData"] },
        { "binding without an argument to a string method", ButtonWith("{ target: Loader, component: SceneButtons, method: LoadScene }"),
            ["LoadScene(String) does not fit"] },
        { "binding to a dangling target", ButtonWith("{ target: Lodaer, method: Nothing }"),
            ["field 'OnClick[0].target'", "reference 'Lodaer' leads nowhere", "did you mean 'Loader'"] },
        { "binding to a missing component", ButtonWith("{ target: Canvas, component: SceneButtons, method: Nothing }"),
            ["field 'OnClick[0].component'", "'Canvas' has no SceneButtons component"] },
        { "animation event bound to a missing method",
            Canvas + "  - name: Pulse\n    components:\n      - type: Animator\n        States:\n          - Clip:\n              Events: [ { AtEnd: true, Callback: [ { target: Loader, method: Vanish } ] } ]\n",
            ["object 'Pulse', component 'Animator', field 'States[0].Clip.Events[0].Callback[0].component'", "no component of 'Loader' has a public method 'Vanish'", "(line 14)"] },
        { "animation event bound to a private method that takes parameters",
            Canvas + "  - name: Pulse\n    components:\n      - type: Animator\n        States:\n          - Clip:\n              Events: [ { AtEnd: true, Callback: [ { target: Loader, method: Guarded } ] } ]\n",
            ["field 'States[0].Clip.Events[0].Callback[0].method'", "SceneButtons.Guarded is not public and takes parameters"] },
        { "binding with an unknown key", ButtonWith("{ target: Loader, method: Nothing, args: x }"), ["field 'OnClick[0].args'", "unknown key in a binding"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_fault_names_its_file_object_and_field(string kind, string scene, string[] expected)
    {
        // The scene is stored as Bad, which is why the fragments speak of Bad.yaml. The folder
        // also holds templates that are broken on purpose; a build reports a template's fault only
        // when the scene uses it, or the single-fault check below would fail for rows that use
        // none.
        using var folder = Folder().Scene("Bad", scene);
        // Throws accepts this exact type only, so an exception of another type escaping from the
        // YAML parser or a value conversion would fail the row.
        var e = Assert.Throws<SceneLoadException>(() => folder.Build("Bad"));
        // One mistake must give one fault. The "no second fault" rows rest on this: object A has a
        // misspelt UiImag, so Holder's image reference to A cannot be met either, yet only the
        // first is to be reported. The same goes for a reference to Gold/Shine when Gold's
        // template is missing.
        var fault = Assert.Single(e.Errors);
        // Checking fragments leaves the wording between them free to change. The assertion carries
        // its own text so that a failure shows the row, the absent fragment and the whole message.
        foreach (var part in expected)
            Assert.True(e.Message.Contains(part, StringComparison.Ordinal), $"{kind}: expected \"{part}\" in: {e.Message}");
        // With a single fault the message opens with the fault itself, without the heading that
        // counts faults in the test below. Comparing only the start leaves room for text after it.
        Assert.StartsWith(fault.ToString(), e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks two promises together: loading goes on after a fault to collect the rest, and it
    /// fails before the game gives up its current scene. Fine has to be running before Bad is
    /// tried, or there would be no scene to leave alone.
    /// </summary>
    [Fact]
    public void A_load_reports_every_fault_of_the_file_and_leaves_the_running_scene_alone()
    {
        // PanelWith puts three bad fields on one Panel and the appended Typo object adds an
        // unknown key outside any component, so the faults come from number conversion, sprite
        // lookup, reference lookup and object keys.
        using var folder = Folder()
            .Scene("Fine", "objects:\n  - name: Still here\n")
            .Scene("Bad", PanelWith("count: many\nsprite: nope\nother: { ref: Nowhere }") + "  - name: Typo\n    tagg: x\n");
        // Load registers both scenes but loads only Fine, so the faults in Bad do not surface
        // until it is asked for. The game belongs to the folder and is disposed through this
        // variable first and then again by the folder, so Game.Dispose has to bear a second call.
        using var game = folder.Load("Fine");

        // LoadImmediately throws to its caller, so the failure is caught here without running a
        // frame.
        var e = Assert.Throws<SceneLoadException>(() => game.Scenes.LoadImmediately("Bad"));

        // Sorting keeps the check independent of the order in which faults are found: the scene
        // has sprite before other, the sorted list has it after.
        Assert.Equal(["count", "other", "sprite", "tagg"], e.Errors.Select(f => f.Field!).Order(StringComparer.Ordinal));
        // With several faults the message starts with a heading that gives the scene and the
        // count, here three Panel fields plus one object key.
        Assert.StartsWith("scene 'Bad' has 4 faults:", e.Message, StringComparison.Ordinal);
        Assert.Equal("Fine", game.Scenes.Current.Name);
        // The scene's name alone would not show that its content survived; the object must still
        // be there and active.
        Assert.NotNull(game.FindActive("Still here"));
    }
}
