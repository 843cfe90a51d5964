/*
 * Drives the start-up content update as a sequence of steps held in _step. Active wires up the
 * downloader, the network monitor and the paths, and StartUpdate runs the coroutine Checking,
 * which enters at the current step and goes through packaged check, copy and server check to the
 * player's answer. The Downloader then does the transfers and calls back OnUpdate,
 * OnDownloadFailed or OnComplete, which installs the result and hands over to the stored callback.
 * Retries, focus and network changes re-enter through StartUpdate or the downloader's Restart, so
 * _step must name the place where a second run should begin.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;
using Network = Engine.Net.Network;
using NetworkReachability = Engine.Net.NetworkReachability;

namespace Common.Asset;

/// <summary>
/// Makes the content folder hold a complete, current set of content before any asset loads: installs
/// the packaged content when it is newer than what is installed, asks the content server for its
/// catalog, downloads the changed files after the player agreed, merges them into the disk and then
/// calls back. The catalog "gameres.bin" names the installed content and is replaced only once the
/// new content is fully in place, so an interrupted or declined update leaves the old content working.
/// </summary>
public sealed class Updater : Behaviour, IUpdater, INetworkMonitorListener
{
    /// <summary>
    /// The point at which Checking resumes. Wait means not begun or to be started over, Copy
    /// compares the packaged catalog, Coping copies packaged content, Versions asks the server,
    /// Prepared waits for the player's consent, and in Download the Downloader is in charge.
    /// </summary>
    public enum Step
    {
        Wait = 0,
        Copy = 1,
        Coping = 2,
        Versions = 3,
        Prepared = 4,
        Download = 5,
    }

    /// <summary>
    /// Marks a file that is still being written; it is moved to its final name only when complete.
    /// </summary>
    public const string CopyChunkSuffix = ".copy";
    /// <summary>
    /// 8 MiB, the amount copied between two yields.
    /// </summary>
    public const int CopyBytesPerFrame = 8 << 20;
    public const int CatalogTimeout = 1;

    public bool enableVFS = true;
    public bool development;
    public string? baseURL;
    public IUpdater? listener;

    /// <summary>The folder the packaged content is read from.</summary>
    public string packagedPath = "";

    private Step _step = Step.Wait;
    private Downloader _downloader = null!;
    private NetworkMonitor? _monitor;
    private string? _platform;
    private string _savePath = "";
    private List<VFile> _versions = new();
    private bool _hasAutoDestroy;
    private bool _isComplete;
    private Action? _callback;
    /// <summary>
    /// Set from a network change until ResumeAfterNetwork has run; meanwhile OnApplicationFocus
    /// does nothing, so the two do not both restart the work.
    /// </summary>
    private bool _reachabilityChanged;
    private Coroutine? _checking;
    /// <summary>
    /// True from the moment the server's list is prepared until its catalog is installed. It tells
    /// Install to merge downloads and switch catalogs; without it, Install only loads the disk.
    /// </summary>
    private bool _installingRemote;

    public Step step => _step;
    public bool isComplete => _isComplete;
    public Downloader downloader => _downloader;

    private string Saved(string name) => Path.Combine(_savePath, name);

    /// <summary>
    /// Must run before StartUpdate, which needs the paths and the downloader set here. A
    /// packagedPath assigned earlier is kept, and without a NetworkMonitor on the object no network
    /// changes are reported.
    /// </summary>
    public void Active(Action callback, string? remoteUrl, bool autoDestroy)
    {
        _hasAutoDestroy = autoDestroy;
        baseURL = remoteUrl;
        _callback = callback;
        _isComplete = false;
        _downloader = GetComponent<Downloader>() ?? SceneObject.AddComponent<Downloader>();
        _downloader.onUpdate = OnUpdate;
        _downloader.onFinished = OnComplete;
        _downloader.onError = OnDownloadFailed;
        _monitor = GetComponent<NetworkMonitor>();
        if (_monitor != null) _monitor.listener = this;
        _savePath = Assets.AssetRoot;
        if (string.IsNullOrEmpty(packagedPath)) packagedPath = AppPaths.PackagedContentPath;
        _platform = GetPlatformForAssetBundles();
        _step = Step.Wait;
        Assets.updatePath = _savePath;
        StartUpdate();
    }

    /// <summary>
    /// Restarts the check at the current step, and does nothing once the update is complete.
    /// </summary>
    public void StartUpdate()
    {
        if (_isComplete) return;
        Log.Info("StartUpdate.Development:" + development.ToString(CultureInfo.InvariantCulture));
        // Only one check may run. An old one still waiting on a box that was closed without an
        // answer would read isOk as false and quit the game.
        if (_checking != null) StopCoroutine(_checking);
        _checking = null;
        _checking = StartCoroutine(Checking());
    }

    private IEnumerator Checking()
    {
        // The folder is missing on a first start and again after Wipe.
        if (!Directory.Exists(_savePath)) Directory.CreateDirectory(_savePath);
        if (_step == Step.Wait) _step = Step.Copy;
        if (_step == Step.Copy)
        {
            Log.Info("1 检查本地资源是否可以更新");
            yield return CheckPackagedCatalog();
            if (_step == Step.Versions && Assets.IsLocalAsset)
            {
                // Local content only: what is installed is what the packaged catalog lists.
                OnComplete();
                yield break;
            }
        }
        if (_step == Step.Coping)
        {
            Log.Info("2 准备解压本地资源包");
            OnStart();
            yield return CopyPackaged();
            // A failed copy has set the step back to Wait through ShowFailure; going on would ask
            // the server about content that is not installed.
            if (_step != Step.Coping) yield break;
            if (Assets.IsLocalAsset)
            {
                OnComplete();
                yield break;
            }
            _step = Step.Versions;
        }
        if (_step == Step.Versions)
        {
            Log.Info("3 版本更新检查");
            // Moves the step to Prepared only when there is an update to offer. Otherwise it has
            // completed or shown a retry box, and the routine ends here.
            yield return CheckRemote();
        }
        if (_step == Step.Prepared)
        {
            OnStart();
            OnMessage("正在检查版本信息...");
            // The server's catalog is newer but no file has to be fetched, so only the
            // installation remains.
            if (_downloader.downloads.Count == 0)
            {
                OnComplete();
                yield break;
            }
            if (_downloader.size <= 0)
            {
                // Every changed file is already on disk in full: it only needs checking and placing.
                _step = Step.Download;
                _downloader.StartDownload();
                yield break;
            }
            var version = _downloader.newVersion;
            var box = MessageBox.Show("提示",
                "<b>资源需要更新，共计消耗约 " + Downloader.GetDisplaySize(_downloader.size) + " 流量</b>\n\n" + (version?.GetVersionText() ?? ""),
                "下载", "退出");
            // The box is itself an enumerator that keeps going while visible, so the routine
            // sleeps here until it closes.
            yield return box;
            if (box.isOk)
            {
                _step = Step.Download;
                _downloader.StartDownload();
            }
            else
            {
                Quit();
            }
        }
    }

    /// <summary>
    /// Chooses between Coping and Versions by comparing the packaged catalog with the installed
    /// one.
    /// </summary>
    private IEnumerator CheckPackagedCatalog()
    {
        var local = Saved(Versions.LocalFileCatalog);
        // The packaged catalog is stored under the local name, so the installed catalog stays
        // untouched during the comparison.
        bool fetched = TryCopyPackaged(Versions.ActiveFileCatalog, local);
        var installed = InstalledVersion();
        var packaged = fetched ? Versions.LoadVersion(local) : AssetVersion.None;
        // Installed 5 and packaged 7 leads to a copy, as does 5 and 5 with different bytes.
        // Installed 7 and packaged 5 does not, so content updated from the server is not replaced
        // by an older package.
        if (fetched && (installed.BundleVersion < packaged.BundleVersion || IsOtherBuildOfSameVersion(installed, packaged, local)))
        {
            yield return null;
            _step = Step.Coping;
            yield break;
        }
        if (fetched && File.Exists(Saved(Versions.ActiveFileCatalog)))
        {
            // A failure here is only logged; the check still goes on to the server step.
            try { Versions.LoadCatalog(Saved(Versions.ActiveFileCatalog)); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { Log.Error(e.Message); }
        }
        _step = Step.Versions;
    }

    /// <summary>
    /// A newer build of the game can pack other content under the same version number; its packaged catalog then
    /// differs from the installed one, and the packaged content must replace the copy an older build installed.
    /// </summary>
    private bool IsOtherBuildOfSameVersion(AssetVersion installed, AssetVersion packaged, string packagedCatalog)
    {
        if (installed.BundleVersion != packaged.BundleVersion) return false;
        try
        {
            return !File.ReadAllBytes(packagedCatalog).AsSpan().SequenceEqual(File.ReadAllBytes(Saved(Versions.ActiveFileCatalog)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // When the catalogs cannot be compared, the installed content is kept.
            return false;
        }
    }

    /// <summary>The installed version; none when its catalog is missing or its disk is gone.</summary>
    private AssetVersion InstalledVersion()
    {
        var version = Versions.LoadVersion(Saved(Versions.ActiveFileCatalog));
        // A catalog without its disk file describes nothing usable. Reporting no version makes the
        // packaged content count as newer.
        if (enableVFS && !File.Exists(Saved(Versions.VFSDataname))) return AssetVersion.None;
        return version;
    }

    /// <summary>
    /// Copies through a temporary name, so an interrupted copy never leaves a partial file at the
    /// destination. Returns false when the source is missing, which is not logged, or when copying
    /// fails, which is.
    /// </summary>
    private bool TryCopyPackaged(string name, string destination)
    {
        var source = Path.Combine(packagedPath, name);
        try
        {
            if (!File.Exists(source)) return false;
            var temp = destination + CopyChunkSuffix;
            File.Copy(source, temp, overwrite: true);
            File.Move(temp, destination, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the packaged file " + source + " could not be copied: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Installs what the local catalog lists, either as one disk file or file by file. Each failure
    /// goes through ShowFailure, which resets the step, and that is how Checking learns of it.
    /// </summary>
    private IEnumerator CopyPackaged()
    {
        List<VFile> entries;
        try
        {
            entries = Versions.LoadCatalog(Saved(Versions.LocalFileCatalog));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            ShowFailure("资源安装失败：" + e.Message);
            yield break;
        }
        if (entries.Count > 0 && entries[0].name == Versions.VFSDataname)
        {
            // The copy is stepped by hand because C# allows no yield return inside a try block
            // with a catch; only MoveNext sits in the try, and the yield comes after it.
            var copy = CopyWithProgress(Versions.VFSDataname, entries[0].len);
            while (true)
            {
                bool more;
                try { more = copy.MoveNext(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ShowFailure("资源安装失败：" + e.Message);
                    yield break;
                }
                if (!more) break;
                yield return null;
            }
        }
        else
        {
            int n = entries.Count;
            for (int i = 0; i < n; i++)
            {
                if (!TryCopyPackaged(entries[i].name, Saved(entries[i].name)))
                {
                    ShowFailure("资源安装失败：" + entries[i].name);
                    yield break;
                }
                // The index counts from 0, so four files report 0.0%, 25.0%, 50.0% and 75.0%; the
                // full bar comes from OnComplete.
                OnMessage(string.Format(CultureInfo.InvariantCulture, "正在复制文件：({0}/{1}) {2}", i, n, ToPercentageString((float)i / n)));
                OnProgress((float)i / n);
                yield return null;
            }
        }
        // Only now does the packaged catalog name the installed content.
        if (!TryCopyPackaged(Versions.ActiveFileCatalog, Saved(Versions.ActiveFileCatalog)))
        {
            ShowFailure("资源安装失败：" + Versions.ActiveFileCatalog);
        }
    }

    /// <summary>Copies a packaged file to a temporary name a slice per frame, then moves it into place.</summary>
    private IEnumerator CopyWithProgress(string name, long expected)
    {
        var destination = Saved(name);
        var temp = destination + CopyChunkSuffix;
        using (var source = File.OpenRead(Path.Combine(packagedPath, name)))
        using (var target = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            // At least 1, so an empty file does not lead to a division by zero.
            long total = Math.Max(1, source.Length);
            var buffer = new byte[1 << 20];
            while (true)
            {
                int slice = 0;
                int n = 0;
                // The size is tested before each read, so n is 0 after the loop only at the end of
                // the file. With full reads, 20 MiB takes three passes of 8, 8 and 4 MiB,
                // reporting 40%, 80% and 100%.
                while (slice < CopyBytesPerFrame && (n = source.Read(buffer, 0, buffer.Length)) > 0)
                {
                    target.Write(buffer, 0, n);
                    slice += n;
                }
                float progress = (float)target.Length / total;
                OnMessage("正在复制文件 " + ToPercentageString(progress));
                OnProgress(progress);
                if (n == 0) break;
                yield return null;
            }
            // Checked before the move, so a copy of the wrong length never replaces the present
            // disk. CopyPackaged catches the exception and offers a retry.
            if (target.Length != expected)
                throw new IOException("the packaged " + name + " holds " + target.Length + " bytes, its catalog says " + expected);
        }
        // Comes after the using block, because both streams must be closed before the file is
        // renamed.
        File.Move(temp, destination, overwrite: true);
    }

    /// <summary>
    /// Fetches the server's catalog and ends in one of three ways: OnComplete with the installed
    /// content, a retry box with the step left at Versions, or Prepared with the downloads listed.
    /// </summary>
    private IEnumerator CheckRemote()
    {
        OnMessage("正在获取版本信息...");
        var active = Versions.LoadVersion(Saved(Versions.ActiveFileCatalog));
        OnVersion(active.FullVersion);
        if (Network.Reachability == NetworkReachability.NotReachable)
        {
            // Without a network, the installed content is good enough unless the update is
            // mandatory.
            if (Assets.IsMandatory) ShowRetry("请检查网络连接状态");
            else OnComplete();
            yield break;
        }
        var url = GetDownloadURL(Versions.ActiveFileCatalog);
        var remotePath = Saved(Versions.RemoteFileCatalog);
        // Removes the catalog of an earlier run, so that it cannot be taken for this answer.
        File.Delete(remotePath);
        var request = WebRequest.GetFile(url, remotePath);
        request.Timeout = CatalogTimeout;
        request.Send(null);
        while (!request.IsDone) yield return null;
        // Read before the request is disposed.
        var error = request.Error;
        request.Dispose();
        if (error != null)
        {
            File.Delete(remotePath);
            if (!Assets.IsMandatory)
            {
                OnComplete();
                yield break;
            }
            Log.Info("请求地址： " + url);
            ShowRetry("获取服务器版本失败：" + error);
            yield break;
        }
        yield return null;
        var remote = Versions.LoadVersion(remotePath);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "远程资源版本：{0} 本地资源版本：{1} , 本地路径：{2}", remote.BundleVersion, active.BundleVersion, _savePath));
        // An equal version needs no update, and an older one on the server never replaces newer
        // installed content.
        if (active.BundleVersion >= remote.BundleVersion)
        {
            OnComplete();
            yield break;
        }
        try
        {
            _versions = Versions.LoadCatalog(remotePath, isUpdate: true);
            if (_versions.Count == 0)
            {
                OnComplete();
                yield break;
            }
            // Set before PrepareDownloads, whose Clear leaves it in place; Checking shows it in
            // the question to the player.
            _downloader.newVersion = remote;
            PrepareDownloads();
            // Set only after the list was built. If loading the catalog or preparing fails, the
            // step is still Versions and a retry fetches the catalog again.
            _installingRemote = true;
            _step = Step.Prepared;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            ShowRetry("版本文件加载失败");
        }
    }

    /// <summary>
    /// Fills the queue from _versions, which the caller has checked is not empty.
    /// </summary>
    private void PrepareDownloads()
    {
        _downloader.Clear();
        if (enableVFS)
        {
            // With no disk to merge into, the whole disk, entry 0 of the catalog, is the only
            // download.
            if (!File.Exists(Saved(Versions.VFSDataname)))
            {
                var disk = _versions[0];
                _downloader.AddDownload(GetDownloadURL(disk.name), disk.name, Saved(disk.name), disk.hash, disk.len);
                return;
            }
            Versions.LoadDisk(Saved(Versions.VFSDataname));
        }
        // Starts at 1 because entry 0 is the disk itself. Of the others, only those that IsNew
        // reports are queued.
        for (int i = 1; i < _versions.Count; i++)
        {
            var item = _versions[i];
            var path = Saved(item.name);
            if (Versions.IsNew(path, item.len, item.hash))
                _downloader.AddDownload(GetDownloadURL(item.name), item.name, path, item.hash, item.len);
        }
    }

    private void OnUpdate(long position, long size, float speed)
    {
        OnMessage("下载中..." + Downloader.GetDisplaySize(position) + "/" + Downloader.GetDisplaySize(size) + ", 速度：" + Downloader.GetDisplaySpeed(speed));
        // A size of 0 means nothing was missing, so the bar is full; this also avoids dividing by
        // zero.
        OnProgress(size > 0 ? Math.Clamp((float)position / size, 0f, 1f) : 1f);
    }

    /// <summary>
    /// The downloader has already stopped when this is called. Restart queues again whatever has
    /// not completed, so finished files are not fetched twice.
    /// </summary>
    private void OnDownloadFailed(Download download)
    {
        Log.Error("download failed: " + download + ": " + download.error);
        var box = MessageBox.Show("提示", "资源下载失败：" + download.error, "重试", "退出");
        box.onComplete = id =>
        {
            if (id == MessageBox.EventId.Ok) _downloader.Restart();
            else Quit();
        };
    }

    /// <summary>
    /// Ends the update from whichever step finds nothing left to do, and also serves as the
    /// downloader's onFinished.
    /// </summary>
    public void OnComplete()
    {
        if (_isComplete) return;
        // Set before Install, so a second call in the meantime returns at once; a failed
        // installation takes it back.
        _isComplete = true;
        try
        {
            Install();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("the content could not be installed: " + e.Message);
            // The broken disk would fail every later start: drop it with its catalog and start over.
            TryDelete(Saved(Versions.VFSDataname));
            TryDelete(Saved(Versions.ActiveFileCatalog));
            // StartUpdate returns at once while this is true, so the retry needs it cleared. With
            // the catalog deleted, the next check finds no installed version and copies the
            // packaged content.
            _isComplete = false;
            _installingRemote = false;
            _downloader.Clear();
            _step = Step.Wait;
            ShowFailure("资源安装失败：" + e.Message);
            return;
        }
        OnProgress(1f);
        OnMessage("更新完成");
        // Read again after Install, so a new catalog's version is the one shown.
        var version = Versions.LoadVersion(Saved(Versions.ActiveFileCatalog));
        if (version.BundleVersion > 0) OnVersion(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", version.ClientVersion, version.BundleVersion));
        var callback = _callback;
        // Cleared before the call, so the callback cannot run twice.
        _callback = null;
        callback?.Invoke();
        if (_hasAutoDestroy) SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Brings the disk up to date first and switches the catalog last. An exception on the way
    /// leaves the old catalog in place for OnComplete to deal with.
    /// </summary>
    private void Install()
    {
        var diskPath = Saved(Versions.VFSDataname);
        if (enableVFS)
        {
            var downloads = _downloader.downloads;
            // A download of the whole disk has already put the new file at diskPath, so there is
            // nothing to merge.
            bool wholeDisk = downloads.Count > 0 && downloads[0].name == Versions.VFSDataname;
            if (_installingRemote && !wholeDisk && File.Exists(diskPath))
            {
                OnMessage("更新本地版本信息");
                var newFiles = downloads.Select(d => new VFile(d.name, d.len, d.hash)).ToList();
                Versions.UpdateDisk(diskPath, newFiles);
            }
            // Runs before the catalog is switched, so a disk that does not load never gets the new
            // version's catalog.
            if (!Versions.LoadDisk(diskPath)) throw new InvalidDataException("the content disk " + diskPath + " is missing or damaged");
        }
        if (_installingRemote)
        {
            var active = Saved(Versions.ActiveFileCatalog);
            // Copied under a temporary name and then moved, so the active catalog is never half
            // written. The remote catalog itself stays where it is.
            File.Copy(Saved(Versions.RemoteFileCatalog), active + CopyChunkSuffix, overwrite: true);
            File.Move(active + CopyChunkSuffix, active, overwrite: true);
            _installingRemote = false;
            // Partial files left by content the server no longer lists would only take up room.
            foreach (var stale in Directory.GetFiles(_savePath, "*.part", SearchOption.AllDirectories)) TryDelete(stale);
        }
    }

    /// <summary>
    /// Pauses the downloads while the game is in the background and resumes them on return. In the
    /// other steps, losing focus does nothing and regaining it runs the check again from the
    /// current step.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_isComplete || _reachabilityChanged || _step == Step.Wait) return;
        if (hasFocus)
        {
            // CloseAll calls no onComplete, so an open retry or consent question goes unanswered;
            // the restarted step asks again if it still needs to.
            MessageBox.CloseAll();
            if (_step == Step.Download) _downloader.Restart();
            else StartUpdate();
        }
        else if (_step == Step.Download)
        {
            _downloader.Stop();
        }
    }

    public void OnReachablityChanged(NetworkReachability reachability)
    {
        if (_isComplete || _step == Step.Wait) return;
        _reachabilityChanged = true;
        // Ends the running transfers; ResumeAfterNetwork starts them again.
        if (_step == Step.Download) _downloader.Stop();
        if (reachability != NetworkReachability.NotReachable)
        {
            ResumeAfterNetwork();
            MessageBox.CloseAll();
            return;
        }
        var box = MessageBox.Show("提示", "找不到网络，请确保手机已经联网", "确定", "退出");
        box.onComplete = id =>
        {
            if (id == MessageBox.EventId.Ok) ResumeAfterNetwork();
            else Quit();
        };
    }

    /// <summary>
    /// Used both when the network returns and when the player confirms the box: downloads continue
    /// in the queue, every other step goes back through Checking.
    /// </summary>
    private void ResumeAfterNetwork()
    {
        if (_step == Step.Download) _downloader.Restart();
        else StartUpdate();
        _reachabilityChanged = false;
    }

    /// <summary>Asks whether the content should live in the disk file.</summary>
    public void RequestVFS()
    {
        var box = MessageBox.Show("提示", "是否开启VFS？开启有助于提升IO性能和数据安全。", "开启", "取消");
        // enableVFS changes only when a button is pressed; a box closed by CloseAll leaves it as
        // it was.
        box.onComplete = id => enableVFS = id == MessageBox.EventId.Ok;
    }

    public void Clear()
    {
        var box = MessageBox.Show("提示", "清除数据后所有数据需要重新下载，请确认！", "清除", "取消");
        box.onComplete = id =>
        {
            if (id == MessageBox.EventId.Ok) Wipe();
        };
    }

    /// <summary>Stops the check, deletes the content folder and starts the update over.</summary>
    private void Wipe()
    {
        // After completion the game may be reading these files, so the request is only logged.
        if (_isComplete)
        {
            Log.Warning("the content is in use; it is not wiped");
            return;
        }
        // The check must end first, or it could go on writing into the folder that is about to be
        // deleted.
        if (_checking != null) StopCoroutine(_checking);
        _checking = null;
        OnMessage("数据清除完毕");
        // A progress of exactly 0 also makes UpdateScreen show its clear button.
        OnProgress(0f);
        _versions.Clear();
        _downloader.Clear();
        _step = Step.Wait;
        _reachabilityChanged = false;
        _installingRemote = false;
        Assets.Clear();
        listener?.OnClear();
        DeleteContentFolder(_savePath);
        StartUpdate();
    }

    /// <summary>Deletes the content folder, which must lie strictly inside the data folder.</summary>
    public static void DeleteContentFolder(string folder)
    {
        // Both paths are made absolute, which resolves "..", and lose their trailing separators,
        // so that they can be compared as text.
        var full = Path.GetFullPath(folder).TrimEnd('/', '\\');
        var data = Path.GetFullPath(AppPaths.PersistentDataPath).TrimEnd('/', '\\');
        // The added separator keeps neighbours out: with data folder /d/app, /d/app/res is
        // accepted, while /d/app2 and /d/app itself are refused.
        if (full.Length <= data.Length || !full.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error("refused to delete " + full + ": the content folder must lie inside " + data);
            return;
        }
        try
        {
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the content folder could not be deleted: " + e.Message);
        }
    }

    /// <summary>
    /// Leaves _step alone, so a retry repeats the step that failed; ShowFailure sets it to Wait
    /// beforehand to start from the beginning.
    /// </summary>
    private void ShowRetry(string text)
    {
        var box = MessageBox.Show("提示", text, "重试", "退出");
        box.onComplete = id =>
        {
            if (id == MessageBox.EventId.Ok) StartUpdate();
            else Quit();
        };
    }

    /// <summary>A failed installation: retrying starts again from the packaged check.</summary>
    private void ShowFailure(string text)
    {
        Log.Error(text);
        _step = Step.Wait;
        ShowRetry(text);
    }

    /// <summary>
    /// A file that does not exist is no error for File.Delete; one that cannot be deleted is
    /// logged, and the caller carries on.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error(e.Message); }
    }

    private static void Quit() => Application.Quit(0);

    /// <summary>
    /// The boxes are static and shared, so this destroys every one of them, shown or hidden.
    /// </summary>
    protected override void OnDestroy() => MessageBox.Dispose();

    /// <summary>
    /// This and the four methods below pass reports on to the listener and drop them when there is
    /// none.
    /// </summary>
    public void OnStart() => listener?.OnStart();

    public void OnMessage(string msg) => listener?.OnMessage(msg);

    public void OnProgress(float progress) => listener?.OnProgress(progress);

    public void OnVersion(string ver) => listener?.OnVersion(ver);

    public void OnClear() => listener?.OnClear();

    /// <summary>
    /// For example, 0.256 gives "25.6%", with a point in every culture.
    /// </summary>
    public static string ToPercentageString(float number) =>
        (number * 100f).ToString("F1", CultureInfo.InvariantCulture) + "%";

    /// <summary>baseURL/client id/platform/file, each part of the file name escaped.</summary>
    public string GetDownloadURL(string file)
    {
        // Split first, so the slashes between folders stay: "a b/c#.bin" becomes "a%20b/c%23.bin".
        var escaped = string.Join("/", file.Split('/').Select(Uri.EscapeDataString));
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/{3}", (baseURL ?? "").TrimEnd('/'), Assets.ClientID, _platform, escaped);
    }

    /// <summary>The platform folder on the content server; Linux desktops get a folder of their own.</summary>
    public static string? GetPlatformForAssetBundles()
    {
        // macOS shares the iOS folder, and Windows below shares Android's. A platform that matches
        // none gives null, which leaves that part of the download URL empty.
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS()) return "iOS";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsAndroid()) return "Android";
        if (OperatingSystem.IsBrowser()) return "WebGL";
        if (OperatingSystem.IsLinux()) return "Linux";
        return null;
    }
}
