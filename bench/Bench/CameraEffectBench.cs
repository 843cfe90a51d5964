using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Scripts.System.Camera;
using Scripts.System.RenderFeature;
using TestSupport;

namespace Bench;

/// <summary>
/// The game camera's blur and grey at the design size (720 x 1280) in the real window under Xvfb: a
/// board of 100 textured cubes on a full-screen background drawn by the game camera, a dialog on the
/// interface on top; whole frames with the effect off and at full strength, and their difference.
/// </summary>
public sealed class CameraEffectBench : IBench
{
    public string Name => "camera-effect";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Acquire();
        display.ExportToThisProcess();
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new RaylibBackend());
        try
        {
            Time.TargetFrameRate = -1; // unpaced: the frame time is the work
            Time.VSyncCount = 0;
            EngineHost.ApplyFrameRate();
            GameRenderPipeline.Install();
            BuildScene();
            var effects = CameraEffectUtils.Instance!;
            const BlurEffectType both = BlurEffectType.Blur | BlurEffectType.Gray;
            // The states take turns in short batches, so a busy machine slows them all alike; the
            // cost of the effect is the median of each round's difference to the frame without it.
            var states = new (string Label, Action Apply)[]
            {
                ("effect off", () => effects.SetGameCamBlur(0f, 0f, null, both)),
                ("camera target only (strength 1, no step)", () => effects.SetGameCamBlur(1f, 0f, null, 0)),
                ("grey only", () => effects.SetGameCamBlur(1f, 0f, null, BlurEffectType.Gray)),
                ($"blur ({GameRenderPipeline.BlurPasses} passes) and grey", () => effects.SetGameCamBlur(1f, 0f, null, both)),
            };
            const int rounds = 60, batch = 6;
            var perFrame = states.Select(_ => new List<double>()).ToArray();
            for (int round = 0; round < rounds + 3; round++)
                for (int s = 0; s < states.Length; s++)
                {
                    states[s].Apply();
                    EngineHost.RunFrame(1f / 90f);
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    for (int i = 0; i < batch; i++) EngineHost.RunFrame(1f / 90f);
                    if (round >= 3) perFrame[s].Add(clock.Elapsed.TotalMilliseconds / batch);
                }
            for (int s = 0; s < states.Length; s++)
                report.Line(FormattableString.Invariant($"{"frame 720 x 1280, " + states[s].Label,-60} median {Median(perFrame[s]),8:0.###} ms"));
            for (int s = 1; s < states.Length; s++)
            {
                double cost = Median(perFrame[s].Zip(perFrame[0], (a, b) => a - b).ToList());
                string target = s == states.Length - 1 ? FormattableString.Invariant($"  target <= 2 ms  {(cost <= 2 ? "OK" : "MISSED")}") : "";
                report.Line(FormattableString.Invariant($"{"  added by " + states[s].Label,-60} median {cost,8:0.###} ms{target}"));
            }
            report.Line(FormattableString.Invariant($"  ({rounds} rounds of {batch} frames each; load average {LoadAverage()})"));
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // The software rasteriser under Xvfb shares the processors: the machine's load explains the figures.
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void BuildScene()
    {
        var world = SceneObject.CreateUI("World");
        world.AddComponent<Canvas>().RenderedByGameCamera = true;
        var backgroundTexture = new Texture(64, 64, "background");
        backgroundTexture.Fill(new Color(0.98f, 0.9f, 0.88f));
        var background = SceneObject.CreateUI("Background", world);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Sprite = Sprite.Create(backgroundTexture);

        var cubeTexture = new Texture(64, 64, "cube");
        cubeTexture.Fill(Color.White);
        var cube = Sprite.Create(cubeTexture);
        var colours = new[] { new Color(0.96f, 0.45f, 0.47f), new Color(0.49f, 0.81f, 0.53f), new Color(0.99f, 0.8f, 0.36f), new Color(0.42f, 0.66f, 0.96f) };
        for (int i = 0; i < 100; i++)
        {
            var obj = SceneObject.CreateUI("Cube", world);
            obj.RectTransform!.SizeDelta = new Vector2(60, 60);
            obj.RectTransform.AnchoredPosition = new Vector2(-288 + i % 10 * 64, -288 + i / 10 * 64);
            var image = obj.AddComponent<Image>();
            image.Sprite = cube;
            image.Color = colours[(i * 7 + i / 10) % 4];
        }

        var ui = SceneObject.CreateUI("Dialog");
        ui.AddComponent<Canvas>().SortingOrder = 10;
        var panel = SceneObject.CreateUI("Panel", ui);
        panel.RectTransform!.SizeDelta = new Vector2(560, 420);
        var frame = panel.AddComponent<Image>();
        frame.Color = new Color(1f, 0.97f, 0.93f);
        frame.CornerRadius = 36f;
    }
}
