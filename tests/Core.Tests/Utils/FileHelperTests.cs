/*
 * Runs FileHelper, and AtomicFile beneath a failing writer, against real files in a temporary
 * folder. xUnit builds a new instance for each test, so each one works under its own root, which
 * Dispose removes afterwards. Several tests look at the disk through System.IO as well as through
 * the helper, so that an error shared by its write and read sides cannot cancel itself out.
 */
using Engine;
using System.Text;
using Core.Utils;

namespace Core.Tests.Utils;

public sealed class FileHelperTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so a test can tell whether a call created
    /// anything.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "filehelper-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only read, or whose names are refused, never create the root, and
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private string Folder => _root + "/system";

    [Fact]
    public void Write_into_a_missing_folder_creates_it_and_reads_back_as_UTF8_without_BOM()
    {
        FileHelper.WriteFile(Folder, "record", FileHelper.StringToArrayByteUtf8("猫 cat"));

        byte[] raw = File.ReadAllBytes(Folder + "/record");
        // Encoding.GetBytes adds no byte order mark, so equality with the raw bytes proves that
        // none was written.
        Assert.Equal(Encoding.UTF8.GetBytes("猫 cat"), raw);
        Assert.Equal("猫 cat", FileHelper.ArrayByteUtf8ToString(FileHelper.ReadFile(Folder, "record")!));
        Assert.True(FileHelper.CheckPath(Folder));
    }

    [Fact]
    public void Missing_files_read_as_null_and_delete_quietly()
    {
        Assert.Null(FileHelper.ReadFile(Folder, "nothing"));
        FileHelper.DeleteFile(Folder, "nothing");
        FileHelper.DeleteDirectory(Folder);
        Assert.False(FileHelper.CheckPath(Folder));
    }

    [Fact]
    public void Overwrite_replaces_the_content_and_leaves_no_temporary_file()
    {
        // The first content is the longer one: writing over it without cutting the file would
        // leave old bytes after the third.
        FileHelper.WriteFile(Folder, "record", new byte[10_000]);
        FileHelper.WriteFile(Folder, "record", new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, FileHelper.ReadFile(Folder, "record"));
        Assert.Equal(new[] { "record" }, Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole()
    {
        FileHelper.WriteFile(Folder, "record", Encoding.UTF8.GetBytes("old content"));

        // The callback has already written three bytes when it throws, so writing straight into
        // the target would have damaged it. The exception must also reach the caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(Folder + "/record", stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes("new"));
            throw new IOException("disk full");
        }));

        Assert.Equal("old content", Encoding.UTF8.GetString(FileHelper.ReadFile(Folder, "record")!));
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public async Task Async_write_replaces_the_file()
    {
        FileHelper.WriteFile(Folder, "record", new byte[] { 9, 9 });
        await FileHelper.WriteFileAsync(Folder, "record", new byte[] { 4, 5, 6 });
        Assert.Equal(new byte[] { 4, 5, 6 }, FileHelper.ReadFile(Folder, "record"));
        Assert.Single(Directory.GetFiles(Folder));
    }

    /// <summary>
    /// The name "sub/../../escape" goes down one level and up two, so it ends outside the folder
    /// although it starts inside. Backslash and drive forms must be refused on whatever system runs
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/../../escape")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub\\file")]
    [InlineData("C:file")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void Names_that_would_leave_the_folder_are_refused_before_the_disk_is_touched(string name)
    {
        Assert.Throws<ArgumentException>(() => FileHelper.WriteFile(Folder, name, new byte[] { 1 }));
        // The task is dropped, not awaited, so this passes only if the check throws during the
        // call itself and not through the returned task.
        Assert.Throws<ArgumentException>(() => { _ = FileHelper.WriteFileAsync(Folder, name, new byte[] { 1 }); });
        Assert.Throws<ArgumentException>(() => FileHelper.ReadFile(Folder, name));
        Assert.Throws<ArgumentException>(() => FileHelper.DeleteFile(Folder, name));
        // The root is the parent of Folder, so this also catches a call that created a folder
        // before it checked the name.
        Assert.False(Directory.Exists(_root));
    }

    [Fact]
    public void A_name_may_hold_sub_folders_inside_its_folder()
    {
        FileHelper.WriteFile(Folder, "log/1700000000000", new byte[] { 7 });
        Assert.Equal(new byte[] { 7 }, FileHelper.ReadFile(Folder, "log/1700000000000"));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(Folder + "/log/1700000000000"));
    }

    [Fact]
    public void StreamToBytes_reads_the_whole_stream_from_any_position_and_rewinds_it()
    {
        var stream = FileHelper.BytesToStream(new byte[] { 1, 2, 3, 4 });
        // From position 3 a plain read would return only the last byte, 4.
        stream.Position = 3;
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, FileHelper.StreamToBytes(stream));
        Assert.Equal(0, stream.Position);
    }

    [Fact]
    public void Streams_round_trip_through_a_file()
    {
        Directory.CreateDirectory(_root);
        string path = _root + "/blob.bin";
        FileHelper.StreamToFile(new MemoryStream(new byte[] { 5, 6, 7 }), path);
        using var back = FileHelper.FileToStream(path);
        // The cast requires FileToStream to return a MemoryStream, not an open file stream.
        Assert.Equal(new byte[] { 5, 6, 7 }, ((MemoryStream)back).ToArray());
    }
}
