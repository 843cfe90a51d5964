/*
 * Builds the whole update screen in code, back to front: backdrop, logo panel, tip and status
 * texts, progress bar, version and wipe button. The components that do the work are then added to
 * the same root, and UpdateScreen is given references to the controls it drives. LoadBackdrop
 * supplies the picture from a loose file; when it returns null, Build draws plain stripes instead,
 * so a missing picture does not stop the screen from appearing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Common.Asset;

/// <summary>
/// The update screen template "AssetUpdater": the start-up backdrop with the game's name, a loading
/// tip, and the status text, progress bar, version and wipe button, on one object with the updater,
/// its download queue and its network monitor.
/// </summary>
public static class AssetUpdaterTemplate
{
    public const string TemplateName = "AssetUpdater";
    public const string GameTitle = "方块喵喵";
    public const string LoadingTipText = "正在加载...";
    public const string ClearText = "清除数据";

    /// <summary>The board screen's backdrop, packaged beside the font so it shows before any bundle is installed.</summary>
    public const string BackdropPicture = "Resources/Startup/ScreenBackground.png";

    public static readonly Vector2 BarSize = new(560f, 34f);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(TemplateName);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Must stay below the message box's 1000, or its questions would be hidden behind this
        // screen.
        canvas.SortingOrder = 500;

        var centre = new Vector2(0.5f, 0.5f);
        var backdrop = StartupLook.Box(root, "Backdrop", StartupLook.Backdrop, 0f, centre, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform!.Stretch();
        // Takes the presses that no control above it wants, so they do not reach whatever lies
        // behind this screen.
        backdrop.RaycastTarget = true;
        var picture = LoadBackdrop();
        if (picture != null)
        {
            backdrop.Sprite = picture;
            // The image holds the picture from here on, so it goes (memory and renderer copy) with the screen.
            picture.Texture.Dispose();
            // White leaves the picture's own colours unchanged; the backdrop colour set above
            // would tint it.
            backdrop.Color = Color.White;
        }
        else
        {
            // Seven stripes run down from the top edge at offsets of -120, -300 and so on to
            // -1200. Each is 80 high, so 100 of plain backdrop shows between neighbours.
            for (int i = 0; i < 7; i++)
                StartupLook.Box(root, "Stripe", StartupLook.BackdropStripe, 40f, new Vector2(0.5f, 1f), new Vector2(0, -120f - i * 180f), new Vector2(900f, 80f));
        }

        var top = new Vector2(0.5f, 1f);
        var logo = StartupLook.ShadowedPanel(root, "Logo", top, new Vector2(0, -330), new Vector2(520f, 200f)).SceneObject;
        var title = StartupLook.Label(logo, "Title", GameTitle, 84f, StartupLook.Title, true, centre, new Vector2(0, 16), new Vector2(500f, 110f));
        title.ShadowColor = new Color(1f, 0.80f, 0.78f);
        title.ShadowOffset = new Vector2(3f, -4f);
        StartupLook.Label(logo, "Sub", "喵~ 准备开始啦", 30f, StartupLook.Body, false, centre, new Vector2(0, -58), new Vector2(500f, 44f));

        var bottom = new Vector2(0.5f, 0f);
        var tip = StartupLook.Label(root, "LoadingTip", LoadingTipText, 34f, StartupLook.Body, true, bottom, new Vector2(0, 250), new Vector2(600f, 60f));

        var status = StartupLook.Label(root, "ProgressText", "", 30f, StartupLook.Body, false, bottom, new Vector2(0, 300), new Vector2(660f, 90f));
        status.LineSpacing = 1.1f;

        var barObject = SceneObject.CreateUI("ProgressBar", root);
        StartupLook.Place(barObject, bottom, new Vector2(0, 230), BarSize);
        var track = barObject.AddComponent<Image>();
        track.Color = StartupLook.Track;
        // Half the bar's height, 17 of 34, rounds both ends into half circles; the fill uses the
        // same radius to match.
        track.CornerRadius = BarSize.Y / 2f;
        track.RaycastTarget = false;
        var fillArea = SceneObject.CreateUI("Fill Area", barObject);
        // Stretched over the whole bar, so the fill inside it is laid out against the bar's full
        // size.
        fillArea.RectTransform!.Stretch();
        var fill = StartupLook.Box(fillArea, "Fill", StartupLook.Fill, BarSize.Y / 2f, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform!.Pivot = Vector2.Zero;
        StartupLook.Box(fill.SceneObject, "Gloss", StartupLook.Gloss, 8f, new Vector2(0.5f, 1f), new Vector2(0, -9f), new Vector2(0f, 10f))
            .RectTransform!.AnchorMin = new Vector2(0f, 1f);
        var bar = barObject.AddComponent<Slider>();
        // The slider only displays progress: players cannot drag it, and with no transition it
        // does not change its look for being disabled.
        bar.Interactable = false;
        bar.Transition = Transition.None;
        bar.FillRect = fill.RectTransform;
        bar.Value = 0f;

        var version = StartupLook.Label(root, "Version", "", 24f, StartupLook.Body, false, new Vector2(1f, 0f), new Vector2(-196, 50), new Vector2(320f, 40f), TextAnchor.MiddleRight);

        var clear = StartupLook.GlossyButton(root, "ClearBtn", StartupLook.Back, new Vector2(0f, 0f), new Vector2(130, 60), new Vector2(200f, 64f));
        // The button's label is found by its child name "Text". If GlossyButton stopped creating
        // that child, the lookup would give null and Build would throw here.
        clear.SceneObject.Find("Text")!.GetComponent<Text>()!.Value = ClearText;
        clear.SceneObject.Find("Text")!.GetComponent<Text>()!.FontSize = 26f;
        // Starts hidden; it has to be activated before a player can use it.
        clear.SceneObject.SetActive(false);

        root.AddComponent<Downloader>();
        root.AddComponent<NetworkMonitor>();
        root.AddComponent<Updater>();
        var screen = root.AddComponent<UpdateScreen>();
        // The references are set after AddComponent has returned, so code that runs while
        // UpdateScreen is being added must not rely on them.
        screen.clearBtn = clear;
        screen.loadingTip = tip.SceneObject;
        screen.version = version;
        screen.progressBar = bar;
        screen.progressText = status;
        return root;
    }

    /// <summary>
    /// Returns null when the picture is absent, cannot be read or holds invalid data, which makes
    /// Build fall back to stripes. Only InvalidDataException and IOException are caught; other
    /// exceptions reach the caller of Build.
    /// </summary>
    private static Engine.Rendering.Sprite? LoadBackdrop()
    {
        var path = Path.Combine(AppPaths.PackagedContentPath, BackdropPicture);
        // Absence is handled quietly, while a file that exists but fails to load leaves a warning
        // in the log.
        if (!File.Exists(path)) return null;
        try
        {
            return Engine.Rendering.Sprite.Create(Engine.Rendering.Texture.FromPng(File.ReadAllBytes(path), "StartupBackground"));
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log.Warning("the update screen's backdrop could not be read: " + e.Message);
            return null;
        }
    }
}
