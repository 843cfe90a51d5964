using Common.Save;
using TestSupport;

namespace Common.Tests.Save;

/// <summary>A fresh engine with its own data folder; the background writes finish before the folder goes.</summary>
public abstract class SaveFixture : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    protected string DataFolder => _engine.DataFolder;
    protected string SystemFolder => DataFolder + "/system";

    /// <summary>The store as the game sets it up at start-up.</summary>
    protected static SaveControl<SaveData> GameStore()
    {
        var store = SaveManager.Instance;
        SaveManager.ConfigureGameGroup();
        return store;
    }

    protected static void WaitForWrites() => SaveWriteQueue.Shared.WaitForIdle();

    /// <summary>
    /// Waits for a save's disk write and rethrows its failure. (The engine's main-thread context only resumes
    /// awaits between frames, so tests wait instead of awaiting.)
    /// </summary>
    protected static void Finish(Task write)
    {
        if (!((IAsyncResult)write).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the save write did not finish");
        write.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        WaitForWrites();
        _engine.Dispose();
    }
}

/// <summary>A small record of the shape the game saves: numbers, a text and a list.</summary>
public sealed class TestRecord
{
    public int Counter;
    public long Gold;
    public string? Name;
    public List<int>? Ids;
    public Core.NJson.LiteDictionary<int, int>? Drawn;

    public static TestRecord Make(int counter) =>
        new() { Counter = counter, Gold = counter * 1000L, Name = "小咪" + counter, Ids = [counter, counter + 1], Drawn = new() { Keys = [counter], Values = [1] } };

    public void AssertIs(int counter)
    {
        var expected = Make(counter);
        Assert.Equal(expected.Counter, Counter);
        Assert.Equal(expected.Gold, Gold);
        Assert.Equal(expected.Name, Name);
        Assert.Equal(expected.Ids, Ids);
        Assert.Equal(expected.Drawn!.Keys, Drawn!.Keys);
        Assert.Equal(expected.Drawn.Values, Drawn.Values);
    }
}
