/*
 * Records drawing work as plain values, so a pass can describe it without touching the renderer;
 * RenderContext.ExecuteCommandBuffer later replays the list in recorded order. Replaying does not
 * empty a buffer, so whoever reuses one clears it between runs, as GameCameraFrame does around
 * each pass. The pool lends buffers out and empties them when they come back.
 */
using Engine.Backend;

namespace Engine.Rendering;

/// <summary>Drawing commands recorded now and run when the context executes the buffer.</summary>
public sealed class CommandBuffer
{
    internal enum Kind { GetTemporary, ReleaseTemporary, Blit }

    internal readonly record struct Command(Kind Kind, int NameId, int Width, int Height, TextureFilter Filter,
        RenderTargetId Source, RenderTargetId Dest, Material? Material);

    private readonly List<Command> _commands = new();

    public string Name { get; set; } = "";

    internal IReadOnlyList<Command> Commands => _commands;

    /// <summary>
    /// Sizes are raised to at least 1, so halving a height of 1 (1 / 2 = 0) still asks for a
    /// one-pixel target.
    /// </summary>
    public void GetTemporaryRT(int nameId, int width, int height, TextureFilter filter = TextureFilter.Bilinear) =>
        _commands.Add(new Command(Kind.GetTemporary, nameId, Math.Max(1, width), Math.Max(1, height), filter, default, default, null));

    public void ReleaseTemporaryRT(int nameId) =>
        _commands.Add(new Command(Kind.ReleaseTemporary, nameId, 0, 0, default, default, default, null));

    /// <summary>Copies one picture over another, through the material's shader when one is given.</summary>
    public void Blit(RenderTargetId source, RenderTargetId dest, Material? material = null) =>
        _commands.Add(new Command(Kind.Blit, 0, 0, 0, default, source, dest, material));

    public void Clear() => _commands.Clear();
}

/// <summary>Reusable command buffers.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> _free = new();

    public static CommandBuffer Get(string name = "")
    {
        var cmd = _free.Count > 0 ? _free.Pop() : new CommandBuffer();
        cmd.Name = name;
        return cmd;
    }

    public static void Release(CommandBuffer cmd)
    {
        cmd.Clear();
        // A buffer released twice is pushed once; otherwise two later Get calls would share it.
        if (!_free.Contains(cmd)) _free.Push(cmd);
    }
}
