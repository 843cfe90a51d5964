using System.Numerics;
using Engine.Backend;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The post-effect fragment programs, run over raylib's default vertex program. Each reads its
/// source through "texture0"; the renderer also sets "_texelSize" (one source pixel in texture
/// coordinates). Colours are premultiplied, which averaging and greying keep as they are.
/// </summary>
internal sealed class PostShaders : IDisposable
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 _texelSize;
        out vec4 finalColor;

        """;

    // A 3 x 3 Gaussian whose taps spread with the strength; bilinear taps between texels average
    // four each, and the copy into a half-size target and back softens further. Fewer, wider taps
    // were tried and leave ghost copies of edges.
    public const string BlurSource = Header + """
        uniform float _blurOffset;
        void main()
        {
            vec2 d = _texelSize * (4.0 * clamp(_blurOffset, 0.0, 1.0));
            vec4 sum = texture(texture0, fragTexCoord) * 0.25;
            sum += texture(texture0, fragTexCoord + vec2(d.x, 0.0)) * 0.125;
            sum += texture(texture0, fragTexCoord - vec2(d.x, 0.0)) * 0.125;
            sum += texture(texture0, fragTexCoord + vec2(0.0, d.y)) * 0.125;
            sum += texture(texture0, fragTexCoord - vec2(0.0, d.y)) * 0.125;
            sum += texture(texture0, fragTexCoord + d) * 0.0625;
            sum += texture(texture0, fragTexCoord - d) * 0.0625;
            sum += texture(texture0, fragTexCoord + vec2(d.x, -d.y)) * 0.0625;
            sum += texture(texture0, fragTexCoord + vec2(-d.x, d.y)) * 0.0625;
            finalColor = sum;
        }
        """;

    // Mixes toward the luminance tinted by the overlay colour.
    public const string GraySource = Header + """
        uniform float _grayOffset;
        uniform vec4 _overlyColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 grey = vec3(l) * _overlyColor.rgb;
            finalColor = vec4(mix(c.rgb, grey, clamp(_grayOffset, 0.0, 1.0)), c.a);
        }
        """;

    private sealed class Program
    {
        public required RlShader Shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);

    public static string? SourceOf(string name) => name switch
    {
        Engine.Shader.BlurName => BlurSource,
        Engine.Shader.GrayName => GraySource,
        _ => null,
    };

    public static bool Has(string name) => SourceOf(name) != null;

    /// <summary>Makes the program current for the next draws, with its uniforms set.</summary>
    public void Begin(string name, IReadOnlyList<ShaderParameter> parameters, Vector2 texelSize)
    {
        var program = Load(name);
        SetUniform(program, "_texelSize", texelSize);
        foreach (var p in parameters)
        {
            int loc = Location(program, p.Name);
            if (loc < 0) continue;
            if (p.Components == 1) RL.SetShaderValue(program.Shader, loc, p.X, ShaderUniformDataType.Float);
            else RL.SetShaderValue(program.Shader, loc, p.Value, ShaderUniformDataType.Vec4);
        }
        RL.BeginShaderMode(program.Shader);
    }

    public static void End() => RL.EndShaderMode();

    private Program Load(string name)
    {
        if (_programs.TryGetValue(name, out var program)) return program;
        var source = SourceOf(name) ?? throw new ArgumentException("no shader named " + name, nameof(name));
        var shader = RL.LoadShaderFromMemory(null, source);
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("the shader " + name + " did not compile (see the log)");
        program = new Program { Shader = shader };
        _programs[name] = program;
        return program;
    }

    private static void SetUniform(Program program, string name, Vector2 value)
    {
        int loc = Location(program, name);
        if (loc >= 0) RL.SetShaderValue(program.Shader, loc, value, ShaderUniformDataType.Vec2);
    }

    private static int Location(Program program, string name)
    {
        if (!program.Locations.TryGetValue(name, out int loc))
            program.Locations[name] = loc = RL.GetShaderLocation(program.Shader, name);
        return loc;
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values) RL.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
