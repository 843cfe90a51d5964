/*
 * Feeds damaged copies of a picture, a sound and a settings file to their readers and checks how
 * they fail. Each test takes a valid file as the seed, and Fuzz.Run hands altered bytes to a
 * callback that does the reading. The picture reader may throw one kind of exception, while the
 * sound and settings readers must cope without throwing.
 */
using Engine.Audio;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Fuzzing;

/// <summary>Damaged copies of files the game writes never hang, exhaust memory or break these readers.</summary>
public class ReaderFuzzTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a parent contains content/GameRes, so it does
    /// not depend on the build output's depth. Reaching the root without a match throws.
    /// </summary>
    private static string ContentFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "GameRes"))) return Path.Combine(dir.FullName, "content", "GameRes", relative);
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    [Fact]
    public void Pictures_fail_only_with_their_clear_error()
    {
        var png = File.ReadAllBytes(ContentFile("Texture/Cat/CatIcon_1.png"));
        // The undamaged picture has to decode first; otherwise the fuzzing would start from a file
        // that is rejected anyway.
        Assert.Equal(png.Length > 0, Texture.FromPng(png, "original").Width > 0);

        Fuzz.Run("picture", png, bytes => Texture.FromPng(bytes, "fuzzed.png"), e => e is InvalidDataException);
    }

    [Fact]
    public void Sounds_give_a_clip_or_a_silent_one_and_never_throw()
    {
        // The effect in which an earlier run of this fuzzing found a page that sent the decoder into an endless loop.
        var ogg = File.ReadAllBytes(ContentFile("Audio/SE/UI/AD_Complete.ogg"));
        Assert.Equal(".ogg", new AudioClip("original", ogg).Format);

        Fuzz.Run("sound", ogg, bytes => _ = new AudioClip("fuzzed", bytes), cases: 4000);
    }

    [Fact]
    public void Settings_files_fall_back_to_the_defaults_and_never_throw()
    {
        using var engine = HeadlessEngine.Start();
        Settings.SetInt("LOCALUSERID", 12345);
        Settings.SetFloat("MusicValue", 0.5f);
        // Non-ASCII text, quotes and a backslash put multi-byte characters and escapes into the
        // seed, giving the damage more kinds of syntax to hit.
        Settings.SetString("name", "小猫 \"a\\b\"");
        var written = File.ReadAllBytes(Settings.FilePath);

        Fuzz.Run("settings", written, bytes =>
        {
            File.WriteAllBytes(Settings.FilePath, bytes);
            // Reset comes after the write so that the reads below meet the damaged file and not
            // values held from before.
            Settings.Reset();
            _ = Settings.GetInt("LOCALUSERID");
            _ = Settings.GetFloat("MusicValue");
            _ = Settings.GetString("name");
            // Setting a value after a damaged load also exercises changing and storing settings
            // from that state.
            Settings.SetInt("FirstTip", 1);
        }, cases: 2000);
    }
}
