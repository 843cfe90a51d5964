/*
 * Builds the widget trees of home's four dialogs and wires them to their modules. Each public
 * builder takes a frame from ViewTemplate.Dialog, adds the panel's module to the root, fills the
 * frame's body and stores the widgets in the module's fields. Labels that show account data start
 * empty, because the module writes them when the view opens. A widget left unassigned raises no
 * error in the modules, which skip null fields, so a forgotten assignment shows only as a blank or
 * dead control.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Effect;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Home;

/// <summary>The small dialogs of home, each in the common dialog frame.</summary>
public static class HomeDialogTemplates
{
    public const string CatInfoTitle = "猫咪信息";
    public const string RenameTitle = "给猫咪起个名字";
    public const string RenamePrompt = "它会一直记得这个名字哦";
    public const string EvolveTitle = "进化";
    public const string PowerLowTitle = "体力不足";
    /// <summary>
    /// Promises a refill and going straight to work, which is what PowerLowTipPanel does after a
    /// successful video; keep the two in step.
    /// </summary>
    public const string PowerLowText = "体力用完了，看一段视频就能补满体力，马上去打工！";
    public const string CloseCaption = "关闭";
    public const string ConfirmCaption = "确定";
    public const string VideoCaption = "看视频补满";
    public const string DaysCaption = "相伴";

    /// <summary>
    /// Rows are laid out by hand for a body 552 wide, 88 less than the dialog's 640; changing the
    /// dialog's width means redoing the x positions and widths below.
    /// </summary>
    public static SceneObject BuildCatInfo()
    {
        var root = ViewTemplate.Dialog(UIPanel.CatInfoPanel, new Vector2(640f, 860f), CatInfoTitle, out var frame);
        var module = root.AddComponent<CatInfoPanel>();
        var body = frame.Body;
        // Centred in the row: 212 + 128 + 212 = 552.
        var slot = UiLook.Place(body, "ImageSlot", 212, 20, 128, 128);
        module._catImage = UiLook.Child(slot, "Cat", new Vector2(128, 128)).AddComponent<Image>();
        module._catImage.RaycastTarget = false;
        module._catName = ScreenKit.Label(body, "Name", "", UiLook.TextSize.Heading, UiLook.Palette.Title, 0, 160, 552, 60, bold: true);
        // The name is typed by the player, so it is shown literally and not read as markup.
        module._catName.RichText = false;
        // Level and stage share one row, 276 each, half of 552.
        module._catLevel = ScreenKit.Label(body, "Level", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 0, 226, 276, 48, bold: true);
        module._catEvolveName = ScreenKit.Label(body, "Stage", "", UiLook.TextSize.Body, UiLook.Palette.Body, 276, 226, 276, 48);
        ScreenKit.Label(body, "DaysCaption", DaysCaption, UiLook.TextSize.Small, UiLook.Palette.Body, 0, 286, 140, 44);
        module._catTotalDay = ScreenKit.Number(ScreenKit.Label(body, "Days", "", UiLook.TextSize.Body, UiLook.Palette.Title, 140, 286, 200, 44, bold: true), whole: false);
        // Set after ScreenKit.Number has returned, so these values hold over what the helper
        // chose. The module passes a fractional number of days, and the card shows whole ones.
        module._catTotalDay._IsStandardizeText = false;
        module._catTotalDay._IsWholeNumber = true;
        ScreenKit.Label(body, "ExpCaption", HomePanelTemplate.ExpCaption, UiLook.TextSize.Small, UiLook.Palette.Body, 0, 346, 140, 44);
        module._catExpSlider = ScreenKit.Bar<GameSlider>(body, "Exp", 140, 351, 400, ScreenKit.BarHeight, UiLook.Palette.Accent);
        ScreenKit.BarText(module._catExpSlider, showLimit: true);
        module._evolveNext = HomePanelTemplate.BuildNextTip(body, 0, 412, 552, 150, hideAtMax: false);
        module._closeBtn = frame.AddButton("Close", CloseCaption, UiLook.CancelButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>
    /// The body here is 532 wide (620 less 88), so the field at x 46 with width 440 is centred.
    /// </summary>
    public static SceneObject BuildRename()
    {
        var root = ViewTemplate.Dialog(UIPanel.RenamePanel, new Vector2(620f, 440f), RenameTitle, out var frame);
        var module = root.AddComponent<RenamePanel>();
        ScreenKit.Label(frame.Body, "Prompt", RenamePrompt, UiLook.TextSize.Body, UiLook.Palette.Body, 0, 10, 532, 50);
        var fieldSlot = UiLook.Place(frame.Body, "Field", 46, 80, 440, 84);
        var fieldBack = UiLook.Fill(fieldSlot, "Back");
        UiLook.Rounded(fieldBack, UiLook.Palette.PanelEdge, UiLook.RoundedRadius);
        // Inset by 4 on each side, which leaves the back visible as a rim 4 wide; the radius
        // shrinks by the same 4 to keep the rim even round the corners. This inner plate is the
        // part that takes the press.
        UiLook.Rounded(UiLook.Inset(fieldSlot, "Inner", 4, 4, 4, 4), Color.White, UiLook.RoundedRadius - 4, raycast: true);
        var text = UiLook.Label(UiLook.Inset(fieldSlot, "Text", 20, 0, 20, 0), "", UiLook.TextSize.Heading, UiLook.Palette.Title, bold: true);
        // Typed marks stay visible as characters while editing; RenamePanel.CleanName removes the
        // angle brackets on confirming.
        text.RichText = false;
        text.ShadowColor = Color.Clear;
        var input = fieldSlot.AddComponent<InputField>();
        input.TextComponent = text;
        // Shares its limit with CleanName, which cuts again, so the stored length does not depend
        // on this field.
        input.CharacterLimit = RenamePanel.MaxNameLength;
        input.CaretColor = UiLook.Palette.Title;
        module._inputField = input;
        module._confirmBtn = frame.AddButton("Confirm", ConfirmCaption, UiLook.ConfirmButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>
    /// Sets up both phases of the evolution show; EvolveTipPanel decides when each part runs.
    /// </summary>
    public static SceneObject BuildEvolveTip()
    {
        var root = ViewTemplate.Dialog(UIPanel.EvolveTipPanel, new Vector2(640f, 720f), EvolveTitle, out var frame);
        var module = root.AddComponent<EvolveTipPanel>();
        // Two separate shakes: this one moves the whole panel at the reveal, the stage's one moves
        // the cat and its particles during the silhouette phase.
        module._panelShake = frame.Panel.AddComponent<ObjectShake>();
        var stage = UiLook.Place(frame.Body, "Stage", 146, 10, 260, 300);
        module._catShake = stage.AddComponent<ObjectShake>();
        // Both bursts are created before the picture, which puts them behind the cat in sibling
        // order.
        module._evolvingParticle = Burst(stage, "Evolving", UiLook.Palette.Highlight, 18);
        module._evolvedParticle = Burst(stage, "Evolved", UiLook.Palette.Bad, 40);
        var image = UiLook.Child(stage, "Cat", new Vector2(128, 128)).AddComponent<Image>();
        image.RaycastTarget = false;
        // Enlarged by scale and not by size, because the module calls SetNativeSize on opening and
        // that would overwrite a size. A 128 picture comes to about 230, inside the 260 by 300
        // stage.
        image.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        module._evolveImage = image;
        module._evolveText = ScreenKit.Label(frame.Body, "Text", "", UiLook.TextSize.Body, UiLook.Palette.Title, 0, 320, 552, 100, bold: true);
        module._evolveText.RichText = false;
        module._closeBtn = frame.AddButton("Close", CloseCaption, UiLook.CancelButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>
    /// Makes a burst that scatters in the full circle and starts inactive; the module activates the
    /// object before calling Play. It takes no raycasts, so particles flying over a button do not
    /// block it.
    /// </summary>
    private static ParticleSystem Burst(SceneObject parent, string name, Color color, int count)
    {
        var obj = UiLook.Child(parent, name, new Vector2(10, 10));
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Sprite = UiLook.Sprite("Texture/Cube/CubeClear.png");
        particles.StartColor = color;
        particles.BurstCount = count;
        particles.SpreadDegrees = 360f;
        particles.StartSizeMin = 18f;
        particles.StartSizeMax = 34f;
        particles.RaycastTarget = false;
        obj.SetActive(false);
        return particles;
    }

    /// <summary>
    /// The explanation is fixed text, while the count and the countdown are left empty for
    /// PowerLowTipPanel to write.
    /// </summary>
    public static SceneObject BuildPowerLow()
    {
        var root = ViewTemplate.Dialog(UIPanel.PowerLowTipPanel, new Vector2(620f, 560f), PowerLowTitle, out var frame);
        var module = root.AddComponent<PowerLowTipPanel>();
        ScreenKit.Label(frame.Body, "Text", PowerLowText, UiLook.TextSize.Body, UiLook.Palette.Body, 0, 0, 532, 120);
        module._tipText = ScreenKit.Label(frame.Body, "Count", "", UiLook.TextSize.Body, UiLook.Palette.Title, 0, 130, 532, 50, bold: true);
        module._remainingTime = ScreenKit.Label(frame.Body, "Remaining", "", UiLook.TextSize.Small, UiLook.Palette.Accent, 0, 186, 532, 44);
        // With two buttons the offsets are 150 to either side of the centre; the dialogs with a
        // single button use 0.
        module._closeBtn = frame.AddButton("Close", CloseCaption, UiLook.CancelButton, -150f);
        module._addPowerBtn = frame.AddButton("AddPower", VideoCaption, UiLook.RewardButton, 150f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }
}
