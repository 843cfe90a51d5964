using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class SettingsTests
{
    [Fact]
    public void Values_survive_a_restart_and_the_file_sits_in_the_data_folder()
    {
        using var engine = HeadlessEngine.Start();
        Settings.SetInt("LOCALUSERID", 7);
        Settings.SetFloat("MusicValue", 0.75f);
        Settings.SetString("name", "小猫 \"a\\b\"");
        Assert.StartsWith(engine.DataFolder, Settings.FilePath);
        Settings.Reset();
        Assert.Equal(7, Settings.GetInt("LOCALUSERID"));
        Assert.Equal(0.75f, Settings.GetFloat("MusicValue"));
        Assert.Equal("小猫 \"a\\b\"", Settings.GetString("name"));
        Assert.Equal(3, Settings.GetInt("missing", 3));
        // A value of another type reads as the fallback, not as a crash.
        Assert.Equal(-1, Settings.GetInt("MusicValue", -1));
    }

    [Fact]
    public void A_broken_file_is_moved_aside_and_the_store_starts_empty()
    {
        using var engine = HeadlessEngine.Start();
        File.WriteAllText(Settings.FilePath, "{ not json");
        Settings.Reset();
        using var log = new LogCapture();
        Assert.False(Settings.HasKey("x"));
        Assert.True(File.Exists(Settings.FilePath + ".broken"));
        Assert.Single(log.Errors);
    }
}
