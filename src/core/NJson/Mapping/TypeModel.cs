using System.Collections;
using System.Collections.Concurrent;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>What the mapper knows about one type, worked out once per type and kept.</summary>
internal sealed class TypeModel
{
    private static readonly ConcurrentDictionary<Type, TypeModel> Cache = new();

    public readonly Type Type;
    public readonly TypeKind Kind;

    /// <summary>Lists: the item type (an array's element type, else the first generic argument, else object).</summary>
    public readonly Type ElementType = typeof(object);

    /// <summary>Dictionaries: the key and value types.</summary>
    public readonly Type KeyType = typeof(object);
    public readonly Type ValueType = typeof(object);

    /// <summary>The boxed zero of a value type, which a value-type member takes where the text gives nothing.</summary>
    public readonly object? Zero;

    private readonly Lazy<Func<object>?> _create;
    private readonly Lazy<MemberModel[]> _writeMembers;
    private readonly Lazy<MemberModel[]> _readMembers;

    private TypeModel(Type type)
    {
        Type = type;
        Kind = KindOf(type);
        if (type.IsValueType && !type.ContainsGenericParameters) Zero = Activator.CreateInstance(type);
        if (Kind == TypeKind.List)
        {
            if (type.IsArray) ElementType = type.GetElementType()!;
            else if (type.IsGenericType) ElementType = type.GetGenericArguments()[0];
        }
        else if (Kind == TypeKind.Dictionary)
        {
            var args = type.GetGenericArguments();
            KeyType = args[0];
            ValueType = args[1];
        }
        _create = new Lazy<Func<object>?>(() => MemberAccess.Constructor(type));
        _writeMembers = new Lazy<MemberModel[]>(() => MemberLists.ForWriting(type).Select(m => new MemberModel(m)).ToArray());
        _readMembers = new Lazy<MemberModel[]>(() => MemberLists.ForReading(type).Select(m => new MemberModel(m)).ToArray());
    }

    public static TypeModel Of(Type type) => Cache.TryGetValue(type, out var m) ? m : Cache.GetOrAdd(type, t => new TypeModel(t));

    public MemberModel[] WriteMembers => _writeMembers.Value;

    /// <summary>The compiled member writers of the text writer, made on first use.</summary>
    public MemberWriter[]? Writers;

    /// <summary>The direct reader's plan (null when the type is read through the tree), once checked.</summary>
    public ReadPlan? Plan;
    public volatile bool PlanChecked;

    public MemberModel[] ReadMembers => _readMembers.Value;

    /// <summary>A new instance from the parameterless constructor (a value type at zero).</summary>
    public object CreateInstance()
    {
        var create = _create.Value ?? throw new MissingMethodException(
            "The JSON mapper cannot create a " + Type.FullName + ": it has no parameterless constructor.");
        return create();
    }

    /// <summary>
    /// Refuses the values the mapper has no JSON form for. A date-time has no writable member, so it would be
    /// written as {} and read back as the zero date: the date would be lost without a word. Records keep
    /// times as 13-digit time stamps instead.
    /// </summary>
    public static void CheckWritable(Type type)
    {
        if (type == typeof(DateTime) || type == typeof(DateTimeOffset))
            throw new NotSupportedException("The JSON mapper cannot write a " + type.Name +
                                            ": a date-time has no JSON form; keep it as a 13-digit time stamp (TimeDateExp).");
    }

    public static bool IsPrimitive(Type type) => type.IsPrimitive || type == typeof(decimal);

    private static TypeKind KindOf(Type type)
    {
        if (IsPrimitive(type)) return TypeKind.Primitive;
        if (type == typeof(string)) return TypeKind.String;
        if (typeof(IJsonDemoder).IsAssignableFrom(type)) return TypeKind.Tree;
        if (type.IsEnum) return TypeKind.Enum;
        if (typeof(IList).IsAssignableFrom(type)) return TypeKind.List;
        if (typeof(IDictionary).IsAssignableFrom(type) && type.GetGenericArguments().Length == 2) return TypeKind.Dictionary;
        return TypeKind.Object;
    }
}
