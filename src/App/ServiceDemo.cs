using System.Numerics;
using Core.Timer;
using Engine;
using Scripts.System.Guide;
using Scripts.System.ScriptListener;
using Scripts.Views;
using UI;

namespace App;

/// <summary>
/// Shows one of the common views over the room, as the screens will call them: the rating dialog, the curtain
/// dropping, both toast lanes, or a tutorial step framing the board.
/// </summary>
public static class ServiceDemo
{
    public static readonly string[] Names = { "tip", "curtain", "toast", "guide" };

    /// <summary>The frame the animated demos (curtain, toasts) start on, once the room runs at its pace.</summary>
    public const int DemoFrame = 60;

    public const string GuideTable = "DemoBoardGuide";
    public const string GuideTip = "点击两个以上相连的同色方块，就能把它们消除哦！";

    public static bool Start(string name, TextWriter output)
    {
        var ui = UIManager.Instance;
        switch (name)
        {
            case "tip":
                GameManager.Instance!.OpenAppShop();
                return true;
            case "curtain":
                // A screenshot a few frames later catches the curtain on its way down.
                GameUpdateMgr.Instance.CreateFrameTimer(DemoFrame, () => ui.OpenLoading(() => { output.WriteLine("curtain closed"); output.Flush(); }, 1));
                return true;
            case "toast":
                GameUpdateMgr.Instance.CreateFrameTimer(DemoFrame, () =>
                {
                    ui.OpenPropTip(string.Format(SystemScript.GoldToast, 300));
                    ui.OpenProp2Tip(string.Format(SystemScript.RaffleToast, 10));
                });
                return true;
            case "guide":
                StartGuide();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A one-step tutorial on the board's holder, played afresh (a completed run is forgotten first).</summary>
    private static void StartGuide()
    {
        var holder = SceneManager.FindRoot("RoomCanvas")?.Find("BoardHolder");
        if (holder == null) return;
        var target = SceneObject.CreateUI("GuideTarget", holder);
        var rect = target.RectTransform!;
        rect.SizeDelta = new Vector2(3 * 64f, 2 * 64f);
        rect.AnchoredPosition = new Vector2(0f, 96f);
        var node = target.AddComponent<GuideNode>();
        node.Tip = GuideTip;
        Scripts.System.AccountSystem.Account.Instance!.AccountSystemData.CompleteGuideTable.Remove(GuideTable);
        GuideMgr.Instance!.PlayGuide(node, GuideTable, null);
    }
}
