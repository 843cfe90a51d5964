using System.Reflection;

namespace Core.NJson.Mapping;

/// <summary>One field or property as the mapper uses it: its name, its type and its compiled access.</summary>
internal sealed class MemberModel
{
    public readonly string Name;
    public readonly Type Type;
    public readonly MemberInfo Info;

    /// <summary>The member name as written before its value: the quoted name and the colon.</summary>
    public readonly string NamePrefix;

    private Func<object, object?>? _get;
    private Action<object, object?>? _set;
    private Delegate? _typedGet;
    private Delegate? _typedSet;

    public MemberModel(MemberInfo info)
    {
        Info = info;
        Name = info.Name;
        Type = MemberAccess.TypeOf(info);
        NamePrefix = "\"" + Name + "\":";
    }

    public Func<object, object?> Get => _get ??= MemberAccess.Getter(Info);

    public Action<object, object?> Set => _set ??= MemberAccess.Setter(Info);

    public Func<object, T> GetAs<T>() => (Func<object, T>)(_typedGet ??= MemberAccess.TypedGetter(Info));

    public Action<object, T> SetAs<T>() => (Action<object, T>)(_typedSet ??= MemberAccess.TypedSetter(Info));

    private TypeModel? _model;

    /// <summary>The model of the declared type.</summary>
    public TypeModel Model => _model ??= TypeModel.Of(Type);
}
