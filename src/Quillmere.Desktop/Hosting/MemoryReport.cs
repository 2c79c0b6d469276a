using System.Globalization;

namespace Quillmere.Desktop;

/// <summary>
/// One log line at the end of a windowed run saying where the memory stood: the process's peak and its
/// resident set now (split into anonymous and file-mapped pages), the managed heap, and the textures on the
/// card (a software card keeps them in the process's own memory).
/// </summary>
internal static class MemoryReport
{
    public static string Line(int textures, long textureBytes)
    {
        var gc = GC.GetGCMemoryInfo();
        var status = Status();
        string Mib(long kib) => (kib / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
        string MibBytes(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        var process = status.TryGetValue("VmHWM", out var peak)
            ? $"peak {Mib(peak)} MiB, now {Mib(status.GetValueOrDefault("VmRSS"))} MiB ({Mib(status.GetValueOrDefault("RssAnon"))} anonymous, " +
              $"{Mib(status.GetValueOrDefault("RssFile") + status.GetValueOrDefault("RssShmem"))} mapped files); "
            : "";
        // The collector's figures come from its last collection: before the first, the heap is what was allocated.
        var heap = GC.CollectionCount(0) > 0
            ? $"{MibBytes(gc.HeapSizeBytes)} MiB of {MibBytes(gc.TotalCommittedBytes)} MiB committed"
            : $"{MibBytes(GC.GetTotalMemory(forceFullCollection: false))} MiB allocated, no collection yet";
        return $"memory: {process}managed heap {heap}, " +
            $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen 0/1/2); " +
            $"{textures} textures on the card, {MibBytes(textureBytes)} MiB";
    }

    /// <summary>The kibibyte fields of /proc/self/status; empty where there is none.</summary>
    static Dictionary<string, long> Status()
    {
        var fields = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kib))
                    fields[line[..colon]] = kib;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return fields;
    }
}
