/*
 * Runs the content update on a headless engine twice: with no server named, and against a local
 * HTTP server that answers 404. Each test hands Run a callback, pumps frames until it fires, then
 * inspects Assets and what was requested or installed. The server address travels in a
 * process-wide environment variable, so it must be set before Run, and the second test clears it
 * in a finally block to keep it from leaking into other tests.
 */
using Common.Asset;
using Engine;
using TestSupport;

namespace App.Tests;

public sealed class ContentUpdateTests
{
    [Fact]
    public void The_shipped_settings_install_the_packaged_content_without_asking_any_server()
    {
        using var engine = HeadlessEngine.Start(0.05f);
        Environment.SetEnvironmentVariable(ContentUpdate.ServerVariable, null);
        bool done = false;
        ContentUpdate.Run(() => done = true);
        // The update advances with the frames, up to 200 × 0.05 s = 10 s of engine time; the sleep
        // also lets real time pass for work that does not follow the frame clock.
        for (int i = 0; i < 200 && !done; i++) { engine.Frame(0.05f); Thread.Sleep(2); }

        Assert.True(done);
        Assert.True(Assets.IsLocalAsset);
        Assert.Equal(Versions.LoadVersion(Path.Combine(AppPaths.PackagedContentPath, Versions.ActiveFileCatalog)).FullVersion,
            Versions.GetCurVersion().FullVersion);
        Assert.True(File.Exists(Path.Combine(Assets.AssetRoot, Versions.VFSDataname)));
        Assert.False(File.Exists(Path.Combine(Assets.AssetRoot, Versions.RemoteFileCatalog)));
    }

    [Fact]
    public void The_server_variable_turns_the_remote_check_on()
    {
        using var engine = HeadlessEngine.Start(0.05f);
        using var server = new LocalHttpServer(LocalHttpReply.Text("missing", 404));
        Environment.SetEnvironmentVariable(ContentUpdate.ServerVariable, server.Url);
        try
        {
            bool done = false;
            ContentUpdate.Run(() => done = true);
            for (int i = 0; i < 400 && !done; i++) { engine.Frame(0.05f); Thread.Sleep(2); }

            // The shipped settings do not insist on the server, so its failure leaves the packaged content.
            Assert.True(done);
            Assert.False(Assets.IsLocalAsset);
            // Single is part of the check: after the first failed request the update asks for
            // nothing else.
            Assert.EndsWith("/gameres.bin", Assert.Single(server.Requests).Target);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentUpdate.ServerVariable, null);
        }
    }
}
