/*
 * Presents a fixed range of a seekable stream as a stream of its own, with positions counted from
 * zero. The range is checked once, in the constructor, and Read then cuts each request to what is
 * left of it. Seeking changes only the window's own position; the inner stream is moved when a
 * read happens.
 */
namespace Engine.Assets;

/// <summary>
/// A read-only window of a larger stream: a bundle stored inside the disk file reads exactly as if it
/// were a loose file. Owns the inner stream.
/// </summary>
public sealed class SubRangeStream : Stream
{
    private readonly Stream _inner;
    private readonly long _start;
    private readonly long _length;
    private long _position;

    public SubRangeStream(Stream inner, long start, long length)
    {
        if (!inner.CanSeek || !inner.CanRead) throw new ArgumentException("the inner stream must be readable and seekable", nameof(inner));
        // A window may be empty or end exactly at the inner stream's end.
        if (start < 0 || length < 0 || start + length > inner.Length)
            throw new InvalidDataException("range " + start + "+" + length + " lies outside a stream of " + inner.Length + " bytes");
        _inner = inner;
        _start = start;
        _length = length;
    }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _length;

    public override long Position
    {
        get => _position;
        set
        {
            // A position past the end is accepted, and the next Read then returns 0.
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            _position = value;
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        long left = _length - _position;
        if (left <= 0) return 0;
        // With a length of 100 and a position of 90, a 32-byte request is cut to 10 bytes, so
        // nothing behind the window leaks into the result.
        if (buffer.Length > left) buffer = buffer[..(int)left];
        _inner.Position = _start + _position;
        int n = _inner.Read(buffer);
        _position += n;
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        // Going through the Position setter makes a target before the start throw.
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            SeekOrigin.End => _length + offset,
            _ => throw new ArgumentOutOfRangeException(nameof(origin)),
        };
        return _position;
    }

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
