/*
 * Plays whole content updates through UpdateRig, which packs version 1 as the packaged content and
 * serves version 2 from a local server. Most tests install version 1, restart the engine over the
 * same data folder, start the updater against the server and answer the message boxes it raises.
 * They pump frames until a completion is counted, then check the active version and compare the
 * disk with its catalog. A restart keeps the data folder, the packaged folder and the server, so
 * what one start leaves for the next lies in files. The failure cases also check that the old
 * content still works.
 */
using System.Globalization;
using Common.Asset;
using Engine;
using TestSupport;

namespace Common.Tests.Asset.Update;

public sealed class UpdaterTests : IDisposable
{
    private readonly UpdateRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Installs the packaged version 1 (local content only) and starts the game again.</summary>
    private void InstallPackagedAndRestart()
    {
        _rig.Start(localOnly: true);
        _rig.PumpUntil(() => _rig.Completions == 1);
        // The restart sets Completions back to zero, so callers can wait for the value 1 again.
        _rig.Restart();
    }

    [Fact]
    public void With_local_content_only_the_packaged_content_is_installed_once_and_every_start_completes_without_the_server()
    {
        _rig.Start(localOnly: true);
        _rig.PumpUntil(() => _rig.Completions == 1);

        Assert.Equal(1, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
        // An unchanged write time after the second start shows that the disk was not installed
        // again.
        var diskTime = File.GetLastWriteTimeUtc(_rig.Installed(Versions.VFSDataname));

        _rig.Restart();
        _rig.Start(localOnly: true);
        _rig.PumpUntil(() => _rig.Completions == 1);
        // Extra frames give a second completion, a late request or a box time to appear before the
        // checks.
        _rig.Engine.Frames(5, 0.1f);

        Assert.Equal(1, _rig.Completions);
        Assert.Equal(diskTime, File.GetLastWriteTimeUtc(_rig.Installed(Versions.VFSDataname)));
        Assert.Empty(_rig.Server.Requests);
        Assert.Empty(MessageBox.Showing);
    }

    [Fact]
    public void A_later_build_with_other_content_under_the_same_version_replaces_what_an_older_build_installed()
    {
        InstallPackagedAndRestart();
        // The version number stays at 1, so comparing versions alone would miss the change. This
        // must come after the first install, which needs the older content.
        _rig.RepackPackaged("rebuilt");

        _rig.Start(localOnly: true);
        _rig.PumpUntil(() => _rig.Completions == 1);

        _rig.AssertInstalledContentMatchesItsCatalog();
        Assert.Equal("text rebuilt", _rig.ReadInstalledText());
    }

    [Fact]
    public void A_newer_server_catalog_is_downloaded_after_the_player_agrees_and_replaces_the_old_content()
    {
        InstallPackagedAndRestart();
        // A snapshot of the data folder outside the content folder, and of the packaged folder.
        // Comparing it after the update shows that neither was touched.
        var outside = _rig.OutsideContent();
        // A partial file for a bundle the new catalog does not list. It lies inside the content
        // folder, so the snapshot leaves it out, and the finished update must remove it.
        File.WriteAllText(_rig.Installed("gone.abpak.0badf00d.part"), "content the server dropped");
        var updater = _rig.Start(localOnly: false);

        var box = _rig.WaitForBox();
        Assert.Equal(Updater.Step.Prepared, updater.step);
        Assert.Equal("提示", box.title);
        // The last line is the version text packed into the server's catalog, so the question
        // describes the new content and not the installed one.
        Assert.Equal("<b>资源需要更新，共计消耗约 " + Downloader.GetDisplaySize(updater.downloader.size) + " 流量</b>\n\n第2版", box.content);
        Assert.Equal(("下载", "退出"), (box.textOk, box.textNo));
        // Until the new content is in place the old catalog stays active.
        Assert.Equal(1, _rig.ActiveVersion);

        box.OnClickOk();
        _rig.PumpUntil(() => _rig.Completions == 1);

        Assert.Equal(2, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
        // The texture is the same in both versions, so its bundle is taken from the installed disk
        // and not requested. The names are sorted because downloads overlap and their order is not
        // fixed.
        Assert.Equal(new[] { "audio.abpak", "config.abpak", "manifest.abpak" },
            _rig.Server.Requests.Select(r => Path.GetFileName(r.Target)).Where(n => n != Versions.ActiveFileCatalog).Order());
        Assert.Equal(outside, _rig.OutsideContent());
        Assert.Empty(Directory.GetFiles(_rig.ContentFolder, "*.part"));
        // The screen has to be read before ReadInstalledText, which restarts the engine and with
        // it the scene.
        Assert.Equal("version: 1_2", FindText("Version"));
        Assert.Equal("更新完成", FindText("ProgressText"));
        Assert.Equal("text second", _rig.ReadInstalledText());
    }

    [Fact]
    public void Quitting_at_the_download_question_keeps_the_old_content_and_the_next_start_asks_again()
    {
        InstallPackagedAndRestart();
        _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickNo();
        // One frame lets the updater react to the answer.
        _rig.Engine.Frame();

        Assert.True(Application.IsQuitting);
        Assert.Equal(1, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();

        // The refusal is not remembered: the new start finds version 1 active and asks once more.
        _rig.Restart();
        _rig.Start(localOnly: false);
        Assert.StartsWith("<b>资源需要更新", _rig.WaitForBox().content);
    }

    [Theory]
    [InlineData(ServerFault.Truncates)]
    [InlineData(ServerFault.WrongBytes)]
    [InlineData(ServerFault.Fails)]
    [InlineData(ServerFault.Stalls)]
    public void A_failed_download_offers_retry_and_leaves_the_old_content_working(ServerFault fault)
    {
        InstallPackagedAndRestart();
        var outside = _rig.OutsideContent();
        // The faults cover the bundles but not the catalog, so the version check succeeds and the
        // failure comes after the player has agreed.
        foreach (var bundle in new[] { "audio.abpak", "config.abpak", "manifest.abpak" })
            _rig.Server.SetFault(_rig.RemotePrefix + "/" + bundle, fault);
        _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();

        var failure = _rig.WaitForBox();
        Assert.StartsWith("资源下载失败：", failure.content);
        Assert.Equal(("重试", "退出"), (failure.textOk, failure.textNo));
        Assert.Equal(0, _rig.Completions);
        Assert.Equal(1, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
        Assert.Equal(outside, _rig.OutsideContent());

        _rig.Server.ClearFaults();
        // Retry goes on with the same updater, without a restart or a second question.
        failure.OnClickOk();
        _rig.PumpUntil(() => _rig.Completions == 1);
        Assert.Equal(2, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Theory]
    [InlineData(ServerFault.Truncates)]
    [InlineData(ServerFault.WrongBytes)]
    [InlineData(ServerFault.Fails)]
    public void After_a_failed_download_the_next_start_plays_the_old_content(ServerFault fault)
    {
        InstallPackagedAndRestart();
        // One bundle fails while the others may arrive whole. The old content must stay readable
        // and not be mixed with the new bundles.
        _rig.Server.SetFault(_rig.RemotePrefix + "/config.abpak", fault);
        _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();
        Assert.StartsWith("资源下载失败：", _rig.WaitForBox().content);

        // Reads the content after a restart without running the updater, so nothing gets a chance
        // to repair it first.
        Assert.Equal("text first", _rig.ReadInstalledText());
    }

    [Fact]
    public void A_server_that_ignores_range_still_gives_a_whole_update()
    {
        InstallPackagedAndRestart();
        _rig.Server.Fault = ServerFault.IgnoresRange;
        _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();
        _rig.PumpUntil(() => _rig.Completions == 1);
        Assert.Equal(2, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Theory]
    [InlineData(ServerFault.Fails)]
    [InlineData(ServerFault.Stalls)]
    public void When_the_catalog_cannot_be_fetched_a_mandatory_check_offers_retry_and_an_optional_one_goes_on(ServerFault fault)
    {
        InstallPackagedAndRestart();
        // This fault covers the whole server, so the catalog request itself fails. The optional
        // check then completes on the installed version 1, while the mandatory one stops and waits
        // for an answer.
        _rig.Server.Fault = fault;
        _rig.Start(localOnly: false, mandatory: false);
        _rig.PumpUntil(() => _rig.Completions == 1);
        Assert.Equal(1, _rig.ActiveVersion);

        _rig.Restart();
        _rig.Server.Fault = fault;
        _rig.Start(localOnly: false, mandatory: true);
        var box = _rig.WaitForBox();
        Assert.StartsWith("获取服务器版本失败：", box.content);
        Assert.Equal(0, _rig.Completions);

        _rig.Server.ClearFaults();
        box.OnClickOk();
        // The retry fetches the catalog again, finds version 2 and reaches the usual download
        // question.
        Assert.StartsWith("<b>资源需要更新", _rig.WaitForBox().content);
    }

    [Fact]
    public void Equal_versions_complete_at_once_without_a_question()
    {
        InstallPackagedAndRestart();
        // Puts the packaged files over the newer ones, so the server now offers version 1 as well.
        _rig.Server.PutFolder(_rig.RemotePrefix, _rig.Packaged);
        _rig.Start(localOnly: false, mandatory: true);
        _rig.PumpUntil(() => _rig.Completions == 1);
        Assert.Empty(MessageBox.Showing);
        // The one request is for the catalog; with equal versions no bundle is fetched.
        Assert.Single(_rig.Server.Requests);
        Assert.Equal("version: 1_1", FindText("Version"));
    }

    [Fact]
    public void A_damaged_disk_is_dropped_with_its_catalog_and_a_retry_installs_the_packaged_content_again()
    {
        InstallPackagedAndRestart();
        // Half the disk is cut off while the catalog beside it stays intact, so the damage shows
        // when the disk is read and not from the version.
        using (var disk = new FileStream(_rig.Installed(Versions.VFSDataname), FileMode.Open)) disk.SetLength(disk.Length / 2);
        _rig.Start(localOnly: true);

        var box = _rig.WaitForBox();
        Assert.StartsWith("资源安装失败：", box.content);
        Assert.Equal(0, _rig.Completions);
        Assert.False(File.Exists(_rig.Installed(Versions.VFSDataname)));
        // The catalog must go together with the disk. Left alone it would claim version 1 is
        // installed although its content is gone.
        Assert.False(File.Exists(_rig.Installed(Versions.ActiveFileCatalog)));

        box.OnClickOk();
        _rig.PumpUntil(() => _rig.Completions == 1);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Fact]
    public void The_wipe_deletes_the_content_folder_and_installs_again()
    {
        // Nothing listens on this port, so the catalog request fails, and the mandatory check
        // raises a box. By then the packaged content is installed.
        var updater = _rig.Start(localOnly: false, mandatory: true, url: "http://127.0.0.1:" + LocalHttpServer.ClosedPort());
        var failure = _rig.WaitForBox();
        Assert.StartsWith("获取服务器版本失败：", failure.content);
        // WaitForBox returns at once if a box is showing, so the failure box must be closed before
        // waiting for the wipe question.
        MessageBox.CloseAll();
        File.WriteAllText(_rig.Installed("stray.abpak"), "left over");

        updater.Clear();
        var ask = _rig.WaitForBox();
        Assert.Equal("清除数据后所有数据需要重新下载，请确认！", ask.content);
        ask.OnClickOk();

        // No frame is pumped between the click and this check, so the folder is wiped within the
        // click itself.
        Assert.False(File.Exists(_rig.Installed("stray.abpak")));
        // The check started over at once: it installed the packaged content and asked the server again.
        Assert.StartsWith("获取服务器版本失败：", _rig.WaitForBox().content);
        Assert.Equal(1, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Fact]
    public void Losing_focus_stops_the_download_and_regaining_it_resumes_and_closes_boxes()
    {
        InstallPackagedAndRestart();
        // The audio bundle of 30,000 bytes takes about three quarters of a second at this rate,
        // which leaves time to take the focus away in the middle of the download.
        _rig.Server.BytesPerSecond = 40_000;
        var updater = _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();
        _rig.PumpUntil(() => updater.downloader.position > 0);

        _rig.Engine.Backend.HasFocus = false;
        _rig.Engine.Frame();
        Assert.False(updater.downloader.isStarted);
        int requests = _rig.Server.Requests.Count;
        // This box does not come from the updater, which shows that regaining focus closes boxes
        // whoever opened them.
        MessageBox.Show("提示", "任意", "确定", "");

        _rig.Engine.Backend.HasFocus = true;
        _rig.Engine.Frame();
        Assert.Empty(MessageBox.Showing);
        Assert.True(updater.downloader.isStarted);
        // Lifts the speed limit so that the rest arrives quickly.
        _rig.Server.BytesPerSecond = 0;
        _rig.PumpUntil(() => _rig.Completions == 1);
        // More requests than at the pause show that the download was resumed with new ones.
        Assert.True(_rig.Server.Requests.Count > requests);
        Assert.Equal(2, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Fact]
    public void Without_packaged_content_the_whole_disk_is_downloaded_as_one_file()
    {
        // Without its catalog the packaged content cannot be installed, so there is no local disk
        // whose bundles could be reused.
        File.Delete(Path.Combine(_rig.Packaged, Versions.ActiveFileCatalog));
        _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();
        _rig.PumpUntil(() => _rig.Completions == 1);

        // The order counts here: the catalog comes first, then the whole disk in place of the
        // single bundles.
        Assert.Equal(new[] { Versions.ActiveFileCatalog, Versions.VFSDataname }, _rig.Server.Requests.Select(r => Path.GetFileName(r.Target)));
        Assert.Equal(2, _rig.ActiveVersion);
        _rig.AssertInstalledContentMatchesItsCatalog();
    }

    [Fact]
    public void A_lost_network_pauses_the_download_until_it_is_back()
    {
        InstallPackagedAndRestart();
        var online = Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
        // The probe reads the local variable at each call, so assigning to it later switches the
        // network off and on.
        Engine.Net.Network.Probe = () => online;
        _rig.Server.BytesPerSecond = 40_000;
        var updater = _rig.Start(localOnly: false);
        _rig.WaitForBox().OnClickOk();
        _rig.PumpUntil(() => updater.downloader.position > 0);

        online = Engine.Net.NetworkReachability.NotReachable;
        var box = _rig.WaitForBox();
        Assert.Equal("找不到网络，请确保手机已经联网", box.content);
        Assert.False(updater.downloader.isStarted);

        online = Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
        // Nobody answers the box. It closes by itself once the network is back, and the download
        // starts again.
        _rig.PumpUntil(() => MessageBox.Showing.Count == 0);
        Assert.True(updater.downloader.isStarted);
        _rig.Server.BytesPerSecond = 0;
        _rig.PumpUntil(() => _rig.Completions == 1);
        Assert.Equal(2, _rig.ActiveVersion);
    }

    [Theory]
    [InlineData(0f, "0.0%")]
    [InlineData(0.125f, "12.5%")]
    [InlineData(0.5f, "50.0%")]
    [InlineData(1f, "100.0%")]
    public void Percentages_have_one_decimal_in_every_culture(float value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // French uses a decimal comma, so formatting by the current culture would give "12,5" for
        // 0.125.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try { Assert.Equal(expected, Updater.ToPercentageString(value)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Download_addresses_escape_each_part_of_the_file_name()
    {
        var updater = _rig.Start(localOnly: true);
        // The slash between the parts stays, while the space becomes %20 and the hash sign %23.
        // Left as it is, the hash sign would start a fragment and cut the path short.
        Assert.Equal(_rig.ServerBase + _rig.RemotePrefix + "/sub/a%20b%23.abpak", updater.GetDownloadURL("sub/a b#.abpak"));
    }

    /// <summary>
    /// Reads a text by its object's name from the update screen in the current scene. A missing
    /// object or component ends the test with a null reference.
    /// </summary>
    private static string FindText(string name) =>
        SceneManager.FindRoot(AssetUpdaterTemplate.TemplateName)!.Find(name)!.GetComponent<Engine.UI.Text>()!.Value;
}
