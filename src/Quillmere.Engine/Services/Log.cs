namespace Quillmere.Engine;

/// <summary>
/// The engine's log: plain lines, to standard output and to <c>log.txt</c> in the data
/// directory. Never drawn in the window. Tests read <see cref="Lines"/>. Lines may come from
/// any thread (the art's cache reports from its painters); each is written whole.
/// </summary>
public sealed class Log : IDisposable
{
    internal const string FileName = "log.txt";

    /// <summary>The last session's log, kept beside the new one.</summary>
    internal const string LastFileName = "log.1.txt";

    readonly Lock _gate = new();
    readonly List<string> _lines = [];
    readonly TextWriter? _console;
    StreamWriter? _file;

    /// <param name="console">Where lines are echoed; null keeps the log silent (tests).</param>
    public Log(TextWriter? console = null) => _console = console;

    /// <summary>Every line written since the game began, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Path of the log file, once one is attached.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Copies the log to <c>log.txt</c> in <paramref name="directory"/>, starting a fresh file with the lines so far;
    /// the one found there (the last session's) becomes <c>log.1.txt</c>, replacing the one before. A last log that
    /// cannot be kept so is a warning, and the new one goes on in <c>log.txt</c>. A folder or file that cannot be
    /// written, or a <c>log.txt</c> that is no regular file (a FIFO would never open), leaves the log on standard
    /// output only, with a warning. While another copy of the game writes the folder, its <c>log.txt</c> is its own:
    /// this log stays on standard output, with a line saying so.
    /// </summary>
    internal void AttachFile(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        lock (_gate)
        {
            DropFile();
            try
            {
                Directory.CreateDirectory(directory);
                if (WriterLock.HeldByOther(directory))
                {
                    Add($"another window of the game writes the log in \"{directory}\"; this one's lines go to standard output only");
                    return;
                }
                var path = Path.Combine(directory, FileName);
                KeepLast(path, Path.Combine(directory, LastFileName));
                if (RegularFile.Refusal(path) is { } refusal) throw new IOException($"{FileName} is {refusal}");
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
                FilePath = path;
                foreach (var line in _lines) _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                DropFile();
                Add($"warning: the log file cannot be written in \"{directory}\" ({e.Message}); lines go to standard output only");
            }
        }
    }

    // The last session's log stays beside the new one, for a look at what happened before; should it not move
    // (log.1.txt a folder, or a file that may not be replaced), this session's log still starts in its place.
    void KeepLast(string path, string last)
    {
        if (!File.Exists(path)) return;
        try
        {
            // A rename moves a FIFO or a link as it is, and opens nothing.
            File.Move(path, last, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Add($"warning: the last log could not be kept as {LastFileName} ({e.Message}); this one starts over it in {FileName}");
        }
    }

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate) Add(line);
    }

    void Add(string line)
    {
        _lines.Add(line);
        _console?.WriteLine(line);
        if (_file is null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            // A full disk must not stop the game; the lines stay in memory and on standard output.
            DropFile();
            var note = $"warning: the log file stopped ({e.Message}); lines go to standard output only";
            _lines.Add(note);
            _console?.WriteLine(note);
        }
    }

    void DropFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { } // its last buffered line is already lost
        _file = null;
        FilePath = null;
    }

    /// <summary>A line the player never needs but a developer does: prefixed so it stands out.</summary>
    public void Warn(string line) => Write("warning: " + line);

    /// <summary>How many lines equal <paramref name="line"/> exactly.</summary>
    public int Count(string line)
    {
        lock (_gate) return _lines.Count(l => l == line);
    }

    public void Dispose()
    {
        lock (_gate) DropFile();
    }
}
