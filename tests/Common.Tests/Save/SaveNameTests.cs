/*
 * Pins down how a group and a table name become a file name, and which names are refused. A
 * changed hash would leave existing saves unfound, so the expected values are fixed texts. The
 * refusal tests go through the store and then straight to both handlers, since each layer has to
 * reject a bad name itself. Both end by searching the whole data folder for stray files.
 */
using Common.Save;

namespace Common.Tests.Save;

public sealed class SaveNameTests : SaveFixture
{
    [Theory]
    [InlineData(SaveData.Game, "abc", true, "1679232828")]
    [InlineData(SaveData.Game, "", true, "-1966747564")]
    [InlineData(SaveData.System, "abc", true, "616690213")]
    [InlineData(SaveData.Game, "abc\0xyz", true, "1679232828")] // the hash stops at a NUL unit
    [InlineData(SaveData.Game, "小咪", true, "-593685545")]
    [InlineData(SaveData.Game, "😀", true, "952558775")]
    [InlineData(SaveData.Cache, "abc", false, "Cache_abc")]
    [InlineData(SaveData.Cache, "1715977726.png", false, "Cache_1715977726.png")]
    public void File_names_are_the_fixed_hash_of_group_and_table_or_the_plain_pair(SaveData group, string table, bool hashed, string expected)
    {
        var config = new SaveConfig { hasHashName = hashed };
        // Hashed names run group and table together, so an empty table hashes "Game" alone; plain
        // names join them with an underscore, as in "Cache_abc".
        Assert.Equal(expected, config.HashName(group, table));
    }

    [Theory]
    [InlineData("../../escaped")]
    [InlineData("a/b")]
    [InlineData("a\\..\\b")]
    [InlineData("c:x")]
    [InlineData("x\0")]
    public void Plain_names_that_would_leave_the_folder_are_refused_before_anything_is_written(string table)
    {
        // The Cache group is used because its file names are plain, so the table text reaches the
        // path unhashed.
        var store = GameStore();

        Assert.Throws<ArgumentException>(() => Start(() => store.Save(SaveData.Cache, new byte[] { 1, 2, 3 }, table)));
        Assert.Throws<ArgumentException>(() => store.QuickSave(SaveData.Cache, new byte[] { 1 }, table));
        Assert.Throws<ArgumentException>(() => store.HasSave(SaveData.Cache, table));
        Assert.Throws<ArgumentException>(() => store.Load<byte[]>(SaveData.Cache, table));
        // Release writes cached tables back, so a refused QuickSave that had still left its value
        // in the cache would create a file here.
        store.Release();

        Assert.Empty(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("sub/name")]
    [InlineData("")]
    public void Handlers_refuse_such_names_too(string name)
    {
        ISaveHandler[] handlers = [new SaveHandlerFileStream(), new SaveHandlerQuickFileStream()];
        foreach (var handler in handlers)
        {
            handler.Init();
            Assert.Throws<ArgumentException>(() => Start(() => handler.WriteData(SystemFolder, name, [1])));
            Assert.Throws<ArgumentException>(() => handler.ReadData(SystemFolder, name));
        }
        // A write queued despite the refusal would land late; waiting makes sure the search below
        // would see it.
        WaitForWrites();
        Assert.Empty(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories));
    }

    /// <summary>Runs the call for its synchronous part: a refused name must fail before any task exists.</summary>
    private static void Start(Func<Task> call) => call();
}
