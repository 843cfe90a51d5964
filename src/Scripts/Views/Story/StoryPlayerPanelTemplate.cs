using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Story;

/// <summary>
/// The cat's story on the board screen's backdrop: each page has a chapter title and up to two framed pictures with
/// a line under each; a tap anywhere moves on, and a hint at the bottom shows when a tap is taken.
/// </summary>
public static class StoryPlayerPanelTemplate
{
    public const string NextHint = "轻触屏幕继续";
    public const float FrameFade = 0.3f;

    /// <summary>A page: its chapter title and its frames (the scene and the line under it).</summary>
    public sealed record Page(string Title, (string Picture, string Line)[] Frames);

    public static readonly Page[] Pages =
    [
        new("第一章 · 相遇",
        [
            ("Texture/Story/Rain.png", "下雨的傍晚，街角的纸箱里传来细细的叫声。"),
            ("Texture/Story/Home.png", "一只小奶猫抬头望着你，你把它抱回了家。"),
        ]),
        new("第二章 · 长大",
        [
            ("Texture/Story/Cubes.png", "它最爱看你消方块，每消一片就摇摇尾巴。"),
            ("Texture/Story/Bowl.png", "喂它吃饭、陪它玩耍，它一天天长大了。"),
        ]),
        new("第三章 · 约定",
        [
            ("Texture/Story/Stars.png", "往后的日子，一起收集贴纸、完成成就吧！"),
        ]),
    ];

    private const int MaxFrames = 2;
    private const float FrameX = 50f, FrameWidth = 620f, FrameHeight = 470f, FirstFrameY = 150f, FrameGap = 24f, PictureWidth = 560f, PictureHeight = 330f;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.StoryPlayerPanel, CanvasGroupBuilder.TopRange, hasFocus: true);
        ScreenKit.Backdrop(root);
        var module = root.AddComponent<StoryPlayerPanel>();
        for (int p = 0; p < Pages.Length; p++) module._storyNodePlayers.Add(BuildPage(root, p, Pages[p]));

        // The whole screen takes the tap; the hint is part of it, so it shows only while a tap is taken.
        var next = UiLook.Fill(root, "NextBtn");
        var hit = UiLook.Rounded(next, Color.Clear, 0f, raycast: true);
        var button = next.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        ScreenKit.Label(next, "Hint", NextHint, UiLook.TextSize.Body, UiLook.Palette.Soft, 0, 1170, 720, 60, bold: true);
        module._nextBtn = button;

        var mask = UiLook.Fill(root, "Mask");
        UiLook.Rounded(mask, Color.Clear, 0f, raycast: true);
        module._mask = mask;
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    private static StoryNodePlayer BuildPage(SceneObject root, int index, Page page)
    {
        var obj = UiLook.Fill(root, "Page" + (index + 1));
        var player = obj.AddComponent<StoryNodePlayer>();
        var title = ScreenKit.Label(obj, "Title", page.Title, UiLook.TextSize.Heading, UiLook.Palette.Title, 0, 56, 720, 72, bold: true);
        title.RichText = false;
        // A page of one frame shows it in the middle of the two frames' room, not above an empty half screen.
        float top = FirstFrameY + Math.Max(0, MaxFrames - page.Frames.Length) * (FrameHeight + FrameGap) / 2f;
        for (int f = 0; f < page.Frames.Length; f++)
        {
            var (picture, line) = page.Frames[f];
            float y = top + f * (FrameHeight + FrameGap);
            var slot = UiLook.Place(obj, "Frame" + (f + 1), FrameX, y, FrameWidth, FrameHeight);
            var node = slot.AddComponent<StoryNode>();
            UiLook.Panel(slot, "Card", new global::System.Numerics.Vector2(FrameWidth, FrameHeight));
            var image = UiLook.Place(slot, "Picture", (FrameWidth - PictureWidth) / 2f, 24, PictureWidth, PictureHeight).AddComponent<Image>();
            image.Sprite = UiLook.Sprite(picture);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Wide enough for a line of twenty characters, so no punctuation is left alone on a second line.
            var text = ScreenKit.Label(slot, "Line", line, UiLook.TextSize.Body, UiLook.Palette.Title, 16, PictureHeight + 30, FrameWidth - 32, 96, bold: true);
            text.RichText = false;
            ControlKit.FadeIn(slot, FrameFade);
            slot.SetActive(false);
            player._storyNodes.Add(node);
        }
        obj.SetActive(false);
        return player;
    }
}
