namespace Quillmere.Engine;

/// <summary>
/// The engine's log: plain lines, to standard output and to <c>log.txt</c> in the data
/// directory. Never drawn in the window. Tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log : IDisposable
{
    readonly List<string> _lines = [];
    readonly TextWriter? _console;
    StreamWriter? _file;

    /// <param name="console">Where lines are echoed; null keeps the log silent (tests).</param>
    public Log(TextWriter? console = null) => _console = console;

    /// <summary>Every line written since the game began, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Path of the log file, once one is attached.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends the log to <c>log.txt</c> in <paramref name="directory"/>, starting a fresh file.</summary>
    public void AttachFile(string directory)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, "log.txt");
        _file?.Dispose();
        _file = new StreamWriter(FilePath, append: false) { AutoFlush = true };
        foreach (var line in _lines) _file.WriteLine(line);
    }

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _lines.Add(line);
        _console?.WriteLine(line);
        _file?.WriteLine(line);
    }

    /// <summary>A line the player never needs but a developer does: prefixed so it stands out.</summary>
    public void Warn(string line) => Write("warning: " + line);

    /// <summary>How many lines equal <paramref name="line"/> exactly.</summary>
    public int Count(string line) => _lines.Count(l => l == line);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
