/*
 * Drives the gallery scene on a headless engine and then times text layout by itself. The scene is
 * built in a callback once the packaged content opens, so Run has to pump frames until it appears.
 * A missing font or content that does not open ends the run with a printed note instead of an
 * error.
 */
using Common.Asset;
using Engine;
using Engine.Fonts;
using Engine.Headless;
using Scripts.Views.Gallery;
using Scripts.Views.Look;

namespace Bench;

/// <summary>
/// The interface kit under load: a frame of the gallery screen (every widget moving, its thousand-row
/// list gliding without rest) on the headless backend, and laying out a 200-character rich text with
/// five inline icons.
/// </summary>
public sealed class GalleryBench : IBench
{
    public string Name => "gallery";

    private const float Dt = 1f / 90f;

    public void Run(BenchReport report)
    {
        var font = FontFinder.GameFont();
        if (font == null) { report.Line("no CJK font found: gallery skipped"); return; }
        var backend = new HeadlessBackend(Dt);
        EngineHost.Start(backend);
        try
        {
            Font.Default = font;
            GalleryScene? scene = null;
            PackagedContent.Open(() => scene = GalleryScene.Build());
            // The scene variable is filled by the callback above. Up to 2000 frames are run, with
            // a short sleep between them that leaves time for work off this thread.
            for (int i = 0; i < 2000 && scene == null; i++) { EngineHost.RunFrame(Dt); Thread.Sleep(1); }
            if (scene == null) { report.Line("the packaged content did not open: gallery skipped"); return; }
            // At 90 frames a second this is two seconds of engine time, run before anything is
            // counted.
            for (int i = 0; i < 180; i++) EngineHost.RunFrame(Dt);

            var list = scene.List;
            int target = 0;
            void Frame()
            {
                if (!list.Scroller.IsMoving)
                {
                    // A new glide starts only when the last has stopped, so the list keeps moving.
                    // With a thousand rows the targets run 397, 794, 191 and so on, which mixes
                    // long and short jumps in both directions.
                    target = (target + 397) % GalleryScene.ListRows;
                    list.ScrollTo(target, 1.5f, t => t, 0.5f);
                }
                EngineHost.RunFrame(Dt);
            }
            Frame();
            report.Line("draw calls per gallery frame: " + backend.Recorder.Calls.Count + ", list rows made: " + list.CreatedLineCount);
            report.Measure("gallery frame with its list scrolling (update, layout, draw calls)", Frame, targetMicros: 1000);
            report.Line("list rows made after the run: " + list.CreatedLineCount);

            UiLook.RegisterTextIcons();
            var text = string.Concat(Enumerable.Repeat("今天小猫吃了<color=orange>三条小鱼干</color>，<b>心情很好</b><sprite name=gold>，", 5));
            // Pads to 200 characters counted without tags; the lower bound of zero matters because
            // a negative repeat count would throw.
            text += new string('喵', Math.Max(0, 200 - RichTextParser.StripTags(text).Length));
            var settings = new TextLayoutSettings { Font = font, FontSize = 28, WrapWidth = 620, BoxWidth = 620, BoxHeight = 600 };
            var laid = TextLayout.Build(text, settings);
            report.Line("rich text: " + laid.CharacterCount + " characters, " + laid.Glyphs.Count(g => g.Icon != null) + " icons, " + laid.Lines.Count + " lines");
            report.Measure("layout of a 200-character rich text with 5 icons", () => TextLayout.Build(text, settings), targetMicros: 50);
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }
}
