using System.Globalization;
using System.Text;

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

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("{\"BundleVersion\":").Append(BundleVersion.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"ClientVersion\":").Append(ClientVersion.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"VersionText\":");
        if (VersionText == null) sb.Append("null");
        else sb.Append('"').Append(VersionText.Replace("\"", "\\\"")).Append('"');
        return sb.Append('}').ToString();
    }

    /// <summary>Maps the record's JSON text back; a text that is not such a record raises <see cref="FormatException"/>.</summary>
    public static AssetVersion Create(string json) => AssetVersionReader.Read(json);
}
