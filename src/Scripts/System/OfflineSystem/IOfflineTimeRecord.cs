namespace Scripts.System.OfflineSystem;

/// <summary>
/// The saved record that carries the trusted clock's latest run node from one run to the next (the
/// game record of the account implements it).
/// </summary>
public interface IOfflineTimeRecord
{
    /// <summary>JSON of the latest run's time node; null or empty when none was saved.</summary>
    string? OfflineMgrTime { get; set; }

    /// <summary>Writes the record to disk.</summary>
    void Save();
}
