/*
 * Tests the save store as the game configures it, from the call on SaveControl down to the files.
 * Two layers of memory matter: the handler's buffered bytes, used by Save and Load, and the
 * store's own cached tables, used by QuickSave and QuickLoad and written back by Flush or Release.
 * Tests tell memory from disk by deleting or changing files behind the store's back. Files are
 * found through Hash and read through Descramble, so their names and form are checked without the
 * store's help.
 */
using System.Text;
using Common.Save;
using Core.Utils;
using TestSupport;

namespace Common.Tests.Save;

public sealed class SaveStoreTests : SaveFixture
{
    /// <summary>
    /// Gives the file name of a hashed group: pass group and table joined without a separator, such
    /// as "Gamet" for Game and "t".
    /// </summary>
    private static string Hash(string text) => TextHash.Compute(text).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Descrambles the given array in place, so pass bytes fresh from disk. The plain serializer
    /// then reads them, which fails if the file was not scrambled.
    /// </summary>
    private static TestRecord Descramble(byte[] file)
    {
        SaveSerializerJsonEncrypt.reverseBytes(0, file);
        return new SaveSerializerJson().Deserialize<TestRecord>(file)!;
    }

    [Fact]
    public void Each_group_lands_in_its_folder_under_its_name_and_form()
    {
        var store = GameStore();

        Finish(store.Save(SaveData.GM, TestRecord.Make(1), "t"));
        Finish(store.Save(SaveData.Game, TestRecord.Make(2), "t"));
        Finish(store.Save(SaveData.Cache, new byte[] { 0x89, 0x50, 0x4E, 0x47 }, "x.png"));

        Descramble(File.ReadAllBytes(SystemFolder + "/" + Hash("GMt"))).AssertIs(1);
        Descramble(File.ReadAllBytes(SystemFolder + "/" + Hash("Gamet"))).AssertIs(2);
        // The cache group stores raw bytes: neither scrambled nor turned into JSON.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(DataFolder + "/cache/Cache_x.png"));
        Assert.Equal(2, Directory.GetFiles(SystemFolder).Length);
        Assert.IsType<SaveHandlerQuickFileStream>(store.GetConfig(SaveData.Game).SaveHandler);
        // A group without a configuration of its own gets the base one.
        Assert.Same(store.BaseConfig, store.GetConfig(SaveData.Temp1));
    }

    [Fact]
    public void Loading_what_was_never_saved_gives_null_and_writes_nothing()
    {
        var store = GameStore();

        Assert.Null(store.Load<TestRecord>(SaveData.System, "none"));
        Assert.Null(store.Load<TestRecord>(SaveData.Game, "none"));
        Assert.False(store.HasSave(SaveData.Game, "none"));
        WaitForWrites();

        Assert.True(Directory.Exists(SystemFolder)); // the buffered handler makes its folder
        Assert.Empty(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_buffered_save_loads_back_from_memory_and_through_the_disk_in_a_later_run()
    {
        var store = GameStore();
        _ = store.Save(SaveData.Game, TestRecord.Make(5), "me");
        store.Load<TestRecord>(SaveData.Game, "me")!.AssertIs(5);
        store.Load<TestRecord>(SaveData.Game, "me")!.AssertIs(5); // the cache now holds the descrambled text
        WaitForWrites();
        // With the file gone, the load below can only be served from memory.
        File.Delete(SystemFolder + "/" + Hash("Gameme"));
        store.Load<TestRecord>(SaveData.Game, "me")!.AssertIs(5);

        _ = store.Save(SaveData.Game, TestRecord.Make(6), "me");
        // Release returns only when the save is on disk, and the new configuration starts with an
        // empty handler, so the 6 below must come from the file.
        store.Release();
        SaveManager.ConfigureGameGroup(); // a fresh handler, as in the next run
        store.Load<TestRecord>(SaveData.Game, "me")!.AssertIs(6);
    }

    [Fact]
    public void Release_writes_back_every_cached_table_and_returns_with_the_last_save_on_disk()
    {
        var store = GameStore();
        Directory.CreateDirectory(DataFolder + "/cache");
        File.WriteAllBytes(DataFolder + "/cache/Cache_a.png", [1]);
        File.WriteAllBytes(DataFolder + "/cache/Cache_b.png", [2]);
        using var log = new LogCapture();

        Assert.Equal(new byte[] { 1 }, store.QuickLoad<byte[]>(SaveData.Cache, "a.png"));
        Assert.Equal(new byte[] { 2 }, store.QuickLoad<byte[]>(SaveData.Cache, "b.png"));
        // A failed QuickLoad must not leave an entry that Release would write out; the check for
        // Cache_absent.png below relies on this.
        Assert.Null(store.QuickLoad<byte[]>(SaveData.Cache, "absent.png"));
        // Save must also refresh the table cached by QuickLoad, or Release would put the stale 2
        // back over the 9.
        _ = store.Save(SaveData.Cache, new byte[] { 9 }, "b.png");
        Assert.Equal(new byte[] { 9 }, store.QuickLoad<byte[]>(SaveData.Cache, "b.png"));
        // Release writes back loaded tables even when they are unchanged, so this file has to
        // reappear.
        File.Delete(DataFolder + "/cache/Cache_a.png");
        // Makes 101 saves without waiting for one; the record on disk after Release must be the
        // last, 100.
        for (int i = 0; i <= 100; i++) _ = store.Save(SaveData.System, TestRecord.Make(i), "me");

        store.Release();

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(DataFolder + "/cache/Cache_a.png"));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(DataFolder + "/cache/Cache_b.png"));
        Assert.False(File.Exists(DataFolder + "/cache/Cache_absent.png"));
        Descramble(File.ReadAllBytes(SystemFolder + "/" + Hash("Systemme"))).AssertIs(100);
        // Exactly two tables are written back. The messages are sorted first, so the test does not
        // depend on the order in which the store visits them.
        Assert.Equal(["写入数据： Cachea.png", "写入数据： Cacheb.png"], log.All.Where(m => m.StartsWith("写入数据")).Order());

        // a second release has nothing cached
        int before = log.All.Count;
        store.Release();
        Assert.Equal(before, log.All.Count);
    }

    [Fact]
    public void QuickSave_waits_for_a_flush_and_DeleteSave_forgets_every_copy()
    {
        var store = GameStore();
        store.QuickSave(SaveData.Game, TestRecord.Make(1), "q");
        // QuickSave stays in the store's memory, so no save exists until Flush.
        Assert.False(store.HasSave(SaveData.Game, "q"));
        store.QuickLoad<TestRecord>(SaveData.Game, "q")!.AssertIs(1);
        Finish(store.Flush(SaveData.Game));
        Assert.True(File.Exists(SystemFolder + "/" + Hash("Gameq")));

        Finish(store.DeleteSave(SaveData.Game, "q"));

        Assert.False(File.Exists(SystemFolder + "/" + Hash("Gameq")));
        // Load and QuickLoad look in different caches, so both must be empty for the table to be
        // really gone.
        Assert.Null(store.Load<TestRecord>(SaveData.Game, "q"));
        Assert.Null(store.QuickLoad<TestRecord>(SaveData.Game, "q"));
    }

    [Fact]
    public void Replacing_a_configuration_disposes_the_old_handler()
    {
        var store = GameStore();
        var old = (SaveHandlerQuickFileStream)store.GetConfig(SaveData.Game).SaveHandler!;
        Finish(store.Save(SaveData.Game, TestRecord.Make(1), "me"));
        // A staging file left in the folder: it disappears only if the old handler is disposed
        // when its configuration is replaced.
        File.WriteAllBytes(SystemFolder + "/" + Hash("Gameme") + ".temp", [0]);
        File.WriteAllBytes(SystemFolder + "/" + Hash("Gameme"), Encoding.UTF8.GetBytes("changed"));

        SaveManager.ConfigureGameGroup();
        WaitForWrites();

        Assert.False(File.Exists(SystemFolder + "/" + Hash("Gameme") + ".temp"));
        // The old handler had buffered the saved record; reading "changed" shows that its memory
        // was emptied and it went back to the disk.
        Assert.Equal("changed", Encoding.UTF8.GetString(old.ReadData(SystemFolder, Hash("Gameme"))!));
    }
}
