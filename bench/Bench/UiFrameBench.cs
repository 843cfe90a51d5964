/*
 * Builds one fixed interface scene on a headless engine and times whole frames, a single raycast
 * and, when a font is found, a text layout. Run looks up the font first, starts the engine, lets
 * BuildScene fill it and draws one frame before anything is measured. Without a font the labels
 * keep their panels and buttons but get no text, so frame times taken with and without a font do
 * not compare.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Headless;
using Engine.Pointer;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// The interface's cost per frame on the headless backend: a board of 120 cube images with click
/// handlers under a mask, a HUD of Chinese labels and buttons; plus laying out a wrapped paragraph.
/// </summary>
public sealed class UiFrameBench : IBench
{
    public string Name => "ui";

    private sealed class CubeTap : Behaviour, IPointerClickHandler
    {
        public int Taps;
        public void OnPointerClick(PointerEventData eventData) => Taps++;
    }

    public void Run(BenchReport report)
    {
        var font = OpenFont();
        if (font == null) report.Line("no CJK font found: text parts skipped");
        var backend = new HeadlessBackend();
        EngineHost.Start(backend);
        try
        {
            BuildScene(font);
            EngineHost.RunFrame(1f / 90f);
            report.Line("draw calls per frame: " + backend.Recorder.Calls.Count);
            report.Measure("frame: input, raycast and drawing of the board and HUD", () => EngineHost.RunFrame(1f / 90f), targetMicros: 2000);
            report.Measure("raycast at a board cell", () => UiRaycaster.Raycast(new Vector2(200, 500)));
            if (font != null)
            {
                const string paragraph = "猫咪在方块世界里慢慢长大，消除同色的方块可以获得金币和经验。<color=red>连续消除</color>会得到更高的分数，快来试试吧！";
                var settings = new TextLayoutSettings { Font = font, FontSize = 30, WrapWidth = 500, BoxWidth = 500, BoxHeight = 400 };
                report.Measure("layout of a wrapped 60-character rich paragraph", () => TextLayout.Build(paragraph, settings));
            }
        }
        finally
        {
            // Stands in a finally block so that the engine is shut down even when building the
            // scene or a measurement throws.
            EngineHost.Shutdown();
        }
    }

    private static void BuildScene(Font? font)
    {
        var canvasObj = SceneObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        var cubeTexture = new Texture(64, 64, "cube");
        cubeTexture.Fill(Color.White);
        var cubeSprite = Sprite.Create(cubeTexture);

        var board = SceneObject.CreateUI("Board", canvasObj);
        board.RectTransform!.SizeDelta = new Vector2(600, 720);
        board.AddComponent<RectMask>();
        for (int row = 0; row < 12; row++)
        for (int col = 0; col < 10; col++)
        {
            var cube = SceneObject.CreateUI("Cube", board);
            var rt = cube.RectTransform!;
            // Anchored to the board's bottom left, the centres step by 60 while a cube is 58 wide,
            // which leaves a gap of 2. The last cube, col 9 and row 11, is centred on (570, 690),
            // so the cells just fill the 600 by 720 board.
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(58, 58);
            rt.AnchoredPosition = new Vector2(30 + col * 60, 30 + row * 60);
            var image = cube.AddComponent<Image>();
            image.Sprite = cubeSprite;
            // Red rises from 0.2 to 0.92 across the columns and blue falls from 0.9 to 0.35 up the
            // rows, so each cube has its own colour although they share one sprite.
            image.Color = new Color(0.2f + 0.08f * col, 0.3f, 0.9f - 0.05f * row);
            cube.AddComponent<CubeTap>();
        }

        for (int i = 0; i < 10; i++)
        {
            var label = SceneObject.CreateUI("Label", canvasObj);
            label.RectTransform!.SizeDelta = new Vector2(300, 50);
            // i % 2 picks the column and i / 2 the row: label 5 lands at x 200, y 500 - 2 * 60 =
            // 380.
            label.RectTransform.AnchoredPosition = new Vector2(-200 + (i % 2) * 400, 500 - (i / 2) * 60);
            var panel = label.AddComponent<Image>();
            panel.Color = new Color(1, 1, 1, 0.8f);
            panel.CornerRadius = 12;
            label.AddComponent<Button>();
            if (font == null) continue;
            var textObj = SceneObject.CreateUI("Text", label);
            textObj.RectTransform!.Stretch();
            var text = textObj.AddComponent<Text>();
            text.Font = font;
            text.FontSize = 28;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Value = i % 2 == 0 ? "金币 " + (1000 + i * 37) : "<b>等级</b> " + (i + 1) + " 经验值";
        }
    }

    private static Font? OpenFont()
    {
        // Climbs from the working directory to the root and takes the first match, so the bench
        // can be started from a folder below the one that holds content.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var committed = Path.Combine(dir.FullName, "content", "Resources", "Font", "NotoSansCJKsc-Regular.otf");
            if (File.Exists(committed)) return Font.FromFile(committed);
        }
        const string system = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        return File.Exists(system) ? Font.FromFile(system, 2) : null;
    }
}
