using Engine.Audio;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// What the checks on damaged input cost where a clip or picture is read from bundle bytes: the music
/// clip's OGG pages and header, and a picture's chunk walk before it decodes.
/// </summary>
public sealed class ReaderCheckBench : IBench
{
    public string Name => "readers";

    public void Run(BenchReport report)
    {
        var music = File.ReadAllBytes(ContentFile("Audio/BGM/LobbyBgm.ogg"));
        var picture = File.ReadAllBytes(ContentFile("Texture/Cat/CatIcon_1.png"));
        report.Measure("readers: music clip from " + music.Length / 1024 + " KB of bundle bytes (page check + header)",
            () => _ = new AudioClip("LobbyBgm", music));
        report.Measure("readers: picture structure check of " + picture.Length / 1024 + " KB", () => PictureCheck.Check(picture, "CatIcon_1"),
            operationsPerCall: 1);
        report.Measure("readers: picture decode of " + picture.Length / 1024 + " KB, check included", () => _ = Texture.FromPng(picture, "CatIcon_1"));
    }

    private static string ContentFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "GameRes"))) return Path.Combine(dir.FullName, "content", "GameRes", relative);
        throw new DirectoryNotFoundException("the repository's content folder");
    }
}
