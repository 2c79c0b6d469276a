using System.IO.Hashing;

namespace Quillmere;

/// <summary>
/// Passes reads and writes through to another stream and sums every byte that goes by, so a file can be checked
/// (or given its checksum) as it is read or written, without a second copy of it in memory.
/// </summary>
internal sealed class SummedStream(Stream inner) : Stream
{
    readonly XxHash3 _sum = new();

    /// <summary>The checksum of the bytes read or written so far.</summary>
    public ulong Sum => _sum.GetCurrentHashAsUInt64();

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException("a summed stream goes forward only");
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        _sum.Append(buffer[..n]);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        _sum.Append(buffer);
    }

    public override void Flush() => inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException("a summed stream goes forward only");

    public override void SetLength(long value) => throw new NotSupportedException("a summed stream goes forward only");
}
