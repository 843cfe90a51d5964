namespace Engine.Audio;

/// <summary>
/// A read-only view of a seekable stream that fails once a set number of bytes has been read through
/// it, so a decoder caught in a loop over damaged data ends with an error instead of running for ever.
/// </summary>
internal sealed class ReadBudgetStream(Stream inner, long budget) : Stream
{
    private long _left = budget;

    public override bool CanRead => true;
    public override bool CanSeek => inner.CanSeek;
    public override bool CanWrite => false;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (_left <= 0) throw new InvalidDataException("the decoder read far more than the stream holds");
        int n = inner.Read(buffer[..(int)Math.Min(buffer.Length, _left)]);
        _left -= n;
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void Flush() { }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
