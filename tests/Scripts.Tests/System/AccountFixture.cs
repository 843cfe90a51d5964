using Common.Asset;
using Common.Rof;
using Common.Save;
using Engine;
using Engine.Headless;
using RofWriter;
using Scripts.System.AccountSystem;
using Scripts.System.RandomPool;
using Scripts.Tests.Rof;

namespace Scripts.Tests.System;

/// <summary>
/// The game's packaged content on a headless engine with a temporary data folder, rule tables from CSV texts
/// (the shipped ones unless a test gives its own), and runs that end and start again over the same folder, so
/// that records go through the real save store to disk and back.
/// </summary>
internal sealed class AccountFixture : IDisposable
{
    public const string CatHeader =
        "ID:int32,NextExp:int64,MaxFeed:int32,ScoreOffset:int32,SystemMissionId:int32,ExpectedPlayCount:int32,ExpectedAdOffset:int32,ChallengeOffset:int32,ExpectedAvCount:float32,Ek:int32,MapType:int32,ColorType:int32";

    public const string StickerHeader =
        "ID:int32,Name:string,Weight:int32,Count:int32,Price:int32,Quality:int32,WorkScore:int32,WorkCoin:int32,PlayScore:int32,PlayAward:int32";

    public const string AchievementHeader =
        "ID:int32,Key:string,State:int32,Desc:string,Info:string,AchievementCode:int32,Condition:int32,TargetValue:int32";

    /// <summary>Four levels: NextExp 100, 200, 500, -1 and MaxFeed 10, 15, 20, 25; missions at levels 2 and 4.</summary>
    public static readonly string FourLevels = CatHeader + "\n"
        + "1,100,10,0,-1,10,0,0,4.0,20,0,0\n"
        + "2,200,15,0,4,10,0,0,4.0,20,0,0\n"
        + "3,500,20,0,-1,10,0,0,4.0,20,0,0\n"
        + "4,-1,25,0,5,10,0,0,4.0,20,0,0";

    private readonly Dictionary<string, byte[]> _files = new();
    private readonly IRofFileSource? _previousSource = RofUtils.FileSource;

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "catcubes-account-" + Guid.NewGuid().ToString("N"));

    public AccountFixture(string? catCsv = null, string? stickerCsv = null, string? achievementCsv = null)
    {
        foreach (var table in new[] { "RofCatInfo", "RofSticker", "RofShopCell", "RofAchievement" })
            _files[table] = RofSourceCompiler.Compile(RofFixture.ShippedSource(table));
        if (catCsv != null) _files["RofCatInfo"] = RofSourceCompiler.Compile(catCsv);
        if (stickerCsv != null) _files["RofSticker"] = RofSourceCompiler.Compile(stickerCsv);
        if (achievementCsv != null) _files["RofAchievement"] = RofSourceCompiler.Compile(achievementCsv);
        Directory.CreateDirectory(DataFolder);
        StartRun();
    }

    public Account Account => Account.Instance!;

    public AccountGameData Game => Account.AccountGameData;

    public AccountSystemData System => Account.AccountSystemData;

    /// <summary>The system folder's path of a table's file.</summary>
    public string FileOf(SaveData group, string table) =>
        DataFolder + "/" + SaveManager.SystemFolder + "/" + SaveManager.Instance.GetConfig(group).HashName(group, table);

    public string MainOf(SaveData group) => FileOf(group, Account.LocalId);

    public string BackupOf(SaveData group) => FileOf(group, Account.LocalId + Account.LastTable);

    /// <summary>Ends this run as the game does (every save on disk) and starts the next over the same folder.</summary>
    public void NewRun()
    {
        EndRun();
        StartRun();
    }

    /// <summary>Waits until every save requested so far is on disk.</summary>
    public static void Flush() => SaveManager.Instance.Release();

    public void Dispose()
    {
        EndRun();
        RofUtils.FileSource = _previousSource;
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void StartRun()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, DataFolder);
        EngineHost.Start(new HeadlessBackend(0.25f));
        bool ready = false;
        PackagedContent.Open(() => ready = true);
        for (int i = 0; i < 400 && !ready; i++) { EngineHost.RunFrame(0.25f); Thread.Sleep(5); }
        Assert.True(ready, "the packaged content opens");
        RofUtils.FileSource = new Source(_files);
        SaveManager.ConfigureGameGroup();
    }

    private static void EndRun()
    {
        Flush();
        EngineHost.Shutdown();
    }

    private sealed class Source(Dictionary<string, byte[]> files) : IRofFileSource
    {
        public RofFile? Open(string localPath) =>
            files.TryGetValue(Path.GetFileNameWithoutExtension(localPath), out var bytes) ? new RofFile(bytes, null) : null;
    }
}

/// <summary>A scripted sequence of draws for <see cref="RandomUtils"/>; a draw past its end fails the test.</summary>
internal sealed class ScriptedRandom : IDisposable
{
    private readonly Queue<float> _draws = new();

    public ScriptedRandom(params float[] draws)
    {
        Add(draws);
        RandomUtils.Source = Next;
    }

    public int Taken { get; private set; }

    public int Left => _draws.Count;

    public void Add(params float[] draws)
    {
        foreach (var d in draws) _draws.Enqueue(d);
    }

    private float Next()
    {
        Taken++;
        return _draws.Count > 0 ? _draws.Dequeue() : throw new InvalidOperationException("no scripted draw left after " + (Taken - 1));
    }

    public void Dispose() => RandomUtils.Source = null;
}
