using System.Globalization;
using System.Text;
using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>A rectangle of the desktop, in screen pixels (a monitor, a window).</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was when the game last closed: its size and position as a window, and whether it
/// was fullscreen. Kept as <c>window.json</c> in the data directory and restored at the next start.
/// </summary>
internal sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the host allows.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>
    /// How much of the window's top edge (its title bar, where it is grabbed) must lie on a monitor to
    /// count as on screen, in pixels.
    /// </summary>
    const int Grip = 48;

    /// <summary>The stored placement; null when there is none or it cannot be used (with a log line saying why).</summary>
    public static WindowPlacement? Load(string directory, Log log)
    {
        var path = Path.Combine(directory, FileName);
        // Never opened unless a file: a FIFO would hold the start until something writes to it.
        if (RegularFile.Refusal(path) is { } refusal)
        {
            log.Warn($"window: {path} is {refusal}, not a file; the window opens as new");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            var placement = FromJson(JsonValue.Parse(File.ReadAllText(path)));
            if (placement is { Width: >= MinWidth and <= 32768, Height: >= MinHeight and <= 32768 }) return placement;
            log.Warn($"window: {path} holds no usable size; the window opens as new");
        }
        catch (Exception e) when (e is JsonTextException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"window: {path} cannot be read ({e.GetType().Name}); the window opens as new");
        }
        return null;
    }

    /// <summary>Writes the placement; a failure costs only the memory of the window, with a line in the log.</summary>
    public void Save(string directory, Log log)
    {
        if (TrySave(directory) is { } problem) log.Warn(problem);
    }

    /// <summary>
    /// Writes the placement; null when it is kept, else what to warn of (it may run off the thread that logs). A window
    /// the window manager let shrink below the smallest size is kept at that size, so the next start can use its place.
    /// </summary>
    public string? TrySave(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var kept = this with { Width = Math.Max(Width, MinWidth), Height = Math.Max(Height, MinHeight) };
        try
        {
            // What a run ended midway through this (its X server gone) left under its own temporary name.
            WholeFile.RemoveOrphans(directory, FileName + ".");
            WholeFile.Write(path, file => file.Write(Encoding.UTF8.GetBytes(kept.ToJson())));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"window: its place could not be kept in {path} ({e.Message})";
        }
    }

    /// <summary>
    /// The placement a file's JSON holds: an object of width, height, x, y (whole numbers) and fullscreen (true or
    /// false); a name it does not know is passed over, one missing is 0 or false (so no usable size), the literal
    /// null is none. A value of another kind makes the file unreadable.
    /// </summary>
    static WindowPlacement? FromJson(JsonValue root)
    {
        if (root.Kind == JsonKind.Null) return null;
        if (root.Kind != JsonKind.Object) throw new JsonTextException($"an object expected, not {root.Kind}");
        var placement = new WindowPlacement(0, 0, 0, 0, false);
        foreach (var (name, value) in root.Members)
        {
            placement = name switch
            {
                "width" => placement with { Width = Whole(name, value) },
                "height" => placement with { Height = Whole(name, value) },
                "x" => placement with { X = Whole(name, value) },
                "y" => placement with { Y = Whole(name, value) },
                "fullscreen" => placement with
                {
                    Fullscreen = value.Kind is JsonKind.True or JsonKind.False
                        ? value.Kind == JsonKind.True
                        : throw new JsonTextException($"'{name}' is not true or false"),
                },
                _ => placement,
            };
        }
        return placement;
    }

    static int Whole(string name, JsonValue value) =>
        value.TryGetInt32(out int whole) ? whole : throw new JsonTextException($"'{name}' is not a whole number");

    /// <summary>The file's text: one name a line, indented by two spaces, as it has always been written.</summary>
    string ToJson()
    {
        var nl = Environment.NewLine;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{{nl}  \"width\": {Width},{nl}  \"height\": {Height},{nl}  \"x\": {X},{nl}  \"y\": {Y},{nl}  \"fullscreen\": {(Fullscreen ? "true" : "false")}{nl}}}");
    }

    /// <summary>
    /// The placement to restore on these monitors: the size no larger than the largest monitor, and the
    /// position kept when the window's top edge lies on one of them; otherwise centred on the first.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return this;
        int width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitors.Max(m => m.Width)));
        int height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitors.Max(m => m.Height)));
        var grip = new ScreenRect(X, Y, width, Math.Min(Grip, height));
        if (monitors.Any(m => Visible(m, grip))) return this with { Width = width, Height = height };
        var first = monitors[0];
        return this with
        {
            Width = width,
            Height = height,
            X = first.X + Math.Max(0, (first.Width - width) / 2),
            Y = first.Y + Math.Max(0, (first.Height - height) / 2),
        };
    }

    // Enough of the top edge to grab: a sliver at a monitor's far corner does not count. In 64 bits, so that a
    // place near the end of the int range (a damaged or hand-made file) cannot wrap round onto a monitor.
    static bool Visible(ScreenRect monitor, ScreenRect grip)
    {
        long left = Math.Max(monitor.X, grip.X), right = Math.Min((long)monitor.X + monitor.Width, (long)grip.X + grip.Width);
        long top = Math.Max(monitor.Y, grip.Y), bottom = Math.Min((long)monitor.Y + monitor.Height, (long)grip.Y + grip.Height);
        return right - left >= Grip && bottom - top >= Math.Min(Grip, grip.Height) / 2;
    }
}
