using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Common.Save;
using SaveCrashChild;

namespace Common.Tests.Save;

/// <summary>
/// A child process saves the game and system records through the real store in a loop and is killed (SIGKILL)
/// at random instants. After every kill both records must load whole, with a counter the child had reached and
/// not below what it found at its start, and the two records must have been written in the order saved.
/// </summary>
public sealed class CrashSafetyTests : SaveFixture
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;
    private const string Table = "player";

    /// <summary>Kills made, kills that caught a write between its staging file and the rename, last counter on disk.</summary>
    private sealed record LaneResult(int Kills, int KillsMidWrite, int LastCounter);

    [Fact]
    public void Killing_a_saving_process_at_any_instant_leaves_whole_records_in_save_order()
    {
        int seed = Environment.TickCount;
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() => RunLane(DataFolder + "/lane" + lane, new Random(seed + lane))))
            .ToArray();
        Task.WaitAll(lanes);

        var results = lanes.Select(t => t.Result).ToList();
        Console.WriteLine("crash test (seed " + seed + "): " + results.Sum(r => r.Kills) + " kills, " +
                          results.Sum(r => r.KillsMidWrite) + " of them inside a write, counters reached " +
                          string.Join(", ", results.Select(r => r.LastCounter)));
        Assert.True(results.Sum(r => r.Kills) >= 200);
        Assert.True(results.Sum(r => r.KillsMidWrite) > 0, "no kill landed inside a write");
    }

    private static LaneResult RunLane(string folder, Random random)
    {
        Directory.CreateDirectory(folder);
        int onDisk = 0;
        int midWrite = 0;
        int systemOnDisk = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using var child = StartChild(folder);
            var lines = new LineReader(child);
            int start = lines.WaitForStart();
            Assert.Equal(onDisk, start);

            // From the first save on, the writer is busy all the time: any instant may fall inside a write.
            lines.WaitForFirstSave();
            Thread.Sleep(random.Next(0, 25));
            child.Kill();
            child.WaitForExit();
            int lastSaved = lines.LastSaved();
            string[] staging = Directory.GetFiles(folder + "/" + SaveManager.SystemFolder, "*" + SaveFileName.TempSuffix);
            if (staging.Length > 0) midWrite++;

            var (game, system) = LoadRecords(folder);
            if (game == null)
            {
                Assert.Equal(0, start); // nothing had reached the disk yet
                Assert.Null(system);
                continue;
            }
            Assert.True(game.IsWhole(), "the game record is torn");
            Assert.InRange(game.Counter, start, lastSaved + 1);
            Assert.True(system?.IsWhole() ?? true, "the system record is torn");
            // The child queues game n, system n, game n + 1, ...: what reached the disk is a prefix of that.
            int systemCounter = system?.Counter ?? 0;
            if (systemCounter == systemOnDisk) Assert.InRange(game.Counter, start, start + 1);
            else Assert.True(systemCounter > start && (systemCounter == game.Counter || systemCounter == game.Counter - 1),
                "the records reached the disk out of order: game " + game.Counter + ", system " + systemCounter);
            systemOnDisk = systemCounter;
            onDisk = game.Counter;
        }
        return new LaneResult(KillsPerLane, midWrite, onDisk);
    }

    internal static (GameShapedRecord? Game, GameShapedRecord? System) LoadRecords(string folder)
    {
        var store = new SaveControl<SaveData>();
        store.BaseConfig.RootPath = folder + "/" + SaveManager.SystemFolder;
        store.BaseConfig.SetSerializer(new SaveSerializerCommonJson());
        store.SetConfig(SaveData.Game, SaveConfig.CreateConfig(store.BaseConfig.RootPath, true)
            .SetDataHandler(new SaveHandlerQuickFileStream())
            .SetSerializer(new SaveSerializerCommonJson()));
        return (store.Load<GameShapedRecord>(SaveData.Game, Table), store.Load<GameShapedRecord>(SaveData.System, Table));
    }

    /// <summary>Starts the save child on a data folder of its own, its output redirected.</summary>
    internal static Process StartChild(string folder, params string[] args)
    {
        string dll = typeof(CrashSafetyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveCrashChild").Value!;
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host, [dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment[Engine.AppPaths.DataDirVariable] = folder;
        return Process.Start(info) ?? throw new InvalidOperationException("the save child did not start");
    }

    /// <summary>Reads the child's "start N" and "saved N" lines on a thread of its own.</summary>
    private sealed class LineReader
    {
        private readonly object _lock = new();
        private int? _start;
        private int _lastSaved;
        private readonly Thread _thread;
        private readonly Process _child;

        public LineReader(Process child)
        {
            _child = child;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            _thread = new Thread(Read) { IsBackground = true };
            _thread.Start();
        }

        private void Read()
        {
            while (_child.StandardOutput.ReadLine() is { } line)
            {
                int space = line.IndexOf(' ');
                if (space < 0) continue;
                int value = int.Parse(line.AsSpan(space + 1), CultureInfo.InvariantCulture);
                lock (_lock)
                {
                    if (line.StartsWith("start ", StringComparison.Ordinal)) _start = value;
                    else _lastSaved = value;
                    Monitor.PulseAll(_lock);
                }
            }
        }

        public int WaitForStart()
        {
            lock (_lock)
            {
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (_start == null)
                {
                    if (DateTime.UtcNow > deadline) throw new TimeoutException("the crash child never started");
                    Monitor.Wait(_lock, 100);
                }
                _lastSaved = _start.Value;
                return _start.Value;
            }
        }

        public void WaitForFirstSave()
        {
            lock (_lock)
            {
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (_lastSaved == _start)
                {
                    if (DateTime.UtcNow > deadline) throw new TimeoutException("the crash child never saved");
                    Monitor.Wait(_lock, 100);
                }
            }
        }

        /// <summary>The last counter the child reported, once its output has ended.</summary>
        public int LastSaved()
        {
            _thread.Join();
            lock (_lock) return _lastSaved;
        }
    }
}
