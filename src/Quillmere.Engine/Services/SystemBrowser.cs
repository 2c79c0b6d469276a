namespace Quillmere.Engine;

/// <summary>Opens http and https addresses in the desktop's browser (placeholder).</summary>
public sealed class SystemBrowser(Log log) : IBrowser
{
    public bool Open(string address) { log.Write("open " + address); return false; }
}
