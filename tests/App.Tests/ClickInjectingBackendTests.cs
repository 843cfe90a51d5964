/*
 * Feeds one scripted click through ClickInjectingBackend and records what Input reports on each of
 * five frames. The constructor points the data directory at a fresh temporary folder before the
 * engine starts, and Dispose shuts the engine down before deleting it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace App.Tests;

public sealed class ClickInjectingBackendTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "catcubes-app-" + Guid.NewGuid().ToString("N"));

    public ClickInjectingBackendTests() => Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _data);

    [Fact]
    public void AScriptedClickReachesTheEngineAsPressThenRelease()
    {
        var inner = new HeadlessBackend();
        inner.MovePointer(5, 5);
        EngineHost.Start(new ClickInjectingBackend(inner, new[] { new ScriptedClick(100, 200, 3) }));
        var seen = new List<(int Frame, bool Down, bool Up, Vector2 At)>();
        for (int frame = 1; frame <= 5; frame++)
        {
            EngineHost.RunFrame(1f / 90f);
            seen.Add((frame, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MousePosition));
        }

        // The engine's pointer has y up, so the top-left design point (100, 200) reads as (100, 1080).
        Assert.Equal(new[] { 3 }, seen.Where(s => s.Down).Select(s => s.Frame));
        // The script names only the press frame; the release follows one frame later.
        Assert.Equal(new[] { 4 }, seen.Where(s => s.Up).Select(s => s.Frame));
        Assert.Equal(new Vector2(100, 1080), seen[2].At);
        // Before the click the inner backend's own pointer shows through, flipped the same way:
        // 1280 - 5 = 1275.
        Assert.Equal(new Vector2(5, 1275), seen[0].At);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
        // DirectoryNotFoundException is an IOException, so a folder that was never created does
        // not fail the test.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
