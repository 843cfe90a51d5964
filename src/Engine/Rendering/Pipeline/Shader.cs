namespace Engine;

/// <summary>
/// A post-effect shader, by name. The renderers carry the programs: a blur that averages the
/// neighbourhood at a distance set by "_blurOffset", and a grey that mixes toward the tinted
/// luminance by "_grayOffset" with the tint "_overlyColor".
/// </summary>
public sealed class Shader
{
    public const string BlurName = "Hidden/Blur";
    public const string GrayName = "Hidden/Gray";

    private static readonly string[] _builtIn = { BlurName, GrayName };

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string name) => Array.IndexOf(_builtIn, name) >= 0 ? new Shader(name) : null;

    public override string ToString() => "Shader(" + Name + ")";
}
