using System.Text;

namespace Quillmere.Desktop;

/// <summary>
/// Standard output or error, opened at its first line. Opening the console takes a few milliseconds (its
/// terminal and encoding set up; docs/performance.md), which a windowed start would spend on the thread that
/// opens the window; its first line comes from the thread that makes the game, which waits for the window anyway.
/// </summary>
internal sealed class ConsoleWriter(Func<TextWriter> open) : TextWriter
{
    readonly Lazy<TextWriter> _writer = new(open, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Standard output, opened when first written.</summary>
    public static ConsoleWriter Out() => new(() => Console.Out);

    /// <summary>Standard error, opened when first written.</summary>
    public static ConsoleWriter Error() => new(() => Console.Error);

    TextWriter Writer => _writer.Value;

    public override Encoding Encoding => Writer.Encoding;

    public override void Write(char value) => Writer.Write(value);

    public override void Write(char[] buffer, int index, int count) => Writer.Write(buffer, index, count);

    public override void Write(ReadOnlySpan<char> buffer) => Writer.Write(buffer);

    public override void Write(string? value) => Writer.Write(value);

    // Whole lines go through as one call, so lines from different threads never interleave.
    public override void WriteLine() => Writer.WriteLine();

    public override void WriteLine(ReadOnlySpan<char> buffer) => Writer.WriteLine(buffer);

    public override void WriteLine(string? value) => Writer.WriteLine(value);

    public override void Flush()
    {
        if (_writer.IsValueCreated) Writer.Flush();
    }
}
