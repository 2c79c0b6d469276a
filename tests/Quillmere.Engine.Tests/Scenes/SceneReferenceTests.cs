/*
 * Checks how values and references in scene text end up on components. The first test loads the
 * Desk scene into a game and compares its fields with the text, finding objects by path through
 * SceneFolder. The second only builds the scene, twice, to show that building is separate from
 * loading: the objects belong to no scene yet, have not had their creation moment and are not
 * shared between builds.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SceneReferenceTests
{
    /// <summary>
    /// The Panel on Desk has fields of many kinds, and its references reach into other branches, to
    /// a root, to an inactive object and back to Desk itself. A changed value here has to be
    /// changed in the assertions too.
    /// </summary>
    const string Desk = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
                OrthographicSize: 7.5
          - name: Canvas
            components: [ { type: Canvas } ]
            children:
              - name: Portrait
                position: [10, -120]
                rotation: 90
                scale: [2, 3]
                active: false
                components:
                  - type: UiImage
                    Sprite: button_play
                    Size: [220, 220]
                    Color: "#FF000080"
              - name: Name
                components:
                  - type: UiInputField
                    Text: ALICE
                    CharacterLimit: 12
          - name: Speaker
            components:
              - type: AudioSource
                Clip: click
                Volume: 0.25
                Enabled: false
          - name: Desk
            components:
              - type: Panel
                baseCount: 3
                secret: hush
                count: 4
                speed: 2.5
                ratio: 0.125
                flag: true
                label: 12
                maybe: ~
                offset: [1, 2]
                target: [3, 4]
                tint: [0, 0.5, 1]
                mood: Busy
                other: { ref: Canvas/Name }
                anchor: { ref: Main Camera }
                image: { ref: Canvas/Portrait }
                element: { ref: Canvas/Name, component: UiInputField }
                items: [ { ref: Canvas }, { ref: Speaker }, null ]
                stops: [ { ref: Canvas/Portrait }, { ref: Desk } ]
                people:
                  - { name: ALICE, dateOfBirth: 01.02.2003, country: FRANCE, image: coin }
                  - name: BOB
                    country: SPAIN
                switches: { isClick: true, isssClick: false }
                sprite: coin
                clip: click
        """;

    [Fact]
    public void Fields_of_every_kind_are_set_and_references_point_at_the_scene_s_own_objects()
    {
        using var folder = new SceneFolder().Scene("Desk", Desk);
        using var game = folder.Load("Desk");
        var panel = folder.Find("Desk").GetComponent<Panel>()!;
        var portrait = folder.Find("Canvas/Portrait");
        var name = folder.Find("Canvas/Name");

        // The type of the field decides how a value is read: 12 stays text for label, and a null
        // is accepted for maybe because it is nullable.
        Assert.Equal((3, "hush", 4, 2.5f, 0.125, true, "12", (int?)null), (panel.BaseCount, panel.Secret, panel.count, panel.speed, panel.ratio, panel.flag, panel.label, panel.maybe));
        // Missing parts are filled in: [3, 4] gets a z of 0, and a colour of three channels gets
        // an alpha of 1.
        Assert.Equal((new Vector2(1, 2), new Vector3(3, 4, 0), new Color(0, 0.5f, 1, 1), Mood.Busy), (panel.offset, panel.target, panel.tint, panel.mood));
        Assert.Same(name, panel.other);
        // The same form of reference yields the object, its Transform or one of its components,
        // depending on the type of the field.
        Assert.Same(folder.Find("Main Camera").Transform, panel.anchor);
        Assert.Same(portrait.GetComponent<UiImage>(), panel.image);
        Assert.Same(name.GetComponent<UiInputField>(), panel.element);
        // A null in the list keeps its place as an entry instead of being dropped.
        Assert.Equal<SceneObject?>([folder.Find("Canvas"), folder.Find("Speaker"), null], panel.items);
        Assert.Equal([portrait.Transform, folder.Find("Desk").Transform], panel.stops);
        // BOB leaves out two keys; the date stays an empty string and the image stays null.
        Assert.Equal([("ALICE", "01.02.2003", "FRANCE", "coin"), ("BOB", "", "SPAIN", (string?)null)],
            panel.people.Select(p => (p.name, p.dateOfBirth, p.country, p.image?.Name)));
        Assert.Equal(new Dictionary<string, bool> { ["isClick"] = true, ["isssClick"] = false }, panel.switches);
        // Assets are looked up by name in the game and shared, not copied.
        Assert.Same(game.Assets.Sprite("coin"), panel.sprite);
        Assert.Same(game.Assets.Clip("click"), panel.clip);
        // The text matches count, label and the name of the object in other, so plain values and
        // references were both set before the creation moment ran.
        Assert.Equal("4 12 Name", panel.SeenWhenCreated);

        // Engine components and the object's own keys.
        Assert.Equal(7.5f, folder.Find("Main Camera").GetComponent<Camera>()!.OrthographicSize);
        Assert.Equal(("MainCamera", new Vector3(0, 0, -10)), (folder.Find("Main Camera").Tag, folder.Find("Main Camera").Transform.LocalPosition));
        // A scale of two numbers gets a z of 1, unlike a position, which gets 0.
        Assert.Equal((new Vector3(10, -120, 0), 90f, new Vector3(2, 3, 1), false), (portrait.Transform.LocalPosition, portrait.Transform.LocalRotation, portrait.Transform.LocalScale, portrait.ActiveSelf));
        var image = portrait.GetComponent<UiImage>()!;
        // In the text "#FF000080" the last pair is the alpha, hexadecimal 80 being 128.
        Assert.Equal(("button_play", new Vector2(220, 220), Color.FromBytes(255, 0, 0, 128)), (image.Sprite?.Name, image.Size, image.Color));
        Assert.Equal(("ALICE", 12), (name.GetComponent<UiInputField>()!.Text, name.GetComponent<UiInputField>()!.CharacterLimit));
        var speaker = folder.Find("Speaker").GetComponent<AudioSource>()!;
        Assert.Equal((0.25f, "click", false), (speaker.Volume, speaker.Clip?.Name, speaker.Enabled));
    }

    [Fact]
    public void Building_runs_no_moment_and_every_build_makes_fresh_objects()
    {
        using var folder = new SceneFolder().Scene("Desk", Desk);

        var first = folder.Build("Desk");
        var second = folder.Build("Desk");

        var panel = first.Single(o => o.Name == "Desk").GetComponent<Panel>()!;
        // Loading the same scene fills this field, as the test above shows; after a build alone it
        // is still null.
        Assert.Null(panel.SeenWhenCreated);
        Assert.All(first, o => Assert.Null(o.Scene));
        Assert.NotSame(first[0], second[0]);
        // Name is the second child of Canvas, hence index 1. The reference must lead to the object
        // of the first build even though a second build has run since.
        Assert.Same(first.Single(o => o.Name == "Canvas").Transform.GetChild(1).Object, panel.other);
    }
}
