/*
 * Checks how scene templates become objects: as instances written into a scene, as values held by
 * a component field, by name through the library, and as groups of root objects. The tests write
 * templates and scenes as text into a SceneFolder, load or build them, then read the results back
 * through Find and GetComponent. Assert.Same carries most of the weight, because two copies of a
 * template look alike and only object identity shows whether a reference leads to the copy's own
 * parts or to another copy's. CoinTemplate serves the first three tests; the last defines its own
 * group.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SceneTemplateTests
{
    // The coin refers to its own child and to itself; paths in a template start at its root.
    const string CoinTemplate = """
        name: Coin
        tag: Coin
        components:
          - type: Coin
            shine: { ref: Coin/Shine }
            look: { ref: Coin/Shine }
            self: { ref: Coin }
        children:
          - name: Shine
            position: [0, 1]
            components:
              - type: SpriteRenderer
                Sprite: coin
          - name: Button
            components:
              - type: UiButton
                OnClick: [ { target: Coin, method: Collect } ]
        """;

    [Fact]
    public void An_instance_is_a_copy_of_its_template_with_its_own_placement_and_overrides()
    {
        using var folder = new SceneFolder()
            .Template("Coin", CoinTemplate)
            .Scene("Run", """
                objects:
                  - name: Gold
                    template: Coin
                    position: [3, 4]
                    overrides:
                      Coin: { value: 5 }
                      Shine: { SpriteRenderer: { SortingOrder: 3, Color: "#00FF00" } }
                  - template: Coin
                    active: false
                  - name: Bank
                    components:
                      - type: Spawner
                        waves: [ { ref: Gold }, { ref: Coin/Shine } ]
                """);
        // Loading must come before the Find calls; it also runs WhenCreated, which the WasCreated
        // check below relies on.
        folder.Load("Run");

        var gold = folder.Find("Gold");
        var plain = folder.Find("Coin");
        var goldCoin = gold.GetComponent<Coin>()!;
        // The two-number position [3, 4] leaves z at 0. The tag comes from the template, while
        // value 5 comes from the override, since the field itself starts at 1.
        Assert.Equal(("Coin", new Vector3(3, 4, 0), 5, true), (gold.Tag, gold.Transform.LocalPosition, goldCoin.value, goldCoin.WasCreated));
        Assert.Same(gold.Transform.GetChild(0).Object, goldCoin.shine);
        // The template gives shine and look the same path, Coin/Shine. The type of the field
        // decides what is stored: the object for a SceneObject, its component for a
        // SpriteRenderer.
        Assert.Same(gold.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>(), goldCoin.look);
        Assert.Same(goldCoin, goldCoin.self);
        // A colour written with six hex digits gets full alpha, so #00FF00 reads as (0, 1, 0, 1).
        Assert.Equal((3, new Color(0, 1, 0, 1)), (goldCoin.look!.SortingOrder, goldCoin.look.Color));

        // The second instance keeps the template's values and points at its own parts.
        var plainCoin = plain.GetComponent<Coin>()!;
        // Nothing sets value here, so it keeps the field's initial 1, and the sorting order is 0:
        // the overrides on Gold did not leak into the shared template. Find reaches this object
        // although it is inactive.
        Assert.Equal((1, 0, false), (plainCoin.value, plainCoin.look!.SortingOrder, plain.ActiveSelf));
        Assert.Same(plain.Transform.GetChild(0).Object, plainCoin.shine);
        // The first instance was renamed Gold, so in the scene Coin/Shine can mean only the child
        // of the second one. The list keeps the order in which the scene wrote it.
        Assert.Equal([gold, plain.Transform.GetChild(0).Object], folder.Find("Bank").GetComponent<Spawner>()!.waves);
    }

    [Fact]
    public void A_template_value_is_held_outside_the_scene_and_copies_point_at_their_own_parts()
    {
        using var folder = new SceneFolder()
            .Template("Coin", CoinTemplate)
            .Scene("Run", """
                objects:
                  - name: Spawner
                    components:
                      - type: Spawner
                        prefab: { template: Coin }
                        waves: [ { template: Coin } ]
                """);
        // The game is kept here because the later checks ask it directly what the running scene
        // contains and let it make the copy.
        using var game = folder.Load("Run");
        var prefab = folder.Find("Spawner").GetComponent<Spawner>()!.prefab!;

        // Built once per load, never run, in no scene.
        Assert.Same(prefab, folder.Find("Spawner").GetComponent<Spawner>()!.waves[0]);
        Assert.Null(prefab.Scene);
        Assert.False(prefab.GetComponent<Coin>()!.WasCreated);
        Assert.DoesNotContain(prefab, game.AllObjects());
        Assert.Null(game.FindActive("Coin"));

        // Copying is what brings the held template to life: the copy joins the current scene,
        // takes the given position and rotation, and gets its WhenCreated call.
        var copy = game.Copy(prefab, new Vector3(5, 6, 0), 30);

        var coin = copy.GetComponent<Coin>()!;
        Assert.Same(game.Scenes.Current, copy.Scene);
        Assert.True(coin.WasCreated);
        Assert.Equal((new Vector3(5, 6, 0), 30f), (copy.Transform.Position, copy.Transform.Rotation));
        Assert.Same(copy.Transform.GetChild(0).Object, coin.shine);
        Assert.Same(copy.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>(), coin.look);
        Assert.Same(coin, coin.self);
        Assert.Equal("coin", coin.look!.Sprite?.Name);
        // Child 1 is Button. Its binding names the object Coin, yet the target is the Coin
        // component that has the Collect method, and in a copy it must be the copy's component, or
        // a click would change the template.
        Assert.Same(coin, copy.Transform.GetChild(1).Object.GetComponent<UiButton>()!.OnClick.Bindings[0].Target);
        // Copying must leave its source alone: the template still points at its own child and has
        // still not been run, so it can be copied again.
        Assert.Same(prefab.Transform.GetChild(0).Object, prefab.GetComponent<Coin>()!.shine);
        Assert.False(prefab.GetComponent<Coin>()!.WasCreated);
    }

    [Fact]
    public void The_library_builds_a_template_by_name_for_code()
    {
        using var folder = new SceneFolder().Template("Coin", CoinTemplate);

        // No scene is loaded in this test; a template builds from its name and the game alone.
        var prefab = folder.Library.BuildTemplate(folder.Game, "Coin");

        Assert.Equal("Coin", prefab.Name);
        Assert.Same(prefab.Transform.GetChild(0).Object, prefab.GetComponent<Coin>()!.shine);
        // An unknown name throws rather than giving null, so a caller may use the result
        // unchecked.
        Assert.Throws<SceneLoadException>(() => folder.Library.BuildTemplate(folder.Game, "Nope"));
    }

    [Fact]
    public void A_group_template_places_its_objects_at_the_top_of_the_scene_and_a_template_reaches_them_with_a_scene_path()
    {
        using var folder = new SceneFolder()
            .Template("Frame", """
                objects:
                  - name: Service
                    components: [ { type: Keeper } ]
                  - name: Loader
                    components:
                      - type: Panel
                        other: { ref: Service }
                      - type: SceneButtons
                """)
            .Template("Home", """
                name: Home
                components:
                  - type: UiButton
                    OnClick: [ { target: /Loader, method: LoadScene, argument: Next } ]
                  - type: Panel
                    other: { ref: /Loader }
                """)
            .Scene("Run", """
                objects:
                  - template: Frame
                    overrides:
                      Loader: { Panel: { count: 4 } }
                    extend:
                      Service:
                        position: [1, 2]
                        components: [ { type: Panel, other: { ref: Holder } } ]
                        children: [ { name: Backdrop } ]
                  - name: Canvas
                    components: [ { type: Canvas } ]
                    children:
                      - template: Home
                  - name: Holder
                    components:
                      - { type: Panel, other: { ref: Loader } }
                      - { type: Spawner, waves: [ { ref: Service/Backdrop } ] }
                """);

        // Three entries in the scene give four roots: the group has no object of its own, and its
        // two objects stand in the place of its entry, in file order.
        Assert.Equal(["Service", "Loader", "Canvas", "Holder"], folder.Build("Run").Select(o => o.Name));
        // The check accepts Home's /Loader path, although Home by itself has no such object.
        Assert.Empty(folder.Library.Check(folder.Game));
        folder.Load("Run");

        var loader = folder.Find("Loader");
        var home = folder.Find("Canvas/Home");
        // Without a leading slash, a path inside the group finds the group's other objects.
        Assert.Same(folder.Find("Service"), loader.GetComponent<Panel>()!.other);
        Assert.Equal(4, loader.GetComponent<Panel>()!.count);
        Assert.Same(loader, folder.Find("Holder").GetComponent<Panel>()!.other);
        // Home sits under Canvas, so the leading slash is what takes the path out of the template
        // to the root of the scene.
        Assert.Same(loader, home.GetComponent<Panel>()!.other);
        // The scene extends one of the group's objects: placed, given a component and a child of its own.
        var service = folder.Find("Service");
        Assert.Equal(new Vector3(1, 2, 0), service.Transform.LocalPosition);
        // What extend adds belongs to the scene, so it can refer to Holder, which the Frame
        // template does not know and which the scene declares further down.
        Assert.Same(folder.Find("Holder"), service.GetComponent<Panel>()!.other);
        Assert.Same(folder.Find("Service/Backdrop"), folder.Find("Holder").GetComponent<Spawner>()!.waves[0]);
        var binding = Assert.Single(home.GetComponent<UiButton>()!.OnClick.Bindings);
        // Loader carries both a Panel and a SceneButtons; the binding settles on the one with a
        // LoadScene method. The argument is held as the text Next, and nothing is called until the
        // event fires.
        Assert.Equal((loader.GetComponent<SceneButtons>(), "Next"), (binding.Target, binding.Argument));
        // The group's objects are roots of their own: keeping one keeps nothing else.
        Assert.Equal(["Service"], folder.Game.Scenes.Persistent.Roots.Select(o => o.Name));

        // Built for code outside any scene, a scene path has nothing to lead to.
        var outside = Assert.Throws<SceneLoadException>(() => folder.Library.BuildTemplate(folder.Game, "Home"));
        // The message must quote the path as written and give the reason, so that whoever wrote
        // the template can find the line.
        Assert.Contains("'/Loader' names an object of the scene, but this template is built outside any scene", outside.Message);
    }
}
