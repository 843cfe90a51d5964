/*
 * Covers the life of a texture from decoding to release: PNG input and its refusal, uploads to a
 * recording renderer, dropping and restoring pixels, and reference counting. Most tests show a
 * texture through an image sprite, run a frame so that it is drawn and uploaded, then compare the
 * recorder's bytes and count of live textures. Uploaded bytes are RGBA with the top row first,
 * whereas GetPixel and SetPixel count rows from the bottom, so expected values must be converted
 * between the two.
 */
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class TextureTests : UiTest
{
    private static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1), Clear = new(0, 0, 0, 0);

    [Fact]
    public void A_png_decodes_with_pixel_zero_at_the_bottom_left()
    {
        // top row: red, clear; bottom row: blue, red
        var png = TestPng.Encode(new[,] { { Red, Clear }, { Blue, Red } });
        var texture = Texture.FromPng(png, "fixture");
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // The encoder takes rows from the top, so the blue in its second row is read at y = 0, and
        // the clear pixel at the end of its first row is read at (1, 1).
        Assert.Equal(Blue, texture.GetPixel(0, 0));
        Assert.Equal(Red, texture.GetPixel(0, 1));
        Assert.Equal(Clear, texture.GetPixel(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    public void Bytes_that_are_no_picture_give_a_clear_error(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => Texture.FromPng(bytes, "broken.png"));
        // The name passed in must appear in the message, so that a broken picture can be found
        // from the error alone.
        Assert.Contains("broken.png", e.Message);
    }

    /// <summary>A PNG whose header says width x height, followed by the given raw bytes (chunks or junk).</summary>
    private static byte[] PngWithHeader(int width, int height, params byte[] after)
    {
        var png = TestPng.Encode(new[,] { { Red } });
        // Signature (8) and the header chunk (25) of a real file, with the size patched and the CRC left stale:
        // the decoder does not look at it and the check must not need it.
        var head = png[..33];
        // Width sits at offset 16, after the 8-byte signature, the 4-byte chunk length and the
        // 4-byte chunk type; height follows at 20. PNG stores both in big-endian order.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(20), height);
        return [.. head, .. after];
    }

    /// <summary>
    /// Each row gives a name, the bytes and a part of the expected message. The first is 33 header
    /// bytes plus 10 more whose length field 0x7FFFFFF0 claims 2147483632 bytes. The next two put a
    /// false size before the real remaining chunks, where 1 &lt;&lt; 30 is 1073741824. The last
    /// cuts off the closing 12 bytes, which are the whole end chunk: length, type and CRC without
    /// data.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedPictures() => new()
    {
        { "43 bytes, a huge chunk", PngWithHeader(1, 1, 0x7F, 0xFF, 0xFF, 0xF0, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 0x78, 0x9C), "chunk lists 2147483632 bytes" },
        { "a huge header", PngWithHeader(1 << 30, 1 << 30, [.. TestPng.Encode(new[,] { { Red } })[33..]]), "size 1073741824 x 1073741824" },
        { "one side too long", PngWithHeader(4097, 1, [.. TestPng.Encode(new[,] { { Red } })[33..]]), "size 4097 x 1" },
        { "no end", TestPng.Encode(new[,] { { Red } })[..^12], "no end chunk" },
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void A_picture_that_lists_more_than_it_holds_or_is_too_large_is_refused_before_decoding(string name, byte[] bytes, string why)
    {
        // The counter covers only this thread and only grows, so the difference below includes
        // everything the call allocates here, even memory already collected. The limit of 1 << 20
        // is 1 MiB, far below what the claimed sizes would need.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<InvalidDataException>(() => Texture.FromPng(bytes, name));

        Assert.Contains(why, e.Message);
        Assert.Contains(name, e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "nothing large is allocated");
    }

    [Fact]
    public void A_picture_of_the_largest_accepted_side_still_decodes()
    {
        // One row keeps the picture small while its width is exactly the limit, so a check that
        // refused the limit itself would fail here.
        var row = new Color[1, PictureCheck.MaxSide];
        for (int x = 0; x < PictureCheck.MaxSide; x++) row[0, x] = Blue;
        var texture = Texture.FromPng(TestPng.Encode(row), "wide");
        Assert.Equal((PictureCheck.MaxSide, 1), (texture.Width, texture.Height));
    }

    [Fact]
    public void Pixels_reach_the_renderer_when_first_drawn_and_again_after_apply()
    {
        var texture = new Texture(2, 1, "painted");
        texture.SetPixel(0, 0, Red);
        var canvas = NewCanvas();
        var image = ImageAt("pic", canvas.SceneObject, new Rect(0, 0, 20, 10), Color.White);
        Frame();
        // Counted after the image has been drawn without a sprite, so the rise of one below comes
        // from the new texture alone.
        int before = Recorder.LiveTextures;

        image.Sprite = Sprite.Create(texture);
        Frame();
        Assert.Equal(before + 1, Recorder.LiveTextures);
        var handle = Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture)).Texture;
        // The second pixel was never set and goes up as four zero bytes, so a new texture starts
        // out transparent.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, Recorder.PixelsOf(handle));

        texture.SetPixel(1, 0, Blue);
        Frame();
        // Byte 6 is the blue channel of the second pixel: 4 bytes for the first pixel, plus 2.
        Assert.Equal(0, Recorder.PixelsOf(handle)![6]); // not sent before Apply
        texture.Apply();
        Frame();
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, Recorder.PixelsOf(handle));
        // Apply must refill the existing handle instead of creating another one.
        Assert.Equal(handle, Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture)).Texture);
    }

    [Fact]
    public void A_decoded_picture_keeps_its_pixels_only_until_uploaded_and_decodes_them_again_when_asked()
    {
        var texture = Texture.FromPng(TestPng.Encode(new[,] { { Red, Clear }, { Blue, Red } }), "decoded");
        var image = ImageAt("pic", NewCanvas().SceneObject, new Rect(0, 0, 20, 20), Color.White);
        image.Sprite = Sprite.Create(texture);
        Assert.False(texture.PixelsDropped);
        Frame();
        var handle = Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture)).Texture;
        // The top row comes first here: red, clear, then blue, red.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 255, 255, 0, 0, 255 }, Recorder.PixelsOf(handle));
        Assert.True(texture.PixelsDropped);

        // The pixels were dropped by the upload, so this read has to decode the PNG again.
        Assert.Equal(Blue, texture.GetPixel(0, 0));
        // An edit makes the pixels the texture's own: they stay after the next upload.
        texture.SetPixel(1, 1, Blue);
        texture.Apply();
        Frame();
        Assert.False(texture.PixelsDropped);
        // Pixel (1, 1) is the right one of the top row, so the edit shows in bytes 4 to 7 of the
        // upload.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, Recorder.PixelsOf(handle)![..8]);
        Assert.Equal(Blue, texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_memory_release_drops_the_pixels_of_pictures_not_drawn_yet_and_they_show_the_same_when_drawn()
    {
        // Sets up three states before the release: decoded and untouched, decoded and then edited,
        // and already released. Only the first can be rebuilt from its PNG, so only its pixels may
        // be dropped; the edit would be lost, and the released texture must simply not disturb the
        // pass.
        var waiting = Texture.FromPng(TestPng.Encode(new[,] { { Red, Clear }, { Blue, Red } }), "waiting");
        var edited = Texture.FromPng(TestPng.Encode(new[,] { { Red, Blue } }), "edited");
        edited.SetPixel(0, 0, Blue);
        var released = Texture.FromPng(TestPng.Encode(new[,] { { Red } }), "released");
        released.Release();

        MemoryRelease.ReleaseNow();

        Assert.True(waiting.PixelsDropped);
        Assert.False(edited.PixelsDropped);
        Assert.Equal(Blue, edited.GetPixel(0, 0));
        Assert.True(released.IsReleased);
        var image = ImageAt("pic", NewCanvas().SceneObject, new Rect(0, 0, 20, 20), Color.White);
        image.Sprite = Sprite.Create(waiting);
        Frame();
        var handle = Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture)).Texture;
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 255, 255, 0, 0, 255 }, Recorder.PixelsOf(handle));
        Assert.Equal(Blue, waiting.GetPixel(0, 0));
    }

    [Fact]
    public void A_memory_release_gives_back_the_copy_of_a_picture_no_longer_drawn_and_it_shows_the_same_when_drawn_again()
    {
        var shown = Texture.FromPng(TestPng.Encode(new[,] { { Red, Blue } }), "shown");
        var hidden = Texture.FromPng(TestPng.Encode(new[,] { { Blue, Clear }, { Red, Blue } }), "hidden");
        // Made from code and not from a PNG, so it has no source to decode again, and its uploaded
        // copy must survive even while it is not drawn.
        var own = new Texture(2, 2, "own");
        var canvas = NewCanvas().SceneObject;
        var kept = ImageAt("kept", canvas, new Rect(0, 0, 20, 20), Color.White);
        kept.Sprite = Sprite.Create(shown);
        var closing = ImageAt("closing", canvas, new Rect(20, 0, 20, 20), Color.White);
        closing.Sprite = Sprite.Create(hidden);
        var plain = ImageAt("plain", canvas, new Rect(40, 0, 20, 20), Color.White);
        plain.Sprite = Sprite.Create(own);
        Frame();
        int live = Recorder.LiveTextures;
        closing.SceneObject.SetActive(false);
        plain.SceneObject.SetActive(false);
        // Lets frames pass without the two hidden images, so that their textures no longer count
        // as drawn when memory is released.
        Frames(2);

        MemoryRelease.ReleaseNow();

        // Three textures were uploaded and just one copy goes: "shown" is still being drawn and
        // "own" cannot be rebuilt.
        Assert.Equal(live - 1, Recorder.LiveTextures);
        Assert.True(hidden.PixelsDropped);
        Frame();
        // A further frame uploads nothing, because the hidden picture is fetched again only when
        // it is drawn.
        Assert.Equal(live - 1, Recorder.LiveTextures);
        closing.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(live, Recorder.LiveTextures);
        // Finds the texture by its content, since its handle may be new: "hidden" starts with a
        // blue pixel (first byte 0, third 255), while "shown" starts with red and "own" is all
        // zeros.
        var handle = DrawsOf(Engine.Headless.DrawKind.Texture).Select(d => d.Texture).Single(h => h.Width == 2 && Recorder.PixelsOf(h)![0] == 0 && Recorder.PixelsOf(h)![2] == 255);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 255, 255 }, Recorder.PixelsOf(handle));
    }

    [Fact]
    public void A_picture_kept_as_alpha_only_uploads_white_with_its_coverage_block_by_block_and_whole_to_a_new_renderer()
    {
        var page = Texture.WhiteCoverage(3, 2, "page");
        // The arguments are x, y counted from the top, width, height, then one alpha byte per
        // pixel. The block fills the first two pixels of the top row, and the unwritten ones stay
        // white with alpha 0.
        page.WriteCoverageTopDown(0, 0, 2, 1, new byte[] { 10, 20 });
        var first = new Engine.Headless.RecordingRenderer();
        var handle = page.GetHandle(first);
        Assert.Equal(new byte[] { 255, 255, 255, 10, 255, 255, 255, 20, 255, 255, 255, 0, 255, 255, 255, 0, 255, 255, 255, 0, 255, 255, 255, 0 }, first.PixelsOf(handle));

        page.WriteCoverageTopDown(2, 1, 1, 1, new byte[] { 30 });
        page.GetHandle(first);
        // Column 2 of the second row is pixel 1 * 3 + 2 = 5, which starts at byte 20. GetPixel
        // counts from the bottom and finds the same pixel at (2, 0).
        Assert.Equal(new byte[] { 255, 255, 255, 30 }, first.PixelsOf(handle)![20..]);
        Assert.Equal(new Color(1, 1, 1, 30 / 255f), page.GetPixel(2, 0));
        var second = new Engine.Headless.RecordingRenderer();
        // The second renderer has seen none of the separate block writes, so it must receive the
        // whole page at once.
        Assert.Equal(first.PixelsOf(handle), second.PixelsOf(page.GetHandle(second)));

        // Any other write keeps full pixels from then on, the coverage written so far included.
        page.SetPixel(0, 0, Red);
        Assert.Equal(new Color(1, 1, 1, 10 / 255f), page.GetPixel(0, 1));
        Assert.Equal(Red, page.GetPixel(0, 0));
        // A block of 2 x 1 needs two bytes and gets one.
        Assert.Throws<ArgumentException>(() => page.WriteCoverageTopDown(0, 0, 2, 1, new byte[] { 1 }));
    }

    [Fact]
    public void A_decoded_picture_whose_pixels_were_dropped_uploads_again_to_a_new_renderer()
    {
        var texture = Texture.FromPng(TestPng.Encode(new[,] { { Red, Blue } }), "shared");
        var first = new Engine.Headless.RecordingRenderer();
        // Asking for the handle uploads the texture without any frame, and that upload drops the
        // pixels. The second renderer can then be served only by decoding again.
        texture.GetHandle(first);
        Assert.True(texture.PixelsDropped);
        var second = new Engine.Headless.RecordingRenderer();
        var handle = texture.GetHandle(second);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, second.PixelsOf(handle));
    }

    [Fact]
    public void A_texture_released_by_one_user_stays_valid_for_another_and_goes_with_the_last()
    {
        var texture = new Texture(4, 4, "shared");
        var canvas = NewCanvas();
        var image = ImageAt("pic", canvas.SceneObject, new Rect(0, 0, 40, 40), Color.White);
        image.Sprite = Sprite.Create(texture); // the image holds its own reference
        var cache = texture.Retain();          // and so does another user
        Frame();
        int live = Recorder.LiveTextures;

        // Three references exist here: the creator's, the image's and the cache's. Two are given
        // back, so the image alone keeps the texture alive.
        texture.Release(); // the creator lets go
        cache.Release();   // so does the other user
        Assert.False(texture.IsReleased);
        Frame();
        Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture));
        texture.SetPixel(0, 0, Red);     // still usable

        SceneObject.Destroy(image.SceneObject);
        Frame();
        Assert.True(texture.IsReleased);
        Assert.Equal(live - 1, Recorder.LiveTextures);
        // Once the last reference is gone the texture cannot be revived; taking a new one throws.
        Assert.Throws<ObjectDisposedException>(() => texture.Retain());
    }

    [Fact]
    public void An_owner_counting_through_shared_assets_disposes_its_reference_once()
    {
        var texture = Texture.FromRgba(1, 1, new byte[] { 1, 2, 3, 4 }, "decoded");
        Engine.Assets.SharedAssets.Retain(texture); // the bundle that decoded it
        var canvas = NewCanvas();
        var image = ImageAt("pic", canvas.SceneObject, new Rect(0, 0, 10, 10), Color.White);
        image.Sprite = Sprite.Create(texture);

        // This gives up the reference the texture was created with. The Dispose after it must not
        // count again, or it would take the reference held by the image.
        Engine.Assets.SharedAssets.Release(texture); // the bundle unloads: disposes its reference
        texture.Dispose();                            // a second dispose changes nothing
        Frame();
        Assert.False(texture.IsReleased);
        Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture));

        // Clearing the sprite returns the last reference at once, without waiting for a frame.
        image.Sprite = null;
        Assert.True(texture.IsReleased);
        // A 2 x 2 picture needs 2 * 2 * 4 = 16 bytes, so three are refused.
        Assert.Throws<ArgumentException>(() => Texture.FromRgba(2, 2, new byte[3]));
    }

    [Fact]
    public void A_copied_image_holds_its_own_reference()
    {
        var texture = new Texture(2, 2, "copied");
        var canvas = NewCanvas();
        var image = ImageAt("pic", canvas.SceneObject, new Rect(0, 0, 20, 20), Color.White);
        image.Sprite = Sprite.Create(texture);
        var copy = SceneObject.Instantiate(image.SceneObject, canvas.SceneObject);
        // With the creator's reference returned and the first image destroyed, only a reference
        // taken during Instantiate can keep the texture valid for the copy.
        texture.Release();
        SceneObject.Destroy(image.SceneObject);
        Frames(2); // destruction runs at the end of the first
        Assert.False(texture.IsReleased);
        Assert.Single(DrawsOf(Engine.Headless.DrawKind.Texture));
        SceneObject.Destroy(copy);
        Frame();
        Assert.True(texture.IsReleased);
    }
}
