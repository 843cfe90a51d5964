/*
 * Checks SaveBackupTable.LoadOrCreate, which picks between a main table "me", its backup "meLast"
 * and a fresh record. Previous writes both tables with different counters, so the counter that
 * Load returns tells which source was used. Tests then damage or delete files on disk before
 * loading. Releasing the store comes before any look at the resulting files, and the game group is
 * configured again before a released store is read.
 */
using Common.Save;
using Core.Utils;
using TestSupport;

namespace Common.Tests.Save;

public sealed class BackupTableTests : SaveFixture
{
    private const string MainFailure = "主存档异常！激活备份存档 ";

    /// <summary>
    /// The file name is the decimal hash of group name plus table name, for example of "Gameme" for
    /// the main table of the Game group.
    /// </summary>
    private static string FileOf(SaveData group, string table) =>
        TextHash.Compute(group + table).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string PathOf(SaveData group, string table) => SystemFolder + "/" + FileOf(group, table);

    /// <summary>
    /// The fresh record has counter 0, and a loaded record without a Name is refused as unusable.
    /// </summary>
    private static TestRecord Load(SaveControl<SaveData> store, SaveData group) =>
        SaveBackupTable.LoadOrCreate(store, group, "me", () => TestRecord.Make(0), r => r.Name != null, MainFailure);

    /// <summary>Main and backup tables as a previous run left them, then a fresh store as at start-up.</summary>
    private SaveControl<SaveData> Previous(SaveData group, int main, int backup)
    {
        var store = GameStore();
        _ = store.Save(group, TestRecord.Make(main), "me");
        _ = store.Save(group, TestRecord.Make(backup), "meLast");
        // Both saves must be finished here, as callers go on to read, damage or delete these
        // files.
        store.Release();
        SaveManager.ConfigureGameGroup();
        return store;
    }

    public static TheoryData<SaveData> Groups => new() { SaveData.Game, SaveData.System };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_sound_main_table_loads_and_refreshes_the_backup(SaveData group)
    {
        var store = Previous(group, main: 8, backup: 3);

        Load(store, group).AssertIs(8);
        store.Release();

        SaveManager.ConfigureGameGroup();
        // The backup held 3 before; reading 8 shows that the sound main record was copied over it.
        store.Load<TestRecord>(group, "meLast")!.AssertIs(8);
    }

    [Theory]
    [InlineData(SaveData.Game, "garbage")]
    [InlineData(SaveData.Game, "torn")]
    [InlineData(SaveData.System, "empty")]
    [InlineData(SaveData.System, "unusable")]
    [InlineData(SaveData.Game, "unpaired map")]
    [InlineData(SaveData.System, "unpaired map")]
    public void A_damaged_main_table_loads_the_backup_and_leaves_it_as_it_was(SaveData group, string damage)
    {
        var store = Previous(group, main: 8, backup: 3);
        byte[] sound = File.ReadAllBytes(PathOf(group, "me"));
        // Garbage, torn and empty files are not whole records. The other two are well-formed JSON
        // whose content must be refused: a map with a key too many, or a record with no Name.
        byte[] damaged = damage switch
        {
            "garbage" => [0x13, 0x37, 0x00, 0xFF],
            "torn" => sound[..(sound.Length / 2)],
            "empty" => [],
            "unpaired map" => new SaveSerializerCommonJson().Serialize(Unpaired(8))!,
            _ => new SaveSerializerCommonJson().Serialize(new TestRecord { Counter = 8 })!,
        };
        File.WriteAllBytes(PathOf(group, "me"), damaged);
        byte[] backupBefore = File.ReadAllBytes(PathOf(group, "meLast"));
        using var log = new LogCapture();

        Load(store, group).AssertIs(3);
        store.Release();

        // The backup is now the only sound copy, so loading from it must not rewrite it.
        Assert.Equal(backupBefore, File.ReadAllBytes(PathOf(group, "meLast")));
        // The damaged bytes are kept beside the main file under the broken suffix, so they can
        // still be examined.
        Assert.Equal(damaged, File.ReadAllBytes(PathOf(group, "me") + SaveBackupTable.BrokenSuffix));
        if (damage is "garbage" or "torn") Assert.Contains(log.Errors, e => e.StartsWith(MainFailure));
    }

    /// <summary>A record whose map lists a key without its value, as a damaged file can.</summary>
    private static TestRecord Unpaired(int counter)
    {
        var record = TestRecord.Make(counter);
        // Keys now has one entry more than the values it is paired with.
        record.Drawn!.Keys.Add(99);
        return record;
    }

    [Fact]
    public void When_both_tables_are_damaged_a_fresh_record_starts_and_the_backup_file_is_kept()
    {
        var store = Previous(SaveData.Game, main: 8, backup: 3);
        File.WriteAllBytes(PathOf(SaveData.Game, "me"), [1, 2, 3]);
        File.WriteAllBytes(PathOf(SaveData.Game, "meLast"), [4, 5, 6]);
        using var log = new LogCapture();

        Load(store, SaveData.Game).AssertIs(0);
        store.Release();

        // The fresh record must not be saved over the backup here, unlike on a first start,
        // because the damaged file may still hold something worth recovering.
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(PathOf(SaveData.Game, "meLast")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(PathOf(SaveData.Game, "me") + SaveBackupTable.BrokenSuffix));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(PathOf(SaveData.Game, "meLast") + SaveBackupTable.BrokenSuffix));
        Assert.Contains(log.Errors, e => e.Contains("backup"));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_first_start_makes_a_fresh_record_and_saves_it_as_the_backup(SaveData group)
    {
        var store = GameStore();

        Load(store, group).AssertIs(0);
        store.Release();

        // Only the backup is written at this point; the main table appears with its first own
        // save.
        Assert.False(File.Exists(PathOf(group, "me")));
        SaveManager.ConfigureGameGroup();
        store.Load<TestRecord>(group, "meLast")!.AssertIs(0);
    }

    [Fact]
    public void A_missing_main_table_loads_the_backup()
    {
        var store = Previous(SaveData.Game, main: 8, backup: 3);
        File.Delete(PathOf(SaveData.Game, "me"));

        Load(store, SaveData.Game).AssertIs(3);
        store.Release();

        // A missing main file is no sign of damage to the backup, so no broken copy of it is made.
        Assert.False(File.Exists(PathOf(SaveData.Game, "meLast") + SaveBackupTable.BrokenSuffix));
    }
}
