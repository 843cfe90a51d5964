using Common.Asset;
using Engine;
using Engine.Fonts;

namespace App;

/// <summary>
/// Opens the game's content: the font from the resources folder, then the content check, which
/// installs the packaged (or a newer downloaded) disk into the data folder, then the bundles of that
/// disk through the asset runtime.
/// </summary>
public static class GameContent
{
    public const string FontFile = "NotoSansCJKsc-Regular.otf";
    public const string BoldFontFile = "NotoSansCJKsc-Bold.otf";

    public static string ResourcesPath => Path.Combine(AppPaths.PackagedContentPath, "Resources");

    /// <summary>Starts loading; <paramref name="onReady"/> runs on the main thread once assets can be loaded by path.</summary>
    public static void Open(Action onReady)
    {
        InstallFonts();
        Scripts.Game.Component.CubeClearEffectTemplate.Register();
        Scripts.Views.Ranking.RankingPanelTemplate.Register();
        ContentUpdate.Run(() => Assets.Initialize(() =>
        {
            AssetManager.Instance!.Rouse();
            onReady();
        }));
    }

    /// <summary>Installs the game's font as the default, once.</summary>
    public static void InstallFonts()
    {
        if (_fontsInstalled && Font.Default != null) return;
        var fonts = Path.Combine(ResourcesPath, "Font");
        var font = Font.FromFile(Path.Combine(fonts, FontFile));
        font.Bold = Font.FromFile(Path.Combine(fonts, BoldFontFile));
        Font.Default = font;
        _fontsInstalled = true;
    }

    private static bool _fontsInstalled;
}
