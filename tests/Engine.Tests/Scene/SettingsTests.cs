/*
 * Checks that Settings values outlive a reset through the file at Settings.FilePath.
 * Settings.Reset stands in for a restart: values set before it must still be readable after it,
 * and bytes written to the file before it are what the next read meets. The second test feeds in
 * damaged files and expects defaults, a kept copy and one logged error.
 */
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

    /// <summary>
    /// The two rows with a wrong root are well-formed JSON, so parsing without an error is not
    /// enough for a file to be accepted.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "not JSON", "{ not json"u8.ToArray() },
        { "root is an array", "[{\"t\":\"int\",\"v\":\"1\"}]"u8.ToArray() },
        { "root is a number", "5"u8.ToArray() },
        { "invalid UTF-8", [.. "{\"a\":{\"t\":\"string\",\"v\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "lone surrogate", "{\"a\":{\"t\":\"string\",\"v\":\"\\ud800\"}}"u8.ToArray() },
        { "lone surrogate in a key", "{\"\\udc00\":{\"t\":\"int\",\"v\":\"1\"}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_and_the_defaults_are_used(string name, byte[] bytes)
    {
        using var engine = HeadlessEngine.Start();
        File.WriteAllBytes(Settings.FilePath, bytes);
        Settings.Reset();
        // Capture opens after Reset, so the single error expected below has to come from the later
        // calls: loading happens on access, not inside Reset.
        using var log = new LogCapture();

        Assert.False(Settings.HasKey("a"), name);
        Assert.Equal(4, Settings.GetInt("LOCALUSERID", 4));
        Settings.SetInt("LOCALUSERID", 9);
        Settings.Reset();
        Assert.Equal(9, Settings.GetInt("LOCALUSERID"));

        // The rejected bytes must survive unchanged even though SetInt has since produced a new,
        // readable file.
        Assert.Equal(bytes, File.ReadAllBytes(Settings.FilePath + ".broken"));
        Assert.Single(log.Errors);
    }
}
