using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A demonstration scene outside the game's flow: sprites (turned, scaled, faded, mirrored, sorted),
/// a scrolling belt, a UI title, a clock label painted anew each frame, a button that sounds and one
/// that loops music, a field to type in, a crate to drag, and a ball that falls onto a floor. Each
/// button press, drag end, landing and text change is logged.
/// Built in code so the host can be tried with nothing else in place.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>The scene's root objects, not yet running.</summary>
    public static IReadOnlyList<SceneObject> Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var roots = new List<SceneObject>();

        var camera = game.BuildObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.Background = Palette.PaleSky.Tint();
        roots.Add(camera);

        // The floor: as wide as the view, a static collider as big as its picture.
        var floor = SpriteObject(game, "Floor", "floor_grass", new Vector3(0, -4.3f, 0), Vector3.One);
        var floorSize = floor.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize;
        floor.Transform.LocalScale = new Vector3(18f / floorSize.X, 1.4f / floorSize.Y, 1);
        floor.AddComponent<BoxCollider>().Size = floorSize;
        roots.Add(floor);

        var ball = SpriteObject(game, "Ball", "ball", new Vector3(2.5f, 3.4f, 0), new Vector3(1.2f, 1.2f, 1));
        ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>().Radius = ball.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.X / 2;
        ball.AddComponent<SandboxBall>();
        roots.Add(ball);

        // Moved by code while dragged, so a kinematic body: it pushes the ball and is not pushed back.
        var crate = SpriteObject(game, "Crate", "crate", new Vector3(-3.5f, -0.5f, 0), new Vector3(1.4f, 1.4f, 1));
        crate.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        crate.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
        crate.AddComponent<BoxCollider>().Size = crate.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize;
        crate.AddComponent<EventTrigger>();
        crate.AddComponent<SandboxDrag>();
        roots.Add(crate);

        // A repeating texture scrolled by its offset, under the sprites' row and out of the ball's way.
        var belt = SpriteObject(game, "Belt", "conveyor_belt", new Vector3(-4.2f, -2.7f, 0), new Vector3(2f, 1f, 1));
        belt.AddComponent<SandboxScroll>();
        roots.Add(belt);

        roots.Add(Showcase(game));
        roots.Add(Ui(game));
        return roots;
    }

    /// <summary>A row of sprites drawn the ways a renderer can draw them.</summary>
    static SceneObject Showcase(Game game)
    {
        var row = game.BuildObject("Sprites");
        row.Transform.LocalPosition = new Vector3(-6.5f, 2.4f, 0);
        var looks = new (string Name, string Sprite, float X, float Rotation, float Scale, Color Color, bool Flip, int Order)[]
        {
            ("Plain", "star", 0f, 0f, 0.8f, Color.White, false, 0),
            ("Turned", "star", 1.4f, 30f, 0.8f, Color.White, false, 0),
            ("Big", "star", 3.0f, 0f, 1.2f, Color.White, false, 0),
            ("Faded", "star", 4.6f, 0f, 0.8f, Palette.FadedTint, false, 0),
            // Two planes, the second mirrored to face the first.
            ("Plane", "plane", 6.3f, 0f, 0.45f, Color.White, false, 1),
            ("Mirrored", "plane", 8.0f, 0f, 0.45f, Color.White, true, 2),
        };
        foreach (var look in looks)
        {
            var o = SpriteObject(game, look.Name, look.Sprite, new Vector3(look.X, 0, 0), new Vector3(look.Scale, look.Scale, 1));
            o.Transform.LocalRotation = look.Rotation;
            var r = o.GetComponent<SpriteRenderer>()!;
            r.Color = look.Color;
            r.FlipX = look.Flip;
            r.SortingOrder = look.Order;
            o.Transform.SetParent(row.Transform, keepWorldPlacement: false);
        }
        return row;
    }

    static SceneObject Ui(Game game)
    {
        var canvasObject = game.BuildObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var title = Child(game, canvasObject, "Title", new Vector2(0, 300));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Sandbox";
        titleText.FontSize = 64;
        titleText.Bold = true;
        titleText.Size = new Vector2(600, 90);
        titleText.Color = Palette.NightBlue.Tint();

        var hint = Child(game, canvasObject, "Hint", new Vector2(0, 236));
        var hintText = hint.AddComponent<UiText>();
        hintText.Text = "Drag the crate. Press a button. Type in the box.";
        hintText.FontSize = 28;
        hintText.Size = new Vector2(900, 40);
        hintText.Color = Palette.NightBlue.Tint();

        // A label that changes every frame, as a score does.
        var clock = Child(game, canvasObject, "Clock", new Vector2(-470, 320));
        var clockText = clock.AddComponent<UiText>();
        clockText.FontSize = 22;
        clockText.Align = TextAlign.Left;
        clockText.Size = new Vector2(320, 30);
        clockText.Color = Palette.NightBlue.Tint();
        clock.AddComponent<SandboxClock>().Label = clockText;

        var speaker = game.BuildObject("Speaker");
        speaker.Transform.SetParent(canvasObject.Transform, keepWorldPlacement: false);
        var panel = speaker.AddComponent<SandboxPanel>();
        panel.Speaker = speaker.AddComponent<AudioSource>();
        // The game's general touch sound, and its music loop.
        panel.Sound = Clip(game, GameSounds.EffectName(1));
        panel.Music = speaker.AddComponent<AudioSource>();
        panel.Music.Clip = Clip(game, GameSounds.MusicName);
        panel.Music.Loop = true;
        panel.Music.Volume = 0.6f;

        Button(game, canvasObject, "Button", new Vector2(450, 100), "button_wide_blue", "Play a sound", panel, nameof(SandboxPanel.PressButton));
        Button(game, canvasObject, "Music Button", new Vector2(450, -20), "button_wide_purple", "Music", panel, nameof(SandboxPanel.ToggleMusic));

        // A field for the keyboard: a press focuses it, typed text and editing keys change it.
        var fieldObject = Child(game, canvasObject, "Field", new Vector2(450, -130));
        var box = fieldObject.AddComponent<UiImage>();
        box.Size = new Vector2(300, 70);
        box.Color = Palette.White.WithAlpha(0xE6).Tint();
        var field = fieldObject.AddComponent<UiInputField>();
        field.Size = box.Size;
        field.Placeholder = "Type here";
        field.FontSize = 32;
        field.CharacterLimit = 20;
        field.TextColor = Palette.NightBlue.Tint();
        field.OnValueChanged.Bindings.Add(new Binding { Target = panel, Method = nameof(SandboxPanel.TextChanged) });
        panel.Field = field;
        return canvasObject;
    }

    /// <summary>A wide picture button with a label, bound to a method of <paramref name="target"/> by name, as a scene file binds it.</summary>
    static void Button(Game game, SceneObject canvas, string name, Vector2 position, string sprite, string text, Component target, string method)
    {
        var button = Child(game, canvas, name, position);
        var image = button.AddComponent<UiImage>();
        image.Sprite = Picture(game, sprite);
        image.Size = new Vector2(300, 100);
        button.AddComponent<UiButton>().OnClick.Bindings.Add(new Binding { Target = target, Method = method });

        var label = Child(game, button, "Label", new Vector2(0, 4));
        var labelText = label.AddComponent<UiText>();
        labelText.Text = text;
        labelText.FontSize = 34;
        labelText.Bold = true;
        labelText.Size = new Vector2(280, 80);
        labelText.Color = Color.White;
    }

    static SceneObject SpriteObject(Game game, string name, string sprite, Vector3 position, Vector3 scale)
    {
        var o = game.BuildObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<SpriteRenderer>().Sprite = Picture(game, sprite);
        return o;
    }

    // The game's pictures and sounds are in its assets; a game made without them gets them here.
    static Sprite Picture(Game game, string name)
    {
        if (game.Assets.FindSprite(name) is { } sprite) return sprite;
        GameArt.AddTo(game.Assets);
        return game.Assets.Sprite(name);
    }

    static AudioClip Clip(Game game, string name)
    {
        if (game.Assets.FindClip(name) is { } clip) return clip;
        GameSounds.AddTo(game.Assets);
        return game.Assets.Clip(name);
    }

    /// <summary>A UI child placed in reference pixels from its parent's centre, y up.</summary>
    static SceneObject Child(Game game, SceneObject parent, string name, Vector2 position)
    {
        var o = game.BuildObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }
}
