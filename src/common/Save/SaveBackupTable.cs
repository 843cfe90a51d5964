using Engine;

namespace Common.Save;

/// <summary>
/// A record kept with a backup copy under its table name + "Last" in the same group. Loading prefers the main
/// table and refreshes the backup from it; a main table that is missing, unreadable or unusable gives way to the
/// backup. A fresh record is made only when neither is usable, and it never replaces a backup file that exists:
/// that file may be the last copy of the player's progress.
/// </summary>
public static class SaveBackupTable
{
    public const string LastTable = "Last";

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
            if (main != null && (isUsable == null || isUsable(main)))
            {
                store.Save(group, main, backup);
                return main;
            }
        }

        bool backupExists = store.HasSave(group, backup);
        if (backupExists)
        {
            T? last = TryLoad<TGroup, T>(store, group, backup, "The backup save could not be loaded: ");
            if (last != null && (isUsable == null || isUsable(last))) return last;
            Log.Error("Neither the save " + group + " nor its backup is usable; a new record starts and the backup file is kept");
        }

        T fresh = create();
        if (!backupExists) store.Save(group, fresh, backup);
        return fresh;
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
