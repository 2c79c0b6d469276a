namespace Quillmere.Desktop;

/// <summary>
/// A fault of the command line or of what it names (a file, a scene, a missing display):
/// reported as one line and exit code 2, before any window opens.
/// </summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
    public UsageException() { }
    public UsageException(string message, Exception inner) : base(message, inner) { }
}
