/*
 * Loads well-formed scenes into a headless game and checks what happens once they run: bindings
 * written in the scene text call methods on other objects, and scene changes take effect at the
 * right time. SceneFolder writes the text to temporary files; the first three tests load it
 * through its library, while the last two call SceneFiles on the directories. The Calls list on
 * SceneButtons serves as the record of which bound methods ran, and in what order.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// The bindings on Play name Loader, which is declared after it, so targets must be resolved
    /// once the whole file is known. Two of them leave out the component, so the method is looked
    /// up by name among the components of Loader.
    /// </summary>
    const string MainMenu = """
        objects:
          - name: SoundManager
            components: [ { type: Keeper } ]
          - name: Canvas
            components: [ { type: Canvas } ]
            children:
              - name: Play
                components:
                  - type: UiImage
                  - type: UiButton
                    OnClick:
                      - { target: Loader, component: SceneButtons, method: LoadScene, argument: LevelSelect }
                      - { target: Loader, method: Nothing }
                      - { target: Loader, method: Pressed }
              - name: Name
                components:
                  - type: UiInputField
                    OnValueChanged: [ { target: Loader, method: Nothing } ]
              - name: Drag
                components:
                  - type: UiImage
                  - type: EventTrigger
                    Entries:
                      - Kind: Drag
                        Callback: [ { target: Loader, method: Pressed } ]
          - name: Loader
            components: [ { type: SceneButtons } ]
        """;

    /// <summary>
    /// Follows a click from the binding to the scene change. The objects are fetched before the
    /// change because Loader can no longer be found by path afterwards, while the held references
    /// still tell whether they were destroyed.
    /// </summary>
    [Fact]
    public void A_button_bound_to_the_loader_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_stay()
    {
        using var folder = new SceneFolder()
            .Scene("MainMenu", MainMenu)
            .Scene("LevelSelect", "objects:\n  - name: Levels\n");
        using var game = folder.Load("MainMenu");
        var keeper = folder.Find("SoundManager");
        var loader = folder.Find("Loader");
        var click = folder.Find("Canvas/Play").GetComponent<UiButton>()!.OnClick;
        Assert.Equal(["LevelSelect", "MainMenu"], game.Scenes.Names);
        Assert.Equal(3, click.Bindings.Count);

        click.Invoke(game, new PointerEventData());

        // LoadScene leaves no entry in Calls; its effect shows as the requested scene. MainMenu is
        // still current at this point, so the objects handling the click are not destroyed under
        // it.
        Assert.Equal(["nothing", "pressed with data"], loader.GetComponent<SceneButtons>()!.Calls);
        Assert.Equal("LevelSelect", game.Scenes.Requested);
        Assert.Equal("MainMenu", game.Scenes.Current.Name);

        // One frame is enough to carry out the pending request.
        game.RunFrame(0.02f);

        Assert.Equal("LevelSelect", game.Scenes.Current.Name);
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(game.FindActive("Levels"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, game.FindActive("SoundManager"));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Input_field_changes_and_event_trigger_entries_call_their_bindings()
    {
        using var folder = new SceneFolder().Scene("MainMenu", MainMenu);
        using var game = folder.Load("MainMenu");

        // Setting the text from code calls the bindings at once; no frame runs in this test.
        folder.Find("Canvas/Name").GetComponent<UiInputField>()!.Text = "A";
        var entry = Assert.Single(folder.Find("Canvas/Drag").GetComponent<EventTrigger>()!.Entries);
        entry.Callback.Invoke(game, new PointerEventData());

        Assert.Equal(TriggerKind.Drag, entry.Kind);
        Assert.Equal(["nothing", "pressed with data"], folder.Find("Loader").GetComponent<SceneButtons>()!.Calls);
    }

    [Fact]
    public void An_animation_event_calls_its_bindings_as_the_clip_plays_private_ones_included()
    {
        // The scene's own wiring reaches a parameterless method by name whether it is public or not,
        // as a delayed call does; a button still may not (see the load faults).
        using var folder = new SceneFolder().Scene("Pulse", """
            objects:
              - name: Loader
                components:
                  - type: SceneButtons
                  - type: Animator
                    Parameters: [ { Name: isClick } ]
                    States:
                      - Name: Grow
                        Clip:
                          Length: 0.5
                          ScaleKeys: [ { Time: 0, Value: [1, 1] }, { Time: 0.5, Value: [2, 2] } ]
                          Events: [ { AtEnd: true, Callback: [ { target: Loader, method: Nothing }, { target: Loader, method: Secret } ] } ]
                  - type: EventTrigger
                    Entries: [ { Kind: PointerDown, Callback: [ { target: Loader, method: Secret } ] } ]
            """);
        using var game = folder.Load("Pulse");
        var loader = folder.Find("Loader");

        // Thirty frames of 0.02 come to 0.6 seconds, past the clip's length of 0.5, so the event
        // at its end has fired. The scale checked below stays at the last key, where a clip
        // starting over would have gone back towards 1. The keys give two numbers, hence the z of
        // 0.
        for (int i = 0; i < 30; i++) game.RunFrame(0.02f);
        loader.GetComponent<EventTrigger>()!.Entries[0].Callback.Invoke(game, new PointerEventData());

        Assert.Equal(["nothing", "secret", "secret"], loader.GetComponent<SceneButtons>()!.Calls);
        Assert.Equal(new Vector3(2, 2, 0), loader.Transform.LocalScale);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Check_loads_every_scene_and_template_file_and_reports_the_faults_of_each()
    {
        using var folder = new SceneFolder()
            .Scene("MainMenu", MainMenu)
            .Template("Coin", "name: Coin\ncomponents: [ { type: Coin } ]\n");
        // The result lists scene names only; the Coin template is checked too but not listed.
        Assert.Equal(["MainMenu"], SceneFiles.Check(folder.Game, folder.ScenesDirectory, folder.TemplatesDirectory, typeof(Keeper).Assembly));

        folder.Scene("Broken", "objects:\n  - name: A\n    components: [ { type: Nope } ]\n")
            .Template("Unused", "name: Unused\ncomponents: [ { type: Coin, vlaue: 2 } ]\n");
        // No scene uses the Unused template, yet its misspelt field must be found, unlike in a
        // build of one scene. Both files are reported in one exception, so the first bad file does
        // not end the check.
        var e = Assert.Throws<SceneLoadException>(() =>
            SceneFiles.Check(folder.Game, folder.ScenesDirectory, folder.TemplatesDirectory, typeof(Keeper).Assembly));

        Assert.Equal(["Broken.yaml", "templates/Unused.yaml"], e.Errors.Select(f => f.File));
    }

    [Fact]
    public void Register_directory_registers_every_scene_file_by_name()
    {
        // An empty object list is a valid scene and gives no roots.
        using var folder = new SceneFolder()
            .Scene("MainMenu", MainMenu)
            .Scene("Level6part2", "objects: []\n");

        SceneFiles.RegisterDirectory(folder.Game, folder.ScenesDirectory, folder.TemplatesDirectory, typeof(Keeper).Assembly);
        folder.Game.Scenes.LoadImmediately("Level6part2");

        Assert.Equal(["Level6part2", "MainMenu"], folder.Game.Scenes.Names);
        Assert.Empty(folder.Game.Scenes.Current.Roots);
    }
}
