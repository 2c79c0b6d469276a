using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>What the command line or an input file gave, quoted back in a message: bounded, controls escaped.</summary>
internal static class Quote
{
    /// <summary>A word in single quotes, at most <see cref="Echo.Longest"/> characters.</summary>
    public static string Word(string word) => $"'{Echo.Of(word)}'";

    /// <summary>A path in single quotes, at most <see cref="Echo.LongestPath"/> characters.</summary>
    public static string Path(string path) => $"'{Echo.Of(path, Echo.LongestPath)}'";

    /// <summary>A system message on one line; it often quotes the path again.</summary>
    public static string Reason(Exception e) => Echo.Of(e.Message.ReplaceLineEndings(" "), Echo.LongestPath);
}
