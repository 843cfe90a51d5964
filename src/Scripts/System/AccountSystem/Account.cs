using Common.Save;
using Core.Utils;
using Engine;
using Scripts.Rof;
using Scripts.System.OfflineSystem;

namespace Scripts.System.AccountSystem;

/// <summary>
/// The player's identity and the two saved records. Both records are saved under this installation's local id
/// (with a backup under the id + "Last") whether or not the player is logged in; the id shown to outside
/// services is the platform token while logged in. Creating the account loads both records.
/// </summary>
public sealed class Account : MgrBase<Account>
{
    public const string LastTable = SaveBackupTable.LastTable;
    public const string LocalUserIdKey = "LOCALUSERID";
    public const string MainGameFailureLog = "主存档异常！激活备份存档 ";

    private string? _localUserID;

    public AccountGameData AccountGameData { get; private set; } = null!;

    public AccountSystemData AccountSystemData { get; private set; } = null!;

    /// <summary>This installation's id; empty until first needed (see <see cref="LocalId"/>).</summary>
    public string LocalUserID => _localUserID ?? string.Empty;

    /// <summary>-1 while logged out, the platform's channel after a login.</summary>
    public int LoginChannel { get; private set; } = -1;

    public bool IsLogin { get; private set; }

    /// <summary>The platform's user id while logged in.</summary>
    public string? Token { get; private set; }

    /// <summary>The id given to outside services: the token while logged in, else the local id.</summary>
    public string UserID => IsLogin && !string.IsNullOrEmpty(Token) ? Token : LocalId;

    /// <summary>The local id, read from the settings store or made (and stored) on first need.</summary>
    public string LocalId
    {
        get
        {
            if (!string.IsNullOrEmpty(_localUserID)) return _localUserID;
            string stored = Settings.GetString(LocalUserIdKey);
            if (string.IsNullOrEmpty(stored))
            {
                stored = Guid.NewGuid().ToString();
                Settings.SetString(LocalUserIdKey, stored);
            }
            _localUserID = stored;
            return stored;
        }
    }

    /// <summary>The save table of both records.</summary>
    public string SaveToken => LocalId;

    public static string LastSaveToken(string table) => table + LastTable;

    protected override void OnCreateMge() => SetLogout();

    public void SetLogin(string token, int channel)
    {
        Token = token;
        LoginChannel = channel;
        IsLogin = true;
        LoadLocation();
    }

    public void SetLogout()
    {
        Token = null;
        _localUserID = null;
        LoginChannel = -1;
        IsLogin = false;
        LoadLocation();
    }

    /// <summary>Saves the game record, then the system record.</summary>
    public void Save()
    {
        Save(SaveData.Game);
        Save(SaveData.System);
    }

    /// <summary>Saves the record of that group; other groups save nothing.</summary>
    public void Save(SaveData group)
    {
        object? record = group switch
        {
            SaveData.Game => AccountGameData,
            SaveData.System => AccountSystemData,
            _ => null,
        };
        if (record == null) return;
        // A failed disk write is logged by the save store; the record stays in memory for the next save.
        _ = SaveManager.Instance.Save(group, record, SaveToken);
    }

    /// <summary>Runs after the daily updates with the time away; saves the game record.</summary>
    public void OfflineControl(TimeSpan offlineTime) => Save(SaveData.Game);

    /// <summary>The experience that leaves <paramref name="level"/>; -1 at the last level.</summary>
    public float GetCatExpLimit(int level)
    {
        var table = RofManagerConfig.Instance!.RofCatInfoTable;
        var row = table.GetDataByRow(Math.Clamp(level - 1, 0, Math.Max(0, table.RowNum - 1)));
        return row?.NextExp ?? -1;
    }

    /// <summary>
    /// Loads both records, each from its main table or else its backup (a file that cannot be used is kept aside
    /// first); fills what they lack; saves both as the main tables. Then the trusted clock reads its previous run
    /// node from the game record.
    /// </summary>
    private void LoadLocation()
    {
        var store = SaveManager.Instance;
        if (!store.HasConfig(SaveData.Game)) SaveManager.ConfigureGameGroup();
        string table = SaveToken;

        // A fresh record is filled before it is first saved (as its backup), so the next load finds that backup sound.
        AccountGameData = SaveBackupTable.LoadOrCreate(store, SaveData.Game, table, static () => Filled(new AccountGameData()),
            mainFailureLog: MainGameFailureLog);
        AccountSystemData = SaveBackupTable.LoadOrCreate(store, SaveData.System, table,
            static () => Filled(new AccountSystemData()), isUsable: static r => !r.IsNull());

        AccountGameData.NullCheck();
        AccountSystemData.NullCheck();
        Save(SaveData.Game);
        Save(SaveData.System);
        OfflineMgr.Record = AccountGameData;
    }

    private static AccountGameData Filled(AccountGameData record)
    {
        record.NullCheck();
        return record;
    }

    private static AccountSystemData Filled(AccountSystemData record)
    {
        record.NullCheck();
        return record;
    }
}
