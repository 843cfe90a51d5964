using System.Globalization;
using Core.NJson;

namespace Common.Asset;

/// <summary>
/// The content version at the head of every catalog, stored as {"BundleVersion":7,"ClientVersion":2,"VersionText":"..."}
/// in the game's JSON dialect (no blanks, only the double quote escaped).
/// </summary>
public sealed class AssetVersion
{
    public static readonly AssetVersion None = new() { BundleVersion = -1, ClientVersion = -1, VersionText = null };

    public int BundleVersion;
    public int ClientVersion;
    public string? VersionText;

    public string FullVersion => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ClientVersion, BundleVersion);

    public string GetVersionText()
        => string.IsNullOrWhiteSpace(VersionText) || VersionText == "null" ? "" : VersionText;

    public override string ToString() => NJsonUtility.ToJson(this);

    /// <summary>Maps the record's JSON text back; a text that is not such a record raises <see cref="FormatException"/>.</summary>
    public static AssetVersion Create(string json)
    {
        AssetVersion? version;
        try
        {
            version = NJsonUtility.ToObject<AssetVersion>(json);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or ArgumentException)
        {
            throw new FormatException("not a version record: " + e.Message, e);
        }
        return version ?? throw new FormatException("empty version record");
    }
}
