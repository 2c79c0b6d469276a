namespace Quillmere.Engine;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="address"/>; false (with a log line) when it is refused or fails.</summary>
    bool Open(string address);
}
