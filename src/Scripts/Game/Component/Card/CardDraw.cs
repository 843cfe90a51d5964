using System.Globalization;
using Common.Asset;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Data;
using Scripts.Rof;
using Scripts.System.AccountSystem;

namespace Scripts.Game.Component.Card;

/// <summary>Draws a sticker card's face: its picture, its number, how many were drawn and the new badge.</summary>
public sealed class CardDraw : Behaviour
{
    public const string IconPath = "Texture/StickerIcon/{0}.png";

    public Image? _icon;
    public Text? _number;
    public Text? _amount;
    public SceneObject? _newTable;
    public int _lastId = -1;

    /// <summary>
    /// How pictures are loaded: the always-loaded assets first, then the packaged content, where the sticker
    /// pictures are shipped; a test may give another source.
    /// </summary>
    public static Func<string, Texture?> LoadTexture { get; set; } = static path =>
        AssetManager.Instance?.LoadAlwaysAsset<Texture>(path) ?? AssetManager.Instance?.LoadAsset<Texture>(path);

    /// <summary>An owned sticker: its picture, "No.0007" and "x3" of the times it was ever drawn.</summary>
    public void ShowCard(StickData? data)
    {
        if (data == null) return;
        SetIcon(data.StickId);
        if (_number != null) _number.Value = string.Format(CultureInfo.InvariantCulture, "No.{0:0000}", data.StickId);
        if (_amount != null)
            _amount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", Account.Instance!.AccountGameData.GetStickerAmount_Log(data.StickId));
    }

    /// <summary>A sticker of the table: its picture and "No.12", with the badge when it is new.</summary>
    public void ShowCard(RofStickerRow row, bool isNew)
    {
        SetIcon(row.ID);
        if (_number != null) _number.Value = string.Format(CultureInfo.InvariantCulture, "No.{0}", row.ID);
        SetNewTable(isNew);
    }

    /// <summary>Loads the picture of sticker <paramref name="id"/> once per change; a missing picture shows nothing.</summary>
    public void SetIcon(int id)
    {
        if (id == _lastId) return;
        _lastId = id;
        if (_icon == null) return;
        var texture = LoadTexture(string.Format(CultureInfo.InvariantCulture, IconPath, id - 1));
        if (texture == null)
        {
            Log.Warning("sticker " + id + " has no picture; its card shows none");
            _icon.Sprite = null;
            _icon.Enabled = false;
            return;
        }
        _icon.Sprite = Sprite.Create(texture);
        _icon.Enabled = true;
    }

    public void SetNewTable(bool show) => _newTable?.SetActive(show);
}
