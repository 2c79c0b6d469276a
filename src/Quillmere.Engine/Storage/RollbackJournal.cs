namespace Quillmere.Engine;

/// <summary>
/// The start of a rollback journal (<c>-journal</c>). The store keeps a WAL, so such a file is left by another
/// program or an older journal mode. SQLite plays back one whose header it wrote, which a consistent file needs;
/// one without SQLite's header it drops without a word, so the store looks first and keeps that aside.
/// </summary>
internal static class RollbackJournal
{
    static ReadOnlySpan<byte> Magic => [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];

    /// <summary>
    /// True when <paramref name="journalPath"/> holds bytes SQLite would roll back as nothing: no header of SQLite's.
    /// A missing or empty file, or one whose first byte is zero (SQLite's own mark of a finished journal), is no garbage.
    /// </summary>
    public static bool IsGarbage(string journalPath)
    {
        if (!File.Exists(journalPath)) return false;
        using var stream = new FileStream(journalPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[8];
        int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read == 0 || header[0] == 0) return false;
        return read < header.Length || !header.SequenceEqual(Magic);
    }
}
