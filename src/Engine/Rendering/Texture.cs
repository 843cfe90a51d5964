using Engine.Backend;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// A picture: RGBA pixels kept in memory, uploaded to the renderer when first drawn and again after
/// <see cref="Apply"/>. A decoded picture keeps only its encoded bytes once uploaded and decodes its pixels
/// again when they are asked for, so the pixels live on the CPU only while the texture is being made (until
/// the first write to them, after which it keeps them like any other texture). Pixel coordinates start at the bottom-left corner with y pointing up, like the
/// interface; rows are stored top row first, as renderers and PNG files keep them.
/// <para>
/// Textures are shared, so they are reference counted: the creator holds the first reference, every
/// other user (an image showing it, a cache) calls <see cref="Retain"/> and later <see cref="Release"/>.
/// The pixels and the renderer's copy go only when the last reference is released. Disposing gives
/// back the creator's reference (once), so an owner that disposes what it decoded composes with
/// the users that retained it.
/// </para>
/// </summary>
public sealed class Texture : IDisposable
{
    private byte[]? _pixels;
    // A white picture kept as its alpha only (glyph pages): a quarter of the memory of its pixels.
    private byte[]? _coverage;
    private byte[]? _encoded;
    private int _references = 1;
    private bool _disposed;
    private IRenderer? _uploadedTo;
    private TextureHandle _handle;
    private bool _wholeDirty = true;
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1; // top-down rows, exclusive max

    public Texture(int width, int height, string name = "Texture", TextureFilter filter = TextureFilter.Bilinear)
        : this(width, height, name, filter, null)
    {
    }

    private Texture(int width, int height, string name, TextureFilter filter, byte[]? pixels, bool coverageOnly = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size, not " + width + " x " + height);
        Width = width;
        Height = height;
        Name = name;
        Filter = filter;
        long size = (long)width * height * 4;
        if (pixels != null && pixels.Length != size)
            throw new ArgumentException("'" + name + "' has " + pixels.Length + " bytes of pixels, not " + size + " for " + width + " x " + height, nameof(pixels));
        if (coverageOnly) _coverage = new byte[checked((int)(size / 4))];
        else _pixels = pixels ?? new byte[checked((int)size)];
    }

    /// <summary>
    /// Decodes a PNG (or another format the decoder knows) into a texture. The texture keeps
    /// <paramref name="bytes"/> (the caller no longer changes them) and drops the decoded pixels once they are uploaded.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder can read.</exception>
    public static Texture FromPng(byte[] bytes, string name = "Texture", TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        PictureCheck.Check(bytes, name);
        var image = Decode(bytes, name);
        var texture = new Texture(image.Width, image.Height, name, filter, image.Data) { _encoded = bytes };
        Decoded.Add(texture);
        return texture;
    }

    private static ImageResult Decode(byte[] bytes, string name)
    {
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("'" + name + "' is not a readable picture: " + e.Message, e);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length != (long)image.Width * image.Height * 4)
            throw new InvalidDataException("'" + name + "' decoded to an empty or malformed picture");
        return image;
    }

    /// <summary>The pixels, decoded again from the encoded bytes when they were dropped after an upload.</summary>
    private byte[] Pixels
    {
        get
        {
            if (_pixels != null) return _pixels;
            if (_coverage != null) return WhiteWithCoverage(0, 0, Width, Height);
            var image = Decode(_encoded!, Name);
            if (image.Width != Width || image.Height != Height) throw new InvalidDataException("'" + Name + "' decoded to another size than before");
            return _pixels = image.Data;
        }
    }

    /// <summary>
    /// A white, fully transparent picture that keeps only its alpha in memory (a quarter of its pixels), for pictures
    /// written with <see cref="WriteCoverageTopDown"/> only; any other write turns it into a picture of full pixels.
    /// </summary>
    internal static Texture WhiteCoverage(int width, int height, string name, TextureFilter filter = TextureFilter.Bilinear) =>
        new(width, height, name, filter, null, coverageOnly: true);

    // White pixels with the kept alpha, for a block given top-down.
    private byte[] WhiteWithCoverage(int x, int y, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
            WriteWhite(_coverage.AsSpan((y + row) * Width + x, width), rgba.AsSpan(row * width * 4, width * 4));
        return rgba;
    }

    // White pixels, each with its alpha from the coverage.
    private static void WriteWhite(ReadOnlySpan<byte> alpha, Span<byte> rgba)
    {
        for (int i = 0, o = 0; i < alpha.Length; i++, o += 4)
        {
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = alpha[i];
        }
    }

    /// <summary>The pixels about to change: from now on they are the texture's own, kept in memory.</summary>
    private byte[] PixelsToWrite
    {
        get
        {
            if (_coverage != null)
            {
                _pixels = WhiteWithCoverage(0, 0, Width, Height);
                _coverage = null;
            }
            if (_encoded == null) return Pixels;
            // A memory release on the main thread may drop the decoded pixels meanwhile; the write must keep them.
            lock (_pixelsGate)
            {
                var pixels = Pixels;
                _encoded = null;
                return pixels;
            }
        }
    }

    private readonly object _pixelsGate = new();
    private int _lastAskedFrame;

    /// <summary>
    /// Gives back the renderer's copy of a decoded picture that was not drawn since <paramref name="sinceFrame"/>; it
    /// is decoded and uploaded again when next drawn. Pictures whose pixels are their own keep their copy.
    /// </summary>
    internal void UnloadIfUndrawn(int sinceFrame)
    {
        if (_encoded == null || _uploadedTo == null || !_handle.IsValid || _lastAskedFrame >= sinceFrame) return;
        if (EngineHost.IsRunning && ReferenceEquals(_uploadedTo, EngineHost.Backend.Renderer)) _uploadedTo.DestroyTexture(_handle);
        _uploadedTo = null;
        _handle = default;
    }

    /// <summary>The decoded pictures that may still hold pixels they can decode again.</summary>
    private static readonly DecodedPictures Decoded = new();

    /// <summary>
    /// Drops, besides the pixels of pictures not drawn yet, the renderer's copies of the decoded pictures not drawn
    /// since <paramref name="sinceFrame"/> (those of screens that closed); they decode and upload again when next drawn.
    /// </summary>
    public static void DropUndrawnPictures(int sinceFrame) => Decoded.DropPixels(sinceFrame);

    /// <summary>Drops this picture's decoded pixels when it can decode them again.</summary>
    internal void DropPixels()
    {
        if (_encoded == null || IsReleased) return;
        lock (_pixelsGate)
        {
            if (_encoded != null) _pixels = null;
        }
    }

    /// <summary>Whether this picture can still give its pixels back (it has its encoded bytes and is not released).</summary>
    internal bool CanDropPixels => _encoded != null && !IsReleased;

    /// <summary>Whether only the encoded picture is in memory now (its pixels were uploaded and dropped).</summary>
    public bool PixelsDropped => _pixels == null && !IsReleased;

    // After an upload a decoded picture needs only its encoded bytes.
    private void DropUploadedPixels()
    {
        if (_encoded != null) _pixels = null;
    }

    /// <summary>A texture over RGBA bytes given top row first (what decoders produce); the array is taken, not copied.</summary>
    public static Texture FromRgba(int width, int height, byte[] rgba, string name = "Texture", TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        return new Texture(width, height, name, filter, rgba);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; }

    /// <summary>Live references; 0 once released for good.</summary>
    public int ReferenceCount => _references;

    public bool IsReleased => _references <= 0;

    /// <summary>Adds a user; every call needs a matching <see cref="Release"/>.</summary>
    public Texture Retain()
    {
        if (IsReleased) throw new ObjectDisposedException(Name, "the texture '" + Name + "' was already released");
        _references++;
        return this;
    }

    /// <summary>Drops a user; the last one frees the pixels and the renderer's copy.</summary>
    public void Release()
    {
        if (IsReleased) return;
        if (--_references > 0) return;
        if (_uploadedTo != null && EngineHost.IsRunning && ReferenceEquals(_uploadedTo, EngineHost.Backend.Renderer))
            _uploadedTo.DestroyTexture(_handle);
        _uploadedTo = null;
        _handle = default;
        _pixels = Array.Empty<byte>();
        _coverage = null;
        _encoded = null;
    }

    /// <summary>Gives back the creator's reference; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Release();
    }

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        var pixels = Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Changes a pixel in memory; <see cref="Apply"/> sends the changes to the renderer.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        var pixels = PixelsToWrite;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    /// <summary>Sets every pixel to one colour in memory (then <see cref="Apply"/>).</summary>
    public void Fill(Color color)
    {
        ThrowIfReleased();
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        var pixels = PixelsToWrite;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    /// <summary>Sends every pixel change to the renderer (on the next draw if it was never drawn).</summary>
    public void Apply()
    {
        ThrowIfReleased();
        _wholeDirty = true;
    }

    /// <summary>The pixel bytes, top row first, four bytes per pixel (read-only use; write through the setters).</summary>
    public ReadOnlySpan<byte> RawPixels => IsReleased ? ReadOnlySpan<byte>.Empty : Pixels;

    /// <summary>Writes a block of RGBA bytes (top row first) at a top-down position and marks just that block for upload.</summary>
    internal void WriteBlockTopDown(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ThrowIfReleased();
        if (x < 0 || y < 0 || x + width > Width || y + height > Height) throw new ArgumentOutOfRangeException(nameof(x), "the block lies outside the texture");
        var pixels = PixelsToWrite;
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * Width + x) * 4));
        MarkDirty(x, y, width, height);
    }

    /// <summary>Writes a block of white pixels with the given alpha (top row first) at a top-down position and marks it for upload.</summary>
    internal void WriteCoverageTopDown(int x, int y, int width, int height, ReadOnlySpan<byte> alpha)
    {
        ThrowIfReleased();
        if (x < 0 || y < 0 || x + width > Width || y + height > Height) throw new ArgumentOutOfRangeException(nameof(x), "the block lies outside the texture");
        if (alpha.Length != width * height) throw new ArgumentException("the coverage does not match the block size", nameof(alpha));
        if (_coverage != null)
        {
            for (int row = 0; row < height; row++)
                alpha.Slice(row * width, width).CopyTo(_coverage.AsSpan((y + row) * Width + x));
            MarkDirty(x, y, width, height);
            return;
        }
        var rgba = new byte[width * height * 4];
        WriteWhite(alpha, rgba);
        WriteBlockTopDown(x, y, width, height, rgba);
    }

    private void MarkDirty(int x, int y, int width, int height)
    {
        if (_wholeDirty) return;
        if (_dirtyX1 == 0) { _dirtyX0 = x; _dirtyY0 = y; _dirtyX1 = x + width; _dirtyY1 = y + height; return; }
        _dirtyX0 = Math.Min(_dirtyX0, x); _dirtyY0 = Math.Min(_dirtyY0, y);
        _dirtyX1 = Math.Max(_dirtyX1, x + width); _dirtyY1 = Math.Max(_dirtyY1, y + height);
    }

    /// <summary>
    /// The renderer's copy, creating or refreshing it as needed. A renderer other than the one it was
    /// made on (the engine restarted) gets a fresh copy. An invalid handle for a released texture.
    /// </summary>
    public TextureHandle GetHandle(IRenderer renderer)
    {
        if (IsReleased) return default;
        _lastAskedFrame = Time.FrameCount;
        if (!ReferenceEquals(renderer, _uploadedTo) || !_handle.IsValid)
        {
            _handle = renderer.CreateTexture(Width, Height, Pixels, Filter);
            _uploadedTo = renderer;
            ClearDirty();
            DropUploadedPixels();
        }
        else if (_wholeDirty)
        {
            renderer.UpdateTexture(_handle, 0, 0, Width, Height, Pixels);
            ClearDirty();
            DropUploadedPixels();
        }
        else if (_dirtyX1 > 0)
        {
            int w = _dirtyX1 - _dirtyX0, h = _dirtyY1 - _dirtyY0;
            byte[] block;
            if (_coverage != null) block = WhiteWithCoverage(_dirtyX0, _dirtyY0, w, h);
            else
            {
                block = new byte[w * h * 4];
                var pixels = Pixels;
                for (int row = 0; row < h; row++)
                    pixels.AsSpan(((_dirtyY0 + row) * Width + _dirtyX0) * 4, w * 4).CopyTo(block.AsSpan(row * w * 4));
            }
            renderer.UpdateTexture(_handle, _dirtyX0, _dirtyY0, w, h, block);
            ClearDirty();
        }
        return _handle;
    }

    private void ClearDirty()
    {
        _wholeDirty = false;
        _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
    }

    private int IndexOf(int x, int y)
    {
        ThrowIfReleased();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), "pixel (" + x + ", " + y + ") is outside the " + Width + " x " + Height + " texture '" + Name + "'");
        return ((Height - 1 - y) * Width + x) * 4;
    }

    private void ThrowIfReleased()
    {
        if (IsReleased) throw new ObjectDisposedException(Name, "the texture '" + Name + "' was released");
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => "Texture(" + Name + ", " + Width + "x" + Height + (IsReleased ? ", released" : "") + ")";
}
