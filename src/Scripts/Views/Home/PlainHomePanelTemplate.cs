/*
 * Builds the plain home view in one call: a stretched root holding a logo panel with title and
 * summary, then two buttons. The summary label starts empty and is handed to PlainHomePanel, which
 * fills it when the view opens.
 */
using System.Numerics;
using Common.Asset;
using Engine;
using Engine.UI;
using PlumeView;

namespace Scripts.Views.Home;

/// <summary>The home view's objects: the game's name, the summary line and the Play and Work buttons.</summary>
public static class PlainHomePanelTemplate
{
    public const string Table = "HomePanel";
    public const string PlayText = "开始游戏";
    public const string WorkText = "去打工";

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(Table);
        root.RectTransform!.Stretch();
        root.AddComponent<PV_ModuleConnector>();
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);

        var logo = StartupLook.ShadowedPanel(root, "Logo", top, new Vector2(0, -300), new Vector2(520f, 200f)).SceneObject;
        var title = StartupLook.Label(logo, "Title", AssetUpdaterTemplate.GameTitle, 84f, StartupLook.Title, true, centre, new Vector2(0, 16), new Vector2(500f, 110f));
        title.ShadowColor = new Color(1f, 0.80f, 0.78f);
        title.ShadowOffset = new Vector2(3f, -4f);
        var summary = StartupLook.Label(logo, "Summary", "", 30f, StartupLook.Body, false, centre, new Vector2(0, -58), new Vector2(500f, 44f));

        // These object names must match the BindUIButton names in PlainHomePanel, which handles
        // the presses.
        Button(root, "PlayBtn", PlayText, StartupLook.Confirm, new Vector2(0, 60));
        Button(root, "WorkBtn", WorkText, StartupLook.Back, new Vector2(0, -110));

        CatWorldDoors.Add(root);
        root.AddComponent<PlainHomePanel>()._summary = summary;
        return root;
    }

    /// <summary>
    /// Buttons are 124 high and their centres 170 apart, leaving a gap of 46.
    /// </summary>
    private static void Button(SceneObject root, string name, string text, Color color, Vector2 at)
    {
        var button = StartupLook.GlossyButton(root, name, color, new Vector2(0.5f, 0.5f), at, new Vector2(440f, 124f));
        // Relies on GlossyButton creating a child called Text with a Text component; without it
        // this line throws.
        var label = button.SceneObject.Find("Text")!.GetComponent<Text>()!;
        label.Value = text;
        label.FontSize = 48f;
    }
}
