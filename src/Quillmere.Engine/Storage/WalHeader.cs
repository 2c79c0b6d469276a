using System.Buffers.Binary;

namespace Quillmere.Engine;

/// <summary>
/// The 32-byte header SQLite writes at the start of a WAL file. SQLite quietly ignores (and later overwrites)
/// a WAL whose header it did not write, so the store looks first and keeps such a file aside.
/// </summary>
internal static class WalHeader
{
    const int Size = 32;
    const uint MagicLittleEndian = 0x377f0682;
    const uint MagicBigEndian = 0x377f0683;
    const uint FormatVersion = 3007000;

    /// <summary>True when <paramref name="walPath"/> holds bytes that no SQLite WAL starts with. A missing or empty file is no garbage.</summary>
    public static bool IsGarbage(string walPath)
    {
        if (!File.Exists(walPath)) return false;
        using var stream = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return false;
        Span<byte> header = stackalloc byte[Size];
        return stream.ReadAtLeast(header, Size, throwOnEndOfStream: false) < Size || !IsValid(header);
    }

    /// <summary>
    /// The header's checkpoint sequence number, which SQLite counts up each time the WAL starts over from its first
    /// page; null when the file cannot be read or holds no header yet.
    /// </summary>
    public static uint? CheckpointSequence(string walPath)
    {
        try
        {
            using var handle = File.OpenHandle(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> sequence = stackalloc byte[4];
            return RandomAccess.Read(handle, sequence, 12) == sequence.Length ? BinaryPrimitives.ReadUInt32BigEndian(sequence) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The magic number, the format version and the header's own checksum all agree.</summary>
    internal static bool IsValid(ReadOnlySpan<byte> header)
    {
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (MagicLittleEndian or MagicBigEndian)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != FormatVersion) return false;

        // SQLite's checksum over the first 24 bytes, in the word order the magic number names.
        bool bigEndian = magic == MagicBigEndian;
        uint s0 = 0, s1 = 0;
        for (int i = 0; i < 24; i += 8)
        {
            s0 += Word(header[i..], bigEndian) + s1;
            s1 += Word(header[(i + 4)..], bigEndian) + s0;
        }
        return s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
    }

    static uint Word(ReadOnlySpan<byte> bytes, bool bigEndian) =>
        bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes) : BinaryPrimitives.ReadUInt32LittleEndian(bytes);
}
