/*
 * Measures texture loading through the same path as packed content: 500 generated PNG files are
 * written to a temp folder, packed by ContentPack, and read back through the asset registry. The
 * order matters, since the pack must exist before Versions.LoadDisk reads its data, and that
 * happens before Assets.Initialize. Png64 and Chunk build the picture bytes in memory. The first
 * measurement loads and releases 100 textures per round, the second ticks the registry while 500
 * requests are held.
 */
using Engine.Rendering;
using Common.Asset;
using ContentPacker;
using Engine;
using Engine.Assets;
using Engine.Headless;

namespace Bench;

/// <summary>Loading pictures from one bundle, and the registry's frame tick with many live assets.</summary>
public sealed class AssetBench : IBench
{
    public string Name => "assets";

    public void Run(BenchReport report)
    {
        var root = Path.Combine(Path.GetTempPath(), "catcubes-bench-assets-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path.Combine(root, "data"));
        EngineHost.Start(new HeadlessBackend());
        try
        {
            var content = Path.Combine(root, "content");
            var png = Png64();
            for (int i = 0; i < 500; i++)
            {
                var file = Path.Combine(content, "GameRes", "Texture", "Icon", i + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, png);
            }
            var output = Path.Combine(root, "out");
            new ContentPack(content, output).Run();
            Versions.LoadDisk(Path.Combine(output, Versions.VFSDataname));
            bool inited = false;
            Assets.Initialize(() => inited = true);
            // Initialisation reports through its callback, so frames are run until the flag flips;
            // the sleep yields the processor between them.
            while (!inited) { EngineHost.RunFrame(1f / 90f); Thread.Sleep(1); }

            report.Measure("assets: load 100 textures (64x64 PNG) from one bundle, then unload", () =>
            {
                var requests = new List<AssetRequest>(100);
                for (int i = 0; i < 100; i++) requests.Add(Assets.LoadAsset("Assets/GameRes/Texture/Icon/" + i + ".png", typeof(Texture))!);
                foreach (var r in requests) r.Release();
                // Both registry ticks are inside the timed body, so the figure covers loading,
                // releasing and two passes.
                Assets.UpdateAll();
                Assets.UpdateAll();
            }, minRounds: 20);

            var live = new List<AssetRequest>();
            for (int i = 0; i < 500; i++) live.Add(Assets.LoadAsset("Assets/GameRes/Texture/Icon/" + i + ".png", typeof(Texture))!);
            // One tick runs before timing starts, which keeps the first pass after the 500 loads
            // out of the figure.
            Assets.UpdateAll();
            report.Measure("assets: registry frame tick with 500 live assets", Assets.UpdateAll, targetMicros: 100);
            foreach (var r in live) r.Release();
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static byte[] Png64()
    {
        // A 64x64 gradient, stored uncompressed-deflate so the bench does not depend on a picture file.
        const int w = 64, h = 64;
        // A PNG row is one filter byte followed by its pixels, here 1 + 64 * 4 = 257 bytes, so 64
        // rows take 16448.
        var raw = new byte[h * (1 + w * 4)];
        for (int y = 0; y < h; y++)
        {
            // Filter type 0 means the row's bytes are stored as they are, with no prediction from
            // neighbours.
            raw[y * (1 + w * 4)] = 0;
            for (int x = 0; x < w; x++)
            {
                int p = y * (1 + w * 4) + 1 + x * 4;
                // The largest coordinate gives 63 * 4 = 252, so the casts never wrap. Alpha is
                // 255, fully opaque.
                raw[p] = (byte)(x * 4); raw[p + 1] = (byte)(y * 4); raw[p + 2] = 128; raw[p + 3] = 255;
            }
        }
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 (RGBA) match the four bytes per pixel above; the last
        // three header bytes stay 0, for standard compression, standard filtering and no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // Disposing the ZLibStream writes its final block and checksum, so it must close
            // before ToArray; the last argument leaves the memory stream open for that read.
            using (var zl = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, true)) zl.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, hence the skip of the
        // first four bytes. For IEND, with no data, it covers just the four type letters.
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(crcInput));
        s.Write(crc);
    }
}
