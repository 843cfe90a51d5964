using System.Numerics;

namespace Engine.Backend;

/// <summary>An off-screen picture owned by a renderer, drawn into and read from.</summary>
public readonly record struct RenderTargetHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

/// <summary>One uniform of a shader pass: a float (one component) or a colour (four).</summary>
public readonly record struct ShaderParameter(string Name, Vector4 Value, int Components)
{
    public static ShaderParameter Float(string name, float value) => new(name, new Vector4(value, 0, 0, 0), 1);

    public static ShaderParameter FromColor(string name, Color c) => new(name, new Vector4(c.r, c.g, c.b, c.a), 4);

    public float X => Value.X;
}

/// <summary>
/// Off-screen drawing, for post effects: draws can be aimed at a render target, one target can be
/// copied into another through one of the renderer's built-in shaders, and a target can be drawn into
/// the frame. A renderer without it draws every layer straight into the frame.
/// </summary>
public interface IRenderTargets
{
    RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter);

    void DestroyRenderTarget(RenderTargetHandle target);

    /// <summary>Aims the following draws at the target, cleared to <paramref name="clear"/>, until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTargetHandle target, Color clear);

    void EndTarget();

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="dest"/>, scaling as needed,
    /// through the named shader (a plain copy when null). Not allowed while a target is begun.
    /// </summary>
    void Blit(RenderTargetHandle source, RenderTargetHandle dest, string? shader, IReadOnlyList<ShaderParameter> parameters);

    /// <summary>Draws a target into the frame over <paramref name="dest"/> (design pixels, top left).</summary>
    void DrawTarget(RenderTargetHandle target, Rect dest);

    /// <summary>Whether the renderer has a built-in shader of this name.</summary>
    bool HasShader(string name);

    /// <summary>
    /// The frame being drawn, as a target that copies can read and write (invalid outside a frame).
    /// Drawing resumes on top of whatever the copies left in it.
    /// </summary>
    RenderTargetHandle FrameTarget { get; }
}
