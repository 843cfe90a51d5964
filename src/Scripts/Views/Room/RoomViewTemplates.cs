/*
 * Builds the object trees of the room's five screens in code: the two HUDs, the level banner and
 * the two results. Each Build method makes a root, adds the panel component, places the widgets
 * and assigns them to the panel's fields, which is how the panels find them. Texts mostly start
 * empty or at zero, since the panels write them when a game is reset or a view opens. BuildCommon
 * serves both HUDs and ResultFoot both results, with Row, Mark and Burst as smaller building
 * blocks. Positions are relative to the parent passed in, so moving a panel moves its contents.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Hud;
using Scripts.System.Guide;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Room;

/// <summary>
/// The screens of the room on the 720 x 1280 sheet. The HUDs leave the board's area (the middle of the screen)
/// free: their numbers sit in a top band, their buttons in the bottom band.
/// </summary>
public static class RoomViewTemplates
{
    public const string RestartCaption = "重来";
    public const string ExitCaption = "返回";
    public const string PerfectCaption = "完美消除！";
    public const string HomeCaption = "回家";
    public const string RetryCaption = "再来一次";
    public const string NextCaption = "下一关";
    public const string FreePlayCaption = "免费畅玩";
    public const string DoubleCaption = "双倍奖励";
    public const string SkipCaption = "连跳两关";
    public const string WarningText = "猫咪饿了，先去喂食吧";
    public const string SuccessCaption = "过关啦";
    public const string FailCaption = "差一点点";
    public const string ScoreCaption = "得分";
    public const string BestCaption = "最高";
    public const string GrowthCaption = "成长点";
    public const string NewBestCaption = "新纪录！";
    public const string DoubledCaption = "已翻倍";
    public const string SkippedCaption = "已跳关";
    public const string PlayGuideTable = "PlayGameGuide";
    public const string WorkGuideTable = "WorkGameGuide";
    public const string WorkOverTitle = "打工结束";
    public const string CoinCaption = "金币";
    public const string ContinueCaption = "补满体力";

    /// <summary>The parts both HUDs share: guide, buttons, floating text, combo tip, tip picture, time bar, countdown, banner and mask.</summary>
    private static void BuildCommon(SceneObject root, GameHudPanel hud, string guideTable, float timeBarY)
    {
        // The HUD asks this listener to check the guide, so its table name is set here, before any
        // game is announced.
        var guide = SceneObject.CreateUI("Guide", root).AddComponent<AutoGuideListener>();
        guide.GuideTable = guideTable;
        hud._autoGuideListener = guide;

        // The pair keeps a 40 margin on both sides of the 720 sheet: the left one starts at 40,
        // and the right one ends at 460 + 220 = 680.
        hud._restartBtn = ScreenKit.Button(root, "RestartBtn", RestartCaption, UiLook.CancelButton, 40, 1150, 220, 90);
        hud._exitBtn = ScreenKit.Button(root, "ExitBtn", ExitCaption, UiLook.ConfirmButton, 460, 1150, 220, 90);

        var hubText = ScreenKit.Label(root, "Hub", "", UiLook.TextSize.Heading, UiLook.Palette.Accent, 0, 0, 240, 60, bold: true);
        hubText.OutlineColor = Color.White;
        hubText.OutlineWidth = 3f;
        // The component sits on the label's own object, so a copy of _hubPrefab would carry its
        // text along.
        var hub = hubText.SceneObject.AddComponent<WorkGameHub>();
        hub._text = hubText;
        hub._duration = 0.8f;
        hud._hubPrefab = hub;

        var combo = UiLook.Place(root, "EliminateTip", 160, 960, 400, 80);
        var comboText = UiLook.Label(combo, "", UiLook.TextSize.Heading, UiLook.Palette.Accent, bold: true);
        comboText.OutlineColor = Color.White;
        comboText.OutlineWidth = 3f;
        // The component goes on the holder and the label is its child; hiding the holder at the
        // end hides both until a tip is due.
        hud._eliminateTip = combo.AddComponent<EliminateTip>();
        hud._eliminateTip._eliminateTip = comboText;
        combo.SetActive(false);

        var tip = UiLook.Place(root, "GameTip", 160, 980, 400, 100).AddComponent<Image>();
        // The tip lies over the play area, so it must not catch the touches meant for what is
        // beneath it.
        tip.RaycastTarget = false;
        tip.PreserveAspect = true;
        tip.SceneObject.SetActive(false);
        hud._gameTipImage = tip;

        hud._gameTime = ScreenKit.Bar<GameSlider>(root, "GameTime", 60, timeBarY, 600, 26, UiLook.Palette.Warn);
        // With a maximum of 1 the time bar takes a fraction of the time, not seconds.
        hud._gameTime.MaxValue = 1f;

        var stopwatch = UiLook.Place(root, "Stopwatch", 260, 420, 200, 140);
        var count = UiLook.Label(stopwatch, "", UiLook.TextSize.Title, UiLook.Palette.Bad, bold: true);
        count.OutlineColor = Color.White;
        count.OutlineWidth = 4f;
        hud._stopwatchTip = stopwatch.AddComponent<StopwatchTip>();
        hud._stopwatchTip._count = count;

        // A full-size, fully transparent layer that does catch touches: activating it blocks input
        // to what it covers without changing the picture. It starts inactive, otherwise the HUD
        // would not respond.
        var mask = UiLook.Fill(root, "Mask");
        UiLook.Rounded(mask, Color.Clear, 0f, raycast: true);
        mask.SetActive(false);
        hud._maskGameObject = mask;
        var perfect = ScreenKit.Panel(root, "Perfect", 160, 560, 400, 120);
        ScreenKit.Label(perfect, "Text", PerfectCaption, UiLook.TextSize.Heading, UiLook.Palette.Accent, 0, 0, 400, 120, bold: true);
        // The HUD keeps the parent of the object that Panel returns, not that object itself, while
        // the caption goes on the inner one. Switching only the inner object would leave its
        // parent showing.
        hud._perfectObject = perfect.Parent!;
    }

    /// <summary>
    /// Play's HUD. The top panel is 672 wide with 24 on either side, and ends at 30 + 230 = 260;
    /// the time bar is therefore passed to BuildCommon at 272, just under it. Changing the panel's
    /// height means moving that value too.
    /// </summary>
    public static SceneObject BuildPlayHud()
    {
        var root = ViewTemplate.Root(UIPanel.PlayGamePanel, CanvasGroupBuilder.MainRange, hasFocus: false);
        var hud = root.AddComponent<PlayGamePanel>();
        var top = ScreenKit.Panel(root, "Top", 24, 30, 672, 230);
        hud._levelText = ScreenKit.Label(top, "Level", "", UiLook.TextSize.Heading, UiLook.Palette.Title, 20, 14, 220, 60, bold: true);
        hud._conditionScore = ScreenKit.Number(ScreenKit.Label(top, "Target", "", UiLook.TextSize.Small, UiLook.Palette.Body, 240, 10, 200, 70));
        var mission = UiLook.Place(top, "Mission", 460, 12, 190, 66);
        var missionIcon = UiLook.CurrencyIcon(mission, "Icon", UiLook.Heart, 56f, new Vector2(-64f, 0f));
        var award = ScreenKit.Number(ScreenKit.Label(mission, "Award", "", UiLook.TextSize.Small, UiLook.Palette.Accent, 60, 0, 130, 66, bold: true));
        hud._missionIcon = mission.AddComponent<MissionIcon>();
        hud._missionIcon._uiEffect = missionIcon;
        // The icon and the HUD share this one TextNumber. On a reset the HUD zeroes it and
        // MissionIcon.ResetIcon then writes the award, so the award is already visible while the
        // banner is up; the HUD's prefix handler applies to both writers.
        hud._missionIcon._awardText = award;
        hud._awardNumber = award;
        hud._gameSlider = ScreenKit.Bar<GameSlider>(top, "Progress", 20, 92, 632, ScreenKit.BarHeight, UiLook.Palette.Accent);
        // Has the same rectangle as the progress bar above, so the score is written across the
        // bar; it is created after the bar for that reason, and the two have to be moved together.
        hud._scoreNumber = ScreenKit.Number(ScreenKit.Label(top, "Score", "0", UiLook.TextSize.Small, UiLook.Palette.Title, 20, 92, 632, ScreenKit.BarHeight, bold: true));
        hud._coinNumber = ScreenKit.Number(ScreenKit.Label(top, "Growth", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 20, 150, 632, 60, bold: true));
        BuildCommon(root, hud, PlayGuideTable, 272);
        return root;
    }

    /// <summary>
    /// The banner is 500 wide and centred (110 + 500 + 110 = 720). Both labels start empty because
    /// PlayLevelTipPanel.OnOpenView fills them from the current game. It is built in the pop range,
    /// while the HUD it announces is in the main range.
    /// </summary>
    public static SceneObject BuildLevelTip()
    {
        var root = ViewTemplate.Root(UIPanel.PlayLevelTipPanel, CanvasGroupBuilder.PopRange, hasFocus: false);
        ScreenKit.Scrim(root);
        var panel = ScreenKit.Panel(root, "Banner", 110, 500, 500, 240);
        var module = root.AddComponent<PlayLevelTipPanel>();
        module._tipText = ScreenKit.Label(panel, "Title", "", UiLook.TextSize.Title, UiLook.Palette.Title, 0, 30, 500, 100, bold: true);
        module._awardText = ScreenKit.Label(panel, "Award", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 0, 140, 500, 60, bold: true);
        return root;
    }

    /// <summary>
    /// Play's result. Everything hangs on a 640 wide panel, so x = 320 is its middle. Several
    /// widgets share a place on purpose, because PlayOverPanel shows one or the other; check its
    /// Offers and RefreshDoubleCoin before changing when they appear.
    /// </summary>
    public static SceneObject BuildPlayOver()
    {
        var root = ViewTemplate.Root(UIPanel.PlayOverPanel, CanvasGroupBuilder.PopRange, hasFocus: true);
        ScreenKit.Scrim(root);
        var panel = ScreenKit.Panel(root, "Result", 40, 120, 640, 1040);
        var module = root.AddComponent<PlayOverPanel>();

        // The negative y lets the header stick out 30 above the panel's top edge.
        var header = UiLook.Place(panel, "Header", 70, -30, 500, 150);
        var table = header.AddComponent<CompleteTable>();
        // Success and fail have the same size and place, as CompleteTable.SetGameOver activates
        // one and deactivates the other. They are buttons in looks only: no click handler is
        // attached, and Transition.None keeps them from reacting to a press.
        var success = UiLook.PillButton(header, "Success", SuccessCaption, UiLook.RewardButton, new Vector2(360, 100), new Vector2(0, 10));
        success.Transition = Transition.None;
        var fail = UiLook.PillButton(header, "Fail", FailCaption, UiLook.CancelButton, new Vector2(360, 100), new Vector2(0, 10));
        fail.Transition = Transition.None;
        table._success = success.SceneObject;
        table._fail = fail.SceneObject;
        table._levelPart = ScreenKit.Label(panel, "LevelPart", "", UiLook.TextSize.Heading, UiLook.Palette.Title, 0, 130, 640, 60, bold: true);
        module._completeTable = table;
        module._successParticle = Burst(panel, "SuccessParticle", UiLook.Palette.Highlight, 320, 80);
        module._perfectClearTable = Mark(panel, "PerfectMark", PerfectCaption, 180, 196);

        // The rows are 70 apart. A row's number ends at 210 + 230 = 440, which is where the marks
        // beside it begin.
        Row(panel, ScoreCaption, 260, out module._score);
        module._newHistoryTable = Mark(panel, "NewBest", NewBestCaption, 440, 260);
        Row(panel, BestCaption, 330, out module._historyScore);
        Row(panel, GrowthCaption, 400, out module._coin);
        // The doubled and skipped marks share the growth row's right end; RefreshDoubleCoin hides
        // both and then shows at most one.
        module._doubleCoinTable = Mark(panel, "DoubledMark", DoubledCaption, 440, 400);
        module._quickCompleteTable = Mark(panel, "SkippedMark", SkippedCaption, 440, 400);

        module._gameProgress = ScreenKit.Bar<GameSlider>(panel, "Progress", 50, 484, 540, ScreenKit.BarHeight, UiLook.Palette.Accent);
        module._gameProgressText = ScreenKit.Number(ScreenKit.Label(panel, "Target", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 524, 640, 44));
        module._level = ScreenKit.Label(panel, "CatLevel", "", UiLook.TextSize.Heading, UiLook.Palette.Accent, 40, 584, 150, 56, bold: true);
        module._catExp = ScreenKit.Bar<ExpSlider>(panel, "CatExp", 200, 595, 390, ScreenKit.BarHeight, UiLook.Palette.Good);
        // The experience bar carries its own text with the limit shown, unlike the progress bar,
        // whose target is a separate label below it.
        ScreenKit.BarText(module._catExp, showLimit: true);
        module._levelUpParticle = Burst(panel, "LevelUpParticle", UiLook.Palette.Bad, 110, 610);
        module._warningText = ScreenKit.Label(panel, "Warning", WarningText, UiLook.TextSize.Body, UiLook.Palette.Bad, 0, 660, 640, 50, bold: true);

        // The double and skip buttons overlap exactly, and IsPerfectClear decides which of them is
        // shown.
        module._doubleAdBtn = ScreenKit.Button(panel, "DoubleAd", DoubleCaption, UiLook.RewardButton, 170, 724, 300, 90);
        module._doubleAdPlusBtn = ScreenKit.Button(panel, "SkipAd", SkipCaption, UiLook.RewardButton, 170, 724, 300, 90);
        module._freePlayBtn = ScreenKit.Button(panel, "FreePlay", FreePlayCaption, UiLook.RewardButton, 170, 724, 300, 90);
        ResultFoot(root, panel, 860, out module._toHomeBtn, out module._restartBtn);
        // Lies exactly over the restart button that ResultFoot has just made (340, 860, 240 x 96).
        // Offers shows next after a pass and restart after a failure, so the two don't appear
        // together.
        module._nextBtn = ScreenKit.Button(panel, "Next", NextCaption, UiLook.ConfirmButton, 340, 860, 240, 96);
        return root;
    }

    /// <summary>
    /// Work's HUD. Its top panel is 20 taller than Play's and ends at 280, so the time bar goes to
    /// 292, the same gap of 12. Score and coins split the panel evenly: 20 + 316 = 336, and 336 +
    /// 316 = 652 leaves 20 on the right.
    /// </summary>
    public static SceneObject BuildWorkHud()
    {
        var root = ViewTemplate.Root(UIPanel.WorkGamePanel, CanvasGroupBuilder.MainRange, hasFocus: false);
        var hud = root.AddComponent<WorkGamePanel>();
        var top = ScreenKit.Panel(root, "Top", 24, 30, 672, 250);
        hud._scoreNumber = ScreenKit.Number(ScreenKit.Label(top, "Score", "", UiLook.TextSize.Body, UiLook.Palette.Title, 20, 14, 316, 56, bold: true));
        hud._coinNumber = ScreenKit.Number(ScreenKit.Label(top, "Coins", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 336, 14, 316, 56, bold: true));
        var track = ScreenKit.Bar<GameSlider>(top, "Track", 40, 120, 592, ScreenKit.BarHeight, UiLook.Palette.Good);
        var controller = top.AddComponent<Scripts.Game.Mission.GameMissionsController>();
        controller._gameSlider = track;
        // The lane has the track's x and width (40 and 592), so a position along the lane matches
        // the same position along the track. Change both or neither.
        var lane = UiLook.Place(top, "Nodes", 40, 100, 592, 120);
        var node = UiLook.Place(lane, "Node", 0, 0, 592, 120);
        // The anchors stretch the node across the lane, so SizeDelta is added to the lane's width:
        // 592 + (-592 + 110) = 110 wide. Vertically the anchors coincide, and the height is the
        // plain 120.
        node.RectTransform!.AnchorMin = new Vector2(0f, 0.5f);
        node.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        node.RectTransform.SizeDelta = new Vector2(-592f + 110f, 120f);
        var logic = node.AddComponent<Scripts.Game.Mission.WorkMissionNodeLogic>();
        var coin = UiLook.CurrencyIcon(node, "Coin", UiLook.Coin, 56f, new Vector2(0f, 20f));
        // One image serves as both the picture and the effect target, so a tint set through either
        // field lands on the same coin.
        logic._image = coin;
        logic._uiEffect = coin;
        logic._text = ScreenKit.Label(node, "Score", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 76, 110, 40, bold: true);
        var missionNode = node.AddComponent<Scripts.Game.Mission.GameMissionsNode>();
        missionNode.missionLogic = logic;
        // The node is wired completely before it is handed over as the prefab, so that copies of
        // it come with their image, text and logic.
        controller._gameMissionPrefab = missionNode;
        hud._missionsController = controller;
        var streak = UiLook.Place(root, "CountTip", 200, 300, 320, 50);
        var countTip = streak.AddComponent<CountTip>();
        countTip._tip = UiLook.Label(streak, "", UiLook.TextSize.Body, UiLook.Palette.Accent, bold: true);
        // Starts hidden; the component stays attached to the holder, ready to be shown.
        streak.SetActive(false);
        BuildCommon(root, hud, WorkGuideTable, 292);
        return root;
    }

    /// <summary>
    /// Work's result. It has a fixed title in place of the passed or failed header, and its rows
    /// begin higher, at 120, again 70 apart. The coin details and the video hint start empty.
    /// </summary>
    public static SceneObject BuildWorkOver()
    {
        var root = ViewTemplate.Root(UIPanel.WorkOverPanel, CanvasGroupBuilder.PopRange, hasFocus: true);
        ScreenKit.Scrim(root);
        var panel = ScreenKit.Panel(root, "Result", 40, 180, 640, 900);
        var module = root.AddComponent<WorkOverPanel>();
        var header = UiLook.PillButton(UiLook.Place(panel, "Header", 140, -30, 360, 100), "Title", WorkOverTitle, UiLook.RewardButton, new Vector2(360, 100));
        header.Transition = Transition.None;
        module._uiParticle = Burst(panel, "Coins", UiLook.Palette.Warn, 320, 120);
        Row(panel, ScoreCaption, 120, out module._score);
        Row(panel, BestCaption, 190, out module._historyScore);
        Row(panel, CoinCaption, 260, out module._coin);
        module._missionCoin = ScreenKit.Number(ScreenKit.Label(panel, "MissionCoin", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 330, 640, 44));
        module._perfectCoin = ScreenKit.Number(ScreenKit.Label(panel, "PerfectCoin", "", UiLook.TextSize.Small, UiLook.Palette.Body, 0, 380, 640, 44));
        module._ADtipText = ScreenKit.Label(panel, "AdTip", "", UiLook.TextSize.Body, UiLook.Palette.Bad, 0, 440, 640, 50, bold: true);
        // These two offers stand side by side rather than sharing a place: 40 to 310 and 330 to
        // 600, with a margin of 40 at both ends. They can thus be visible together.
        module._adDoubleBtn = ScreenKit.Button(panel, "DoubleAd", DoubleCaption, UiLook.RewardButton, 40, 520, 270, 90);
        module._adContinueBtn = ScreenKit.Button(panel, "ContinueAd", ContinueCaption, UiLook.RewardButton, 330, 520, 270, 90);
        ResultFoot(root, panel, 720, out module._toHomeBtn, out module._restartBtn);
        return root;
    }

    /// <summary>The foot of a result: home on the left, play again on the right; the blurred backdrop and the sounds.</summary>
    private static void ResultFoot(SceneObject root, SceneObject panel, float y, out Button? toHome, out Button? restart)
    {
        // The two buttons sit symmetrically on the 640 panel: 60 to 300 and 340 to 580, with 60
        // left on the right.
        toHome = ScreenKit.Button(panel, "ToHome", HomeCaption, UiLook.CancelButton, 60, y, 240, 96);
        restart = ScreenKit.Button(panel, "Restart", RetryCaption, UiLook.ConfirmButton, 340, y, 240, 96);
        // Goes on the root because PlayOverPanel.OnOpenView looks for it on its own SceneObject to
        // choose between blur and grey blur; placed elsewhere it would not be found, and that
        // choice would be skipped.
        root.AddComponent<CommonBlurEffectTable>();
        root.AddComponent<CommonAudioModule>();
    }

    /// <summary>A caption on the left and a counting number on the right of a result row.</summary>
    public static void Row(SceneObject panel, string caption, float y, out UI.UITools.TextNumber number)
    {
        // The object names are made from the caption, so two rows with the same caption on one
        // panel would get the same names.
        ScreenKit.Label(panel, caption + "Caption", caption, UiLook.TextSize.Body, UiLook.Palette.Body, 50, y, 160, 56);
        number = ScreenKit.Number(ScreenKit.Label(panel, caption + "Value", "0", UiLook.TextSize.Heading, UiLook.Palette.Title, 210, y, 230, 56, bold: true));
    }

    /// <summary>
    /// Builds a small badge and returns its holder, inactive. Callers switch the holder, which
    /// takes the badge and the text with it. The badge is created first so that the text lies over
    /// it.
    /// </summary>
    public static SceneObject Mark(SceneObject panel, string name, string caption, float x, float y)
    {
        var holder = UiLook.Place(panel, name, x, y, 170, 56);
        var badge = UiLook.Fill(holder, "Badge");
        // A radius of 28 is half the height of 56, which makes the ends fully round.
        UiLook.Rounded(badge, UiLook.Palette.Bad, 28f);
        UiLook.Label(UiLook.Fill(holder, "Text"), caption, UiLook.TextSize.Small, Color.White, bold: true).ShadowColor = Color.Clear;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Prepares a burst of 30 particles thrown in all directions (360 degrees) from a 10 x 10 spot.
    /// Nothing plays here: the panel that receives it calls Play. Touches pass through it, so a
    /// burst can't block a button.
    /// </summary>
    public static ParticleSystem Burst(SceneObject parent, string name, Color color, float x, float y)
    {
        var obj = UiLook.Place(parent, name, x, y, 10, 10);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Sprite = UiLook.Sprite("Texture/Cube/CubeClear.png");
        particles.StartColor = color;
        particles.BurstCount = 30;
        particles.SpreadDegrees = 360f;
        particles.RaycastTarget = false;
        return particles;
    }
}
