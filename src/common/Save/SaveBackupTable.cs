using Engine;

namespace Common.Save;

/// <summary>
/// A record kept with a backup copy under its table name + "Last" in the same group. Loading prefers the main
/// table and refreshes the backup from it; a main table that is missing, unreadable or unusable gives way to the
/// backup. A fresh record is made only when neither is usable, and it never replaces a backup file that exists:
/// that file may be the last copy of the player's progress. A table file that exists but cannot be used (the
/// backup is checked too before it is refreshed) is first copied aside (its file name + ".broken", logged),
/// because the caller writes a record back over it.
/// </summary>
public static class SaveBackupTable
{
    public const string LastTable = "Last";

    public const string BrokenSuffix = ".broken";

    public static string BackupOf(string table) => table + LastTable;

    /// <param name="isUsable">whether a loaded record counts as sound (null: every non-null record does).</param>
    /// <param name="mainFailureLog">logged, followed by the error text, when the main table fails to load;
    /// null loads the backup without a message.</param>
    public static T LoadOrCreate<TGroup, T>(SaveControl<TGroup> store, TGroup group, string table, Func<T> create,
        Func<T, bool>? isUsable = null, string? mainFailureLog = null)
        where TGroup : struct, Enum
        where T : class
    {
        string backup = BackupOf(table);
        if (store.HasSave(group, table))
        {
            T? main = TryLoad<TGroup, T>(store, group, table, mainFailureLog);
            if (IsSound(main, isUsable))
            {
                if (store.HasSave(group, backup) && !IsSound(TryLoad<TGroup, T>(store, group, backup, null), isUsable))
                    CopyAside(store, group, backup);
                store.Save(group, main, backup);
                return main!;
            }
            CopyAside(store, group, table);
        }

        bool backupExists = store.HasSave(group, backup);
        if (backupExists)
        {
            T? last = TryLoad<TGroup, T>(store, group, backup, "The backup save could not be loaded: ");
            if (IsSound(last, isUsable)) return last!;
            CopyAside(store, group, backup);
            Log.Error("Neither the save " + group + " nor its backup is usable; a new record starts and the backup file is kept");
        }

        T fresh = create();
        if (!backupExists) store.Save(group, fresh, backup);
        return fresh;
    }

    private static bool IsSound<T>(T? record, Func<T, bool>? isUsable) where T : class =>
        record != null && (isUsable == null || isUsable(record));

    /// <summary>
    /// Keeps the bytes of a table that could not be used beside it, through the group's own handler so that the
    /// copy is written before any later write of the table itself. A copy left by an earlier run is replaced.
    /// </summary>
    private static void CopyAside<TGroup>(SaveControl<TGroup> store, TGroup group, string table)
        where TGroup : struct, Enum
    {
        var config = store.GetConfig(group);
        if (config.SaveHandler == null) return;
        string name = config.HashName(group, table);
        try
        {
            byte[]? bytes = config.SaveHandler.ReadData(config.RootPath, name);
            if (bytes == null) return;
            _ = config.SaveHandler.WriteData(config.RootPath, name + BrokenSuffix, bytes);
            Log.Warning("The unusable save " + group + " file " + name + " is kept as " + name + BrokenSuffix);
        }
        catch (Exception e)
        {
            Log.Error("The unusable save " + group + " file " + name + " could not be copied aside: " + e.Message);
        }
    }

    private static T? TryLoad<TGroup, T>(SaveControl<TGroup> store, TGroup group, string table, string? failureLog)
        where TGroup : struct, Enum
        where T : class
    {
        try
        {
            return store.Load<T>(group, table);
        }
        catch (Exception e)
        {
            if (failureLog != null) Log.Error(failureLog + e.Message);
            return null;
        }
    }
}
