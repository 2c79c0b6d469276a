namespace Quillmere.Engine;

/// <summary>
/// Fills a frame's draw list: the main camera's background, the live world sprites by sorting order
/// (ties in hierarchy order, kept objects first), then every live canvas by sorting order. Nothing is
/// drawn here; the host draws the list as it stands. Builds without allocating once its buffers have grown.
/// Moving bodies, what hangs below them, and a camera that a physics step moves are shown between
/// their last two physics poses (<see cref="StepPose"/>), so they glide on screens faster than the steps.
/// </summary>
public static class SceneDrawer
{
    /// <summary>Clears <paramref name="list"/> and fills it with what <paramref name="game"/> shows now.</summary>
    public static void Fill(Game game, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(list);
        var b = game.DrawBuffers;
        list.Clear();
        list.ViewSize = game.Screen.ReferenceResolution;
        var camera = Camera.Main(game);
        list.Background = camera?.Background ?? Color.Black;

        b.Sprites.Clear();
        b.ShiftOf.Clear();
        b.Shifts.Clear();
        var steps = new Steps(game.Time.PhysicsSteps, game.StepFraction);
        Collect(game.Scenes.Persistent, b, in steps);
        Collect(game.Scenes.Current, b, in steps);

        list.PictureArea = game.Screen.PictureArea;
        int start = list.Commands.Count;
        if (camera is not null)
        {
            var shown = camera.StepPose.Blend(camera.Transform, steps.Last, steps.Fraction, out var at, out _) ? at : camera.Transform.Position;
            var view = new View(game, camera, shown);
            var sprites = b.Sprites.Sorted();
            bool shifted = b.Shifts.Count > 0;
            var shifts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Shifts);
            for (int i = 0; i < sprites.Length; i++)
            {
                int shift = shifted ? b.ShiftOf[b.Sprites.ArrivalAt(i)] : -1;
                if (Command(sprites[i], in view, shift, shifts, out var command)) list.Add(in command);
            }
        }

        // The canvases in the order input hits them, reversed: one ordering for both.
        var canvases = game.Input.Canvases.Live();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.FillsView) EndPicture(list, start);
            UiDrawing.DrawCanvas(canvas, list);
            if (canvas.FillsView) start = list.Commands.Count;
        }
        EndPicture(list, start);
        list.DropHidden();

        // Let go of components that may be destroyed before the next frame.
        b.Sprites.Clear();
    }

    /// <summary>Closes the run of the picture's commands from <paramref name="start"/>, shrunk into its area when a strip is reserved.</summary>
    static void EndPicture(DrawList list, int start)
    {
        int count = list.Commands.Count - start;
        if (count <= 0) return;
        list.PictureRuns.Add((start, count));
        var (min, size) = list.PictureArea;
        float k = size.Y / list.ViewSize.Y;
        if (k == 1) return;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Commands).Slice(start, count);
        foreach (ref var c in commands)
        {
            c.Position = min + c.Position * k;
            c.Size *= k;
            c.Origin *= k;
        }
    }

    static void Collect(Scene scene, Buffers into, in Steps steps)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], into, in steps, -1);
    }

    // The world sprites, depth first in sibling order; a hidden object hides everything below it.
    // Canvases come from the input's set instead (a canvas inside another is one of its own there).
    // Each sprite keeps the shift of the nearest moving body or camera at or above it (-1: none).
    static void Collect(SceneObject o, Buffers into, in Steps steps, int shift)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        var t = o.Transform;
        int first = into.ShiftOf.Count;
        bool own = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is SpriteRenderer { Sprite: not null } r)
            {
                into.Sprites.Add(r, r.SortingOrder);
                into.ShiftOf.Add(shift);
                continue;
            }
            if (own) continue;
            own = c switch
            {
                RigidBody { Kind: not BodyKind.Static } rb => rb.StepPose.Blend(t, steps.Last, steps.Fraction, out var at, out var turn) && into.AddShift(t, at, turn, ref shift),
                Camera cam => cam.StepPose.Blend(t, steps.Last, steps.Fraction, out var at, out var turn) && into.AddShift(t, at, turn, ref shift),
                _ => false,
            };
            // The object's own pictures found before its body move with it too.
            if (own) for (int k = first; k < into.ShiftOf.Count; k++) into.ShiftOf[k] = shift;
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object, into, in steps, shift);
    }

    /// <summary>The last physics step and how far the clock has gone towards the next, 0 to 1.</summary>
    readonly record struct Steps(long Last, float Fraction);

    /// <summary>
    /// How a moving body (or camera) is drawn off its pose, and everything below it with it: the body's
    /// point <see cref="From"/> shows at <see cref="To"/>, turned by <see cref="Turn"/> degrees about it.
    /// </summary>
    internal readonly record struct Shift(Vector3 From, Vector3 To, float Turn)
    {
        /// <summary>Where a point that stands at <paramref name="position"/> shows; its rotation shows <see cref="Turn"/> more.</summary>
        public Vector3 Move(Vector3 position)
        {
            var arm = new Vector2(position.X - From.X, position.Y - From.Y);
            if (Turn != 0)
            {
                float r = Turn * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
                arm = new Vector2(arm.X * cos - arm.Y * sin, arm.X * sin + arm.Y * cos);
            }
            return new Vector3(To.X + arm.X, To.Y + arm.Y, position.Z + (To.Z - From.Z));
        }
    }

    /// <summary>How the main camera maps the world into view space this frame.</summary>
    readonly struct View
    {
        public readonly Game Game;
        public readonly Camera Camera;
        /// <summary>
        /// Reference pixels per world unit, per axis; they differ only when the screen's aspect is not the
        /// reference's, and then a rotated sprite is stretched the way the whole view is.
        /// </summary>
        public readonly Vector2 PixelsPerUnit;
        public readonly Vector2 Size;
        /// <summary>Where the camera is drawn (see <see cref="StepPose"/>), its half extents, and the screen's size in pixels, read once.</summary>
        public readonly Vector3 CameraAt;
        public readonly float HalfWidth, HalfHeight;
        public readonly Vector2 Screen;

        public View(Game game, Camera camera, Vector3 cameraAt)
        {
            Game = game;
            Camera = camera;
            CameraAt = cameraAt;
            HalfWidth = camera.HalfWidth;
            HalfHeight = camera.HalfHeight;
            Screen = new Vector2(game.Screen.Width, game.Screen.Height);
            Size = game.Screen.ReferenceResolution;
            PixelsPerUnit = new Vector2(Size.X / (2 * camera.HalfWidth), Size.Y / (2 * camera.HalfHeight));
        }
    }

    /// <summary>The command for one renderer, or false when it lies wholly outside the view.</summary>
    static bool Command(SpriteRenderer renderer, in View view, int shift, ReadOnlySpan<Shift> shifts, out DrawCommand command)
    {
        command = default;
        var sprite = renderer.Sprite!;
        var color = renderer.Color;
        if (color.A <= 0) return false;

        var t = renderer.Transform;
        var scale = t.LossyScale;
        var world = sprite.WorldSize;
        var size = new Vector2(world.X * scale.X * view.PixelsPerUnit.X, world.Y * scale.Y * view.PixelsPerUnit.Y);
        if (renderer.FlipX) size.X = -size.X;
        if (size.X == 0 || size.Y == 0) return false;

        var at = t.Position;
        float turn = 0;
        if (shift >= 0)
        {
            ref readonly var s = ref shifts[shift];
            at = s.Move(at);
            turn = s.Turn;
        }
        // The camera's world-to-screen mapping, from the camera where it is drawn.
        var c = view.CameraAt;
        var screen = new Vector2(((at.X - c.X) / view.HalfWidth + 1) / 2 * view.Screen.X, ((at.Y - c.Y) / view.HalfHeight + 1) / 2 * view.Screen.Y);
        var position = view.Game.Screen.ToReference(screen);

        // The pivot measured on the quad as it shows: a mirrored axis puts it on the other side.
        var pivot = sprite.Pivot;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        var origin = new Vector2(
            (size.X < 0 ? 1 - pivot.X : pivot.X) * w,
            (size.Y < 0 ? pivot.Y : 1 - pivot.Y) * h);
        command.Position = position;
        command.Size = size;
        command.Origin = origin;
        command.Rotation = -(t.Rotation + turn);
        if (command.Outside(view.Size)) return false;

        var rect = sprite.Rect;
        var offset = renderer.Material.MainTextureOffset;
        // A repeating texture looks the same every whole offset, and an offset that grows for ever
        // would lose the fraction that matters, so only the fraction is kept.
        if (sprite.Texture.Repeat) offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));

        command.Texture = sprite.Texture;
        command.SrcX = rect.X + offset.X * rect.Width;
        // Texture offsets run up the picture, texture rows run down.
        command.SrcY = rect.Y - offset.Y * rect.Height;
        command.SrcWidth = rect.Width;
        command.SrcHeight = rect.Height;
        command.Tint = color;
        command.Opaque = sprite.Opaque;
        // A scrolled repeating texture's source is not the picture's own rectangle, so it is drawn whole.
        if (!sprite.Texture.Repeat) command.Pieces = sprite.Pieces;
        return true;
    }

    /// <summary>One game's sort buffers, kept on the game so games side by side never share them.</summary>
    internal sealed class Buffers
    {
        public readonly SortBuffer<SpriteRenderer> Sprites = new();
        /// <summary>By order of adding: each sprite's index in <see cref="Shifts"/>, or -1.</summary>
        public readonly List<int> ShiftOf = [];
        public readonly List<Shift> Shifts = [];

        /// <summary>Adds the shift of the object of <paramref name="t"/> drawn at (<paramref name="at"/>, <paramref name="rotation"/>) and makes it the one in force.</summary>
        public bool AddShift(Transform t, Vector3 at, float rotation, ref int shift)
        {
            Shifts.Add(new Shift(t.Position, at, rotation - t.Rotation));
            shift = Shifts.Count - 1;
            return true;
        }
    }
}
