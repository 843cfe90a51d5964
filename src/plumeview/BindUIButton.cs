namespace PlumeView;

/// <summary>
/// Binds the marked parameterless module method to the clicks of the buttons at the given paths under the view
/// root (the root itself for an empty path). Templates built in code give their modules button references
/// directly; paths remain for modules whose buttons are found by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class BindUIButton : Attribute
{
    public string[] _eventPaths;

    public BindUIButton(params string[] eventPaths) => _eventPaths = eventPaths ?? Array.Empty<string>();
}
