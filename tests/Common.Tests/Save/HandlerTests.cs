/*
 * Exercises the two save handlers, the direct and the buffered one, against real files in the
 * fixture's folder. Theories run both through the same rules: a write replaces the whole file,
 * reads see new bytes at once, and a blocked path fails the write. The facts after them mostly pin
 * down the buffered handler's memory: when it answers instead of the disk, and when it is emptied.
 * Writes end on a background queue, so a test calls Finish or WaitForWrites before it looks at the
 * disk.
 */
using System.Text;
using Common.Save;
using TestSupport;

namespace Common.Tests.Save;

public sealed class HandlerTests : SaveFixture
{
    private static readonly byte[] Old = Encoding.UTF8.GetBytes("old");
    private static readonly byte[] New = Encoding.UTF8.GetBytes("new bytes");

    public static TheoryData<string> Handlers => new() { "direct", "buffered" };

    /// <summary>
    /// Any kind other than "direct" gives the buffered handler. Init runs before the handler is
    /// handed out, and tests that dispose one call Init again before reading.
    /// </summary>
    private static ISaveHandler Create(string kind)
    {
        ISaveHandler handler = kind == "direct" ? new SaveHandlerFileStream() : new SaveHandlerQuickFileStream();
        handler.Init();
        return handler;
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_write_replaces_the_whole_file_and_leaves_no_staging_file(string kind)
    {
        var handler = Create(kind);
        // The first write is far longer than the 9 bytes that follow, so writing over the old file
        // without cutting it would leave a tail and fail the comparison.
        Finish(handler.WriteData(SystemFolder, "rec", new byte[50_000]));
        Finish(handler.WriteData(SystemFolder, "rec", New));

        Assert.Equal(New, File.ReadAllBytes(SystemFolder + "/rec"));
        // The only file left must be the record itself; a remaining "rec.temp" would show up here.
        Assert.Equal(["rec"], Directory.GetFiles(SystemFolder).Select(Path.GetFileName));
        Assert.Equal(New, handler.ReadData(SystemFolder, "rec"));
        Assert.True(handler.HasPath(SystemFolder, "rec"));
        // An absent file reads as null, which differs from the empty array an empty file gives.
        Assert.Null(handler.ReadData(SystemFolder, "absent"));
        Assert.False(handler.HasPath(SystemFolder, "absent"));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Reads_right_after_a_write_see_the_new_bytes_before_the_disk_does(string kind)
    {
        var handler = Create(kind);
        for (int i = 0; i < 200; i++)
        {
            byte[] bytes = Encoding.UTF8.GetBytes("value " + i);
            // The task is dropped on purpose: the read below must give the new bytes even if the
            // disk write has not happened yet.
            _ = handler.WriteData(SystemFolder, "rec", bytes);
            Assert.Equal(bytes, handler.ReadData(SystemFolder, "rec"));
            Assert.True(handler.HasPath(SystemFolder, "rec"));
        }
        // Once the queue is idle the last of the 200 writes must have won, so the file holds i =
        // 199.
        WaitForWrites();
        Assert.Equal("value 199", File.ReadAllText(SystemFolder + "/rec"));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_folder_in_the_way_fails_the_write_and_is_reported(string kind)
    {
        // A folder with the record's own name stops the staging file from taking its place; the
        // write must then fail, leave the folder alone and clear its staging file.
        Directory.CreateDirectory(SystemFolder + "/rec");
        var handler = Create(kind);
        using var log = new LogCapture();

        Assert.ThrowsAny<IOException>(() => Finish(handler.WriteData(SystemFolder, "rec", New)));

        Assert.Contains(log.Errors, e => e.Contains(SystemFolder + "/rec"));
        Assert.True(Directory.Exists(SystemFolder + "/rec"));
        Assert.False(File.Exists(SystemFolder + "/rec.temp"));
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_file_where_the_folder_should_be_fails_the_write_and_is_reported(string kind)
    {
        File.WriteAllBytes(DataFolder + "/blocked", Old);
        var handler = Create(kind);

        // The buffered handler makes its folder as soon as it meets the file, so it fails before any task.
        Assert.ThrowsAny<IOException>(() => Finish(handler.WriteData(DataFolder + "/blocked", "rec", New)));

        Assert.Equal(Old, File.ReadAllBytes(DataFolder + "/blocked"));
    }

    [Fact]
    public void The_buffered_handler_keeps_new_bytes_in_memory_when_the_disk_refuses_them()
    {
        Directory.CreateDirectory(SystemFolder);
        File.WriteAllBytes(SystemFolder + "/rec", Old);
        Directory.CreateDirectory(SystemFolder + "/rec.temp"); // the staging file cannot be made
        Directory.CreateDirectory(SystemFolder + "/first.temp");
        var handler = Create("buffered");

        // This is not a kind of IOException, so it is asserted apart from the other failures; .NET
        // raises it when a folder is opened as a file.
        Assert.ThrowsAny<UnauthorizedAccessException>(() => Finish(handler.WriteData(SystemFolder, "rec", New)));
        Assert.ThrowsAny<UnauthorizedAccessException>(() => Finish(handler.WriteData(SystemFolder, "first", New)));

        Assert.Equal(New, handler.ReadData(SystemFolder, "rec"));
        Assert.Equal(Old, File.ReadAllBytes(SystemFolder + "/rec"));
        Assert.Equal(New, handler.ReadData(SystemFolder, "first"));
        // "first" never reached the disk. ReadData still gives its bytes from memory, but HasPath
        // does not take those bytes as proof of a file.
        Assert.False(handler.HasPath(SystemFolder, "first"));
    }

    [Fact]
    public void The_buffered_handler_reads_a_file_once_and_serves_the_same_array_after()
    {
        Directory.CreateDirectory(SystemFolder);
        File.WriteAllBytes(SystemFolder + "/rec", Old);
        var handler = Create("buffered");

        byte[] first = handler.ReadData(SystemFolder, "rec")!;
        // With the file gone, the next read can only come from memory, while HasPath reports the
        // missing file.
        File.Delete(SystemFolder + "/rec");

        Assert.Same(first, handler.ReadData(SystemFolder, "rec"));
        Assert.False(handler.HasPath(SystemFolder, "rec"));
        // Writing null drops the cached bytes; the file is already deleted, so the read below has
        // nothing left to return.
        _ = handler.WriteData(SystemFolder, "rec", null);
        Assert.Null(handler.ReadData(SystemFolder, "rec"));
    }

    [Fact]
    public void The_buffered_handler_serves_a_scrambled_file_again_after_its_cache_was_descrambled()
    {
        var serializer = new SaveSerializerCommonJson();
        var handler = Create("buffered");
        Finish(handler.WriteData(SystemFolder, "rec", serializer.Serialize(TestRecord.Make(3))));
        // Dispose empties the cache, so the read after Init has to fetch the scrambled bytes from
        // disk.
        handler.Dispose();
        handler.Init();

        // Deserialize descrambles the array it is given, and that array is the handler's cached
        // one. The second read therefore returns plain text starting with "{", and the serializer
        // has to accept both forms.
        serializer.Deserialize<TestRecord>(handler.ReadData(SystemFolder, "rec"))!.AssertIs(3);
        byte[] cached = handler.ReadData(SystemFolder, "rec")!;
        Assert.StartsWith("{", Encoding.UTF8.GetString(cached));
        serializer.Deserialize<TestRecord>(cached)!.AssertIs(3);
    }

    [Fact]
    public void Dispose_removes_staging_files_left_by_a_crash_and_forgets_the_cache()
    {
        var handler = Create("buffered");
        Finish(handler.WriteData(SystemFolder, "rec", Old));
        File.WriteAllBytes(SystemFolder + "/rec.temp", New); // as if a run had died mid-write
        // Changed behind the handler's back: its cache still holds Old, so reading New after Init
        // proves that the cache was dropped.
        File.WriteAllBytes(SystemFolder + "/rec", New);

        handler.Dispose();
        WaitForWrites();

        Assert.False(File.Exists(SystemFolder + "/rec.temp"));
        handler.Init();
        Assert.Equal(New, handler.ReadData(SystemFolder, "rec"));
    }

    [Fact]
    public void An_empty_file_reads_as_an_empty_array()
    {
        Directory.CreateDirectory(SystemFolder);
        File.WriteAllBytes(SystemFolder + "/rec", []);
        Assert.Empty(Create("direct").ReadData(SystemFolder, "rec")!);
        Assert.Empty(Create("buffered").ReadData(SystemFolder, "rec")!);
    }
}
