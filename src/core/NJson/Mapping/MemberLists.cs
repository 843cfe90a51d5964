using System.Reflection;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>
/// Which fields and properties of a class the mapper writes and reads, and in which order. Both sides take the
/// same fields: public ones, and non-public ones only when they carry <see cref="NSerialize"/>, so a text can
/// never set a field that the writer keeps out of it (a guarded number's error value, for one).
/// </summary>
internal static class MemberLists
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags DeclaredPublic = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Writing walks the class, then each base class while the class carries <see cref="NSerializeBaseClass"/>;
    /// on each step its fields (own first, then the non-private inherited ones, nearest base first) and then
    /// its public properties with a getter and a setter. A name put again keeps its first place and takes the
    /// last member put under it.
    /// </summary>
    public static List<MemberInfo> ForWriting(Type type)
    {
        var order = new List<string>();
        var chosen = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        void Put(MemberInfo m)
        {
            if (!chosen.ContainsKey(m.Name)) order.Add(m.Name);
            chosen[m.Name] = m;
        }
        for (Type? t = type; t != null; t = WalksBase(t) ? t.BaseType : null)
        {
            foreach (var f in InstanceFields(t)) if (Included(f)) Put(f);
            foreach (var p in PublicProperties(t))
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) Put(p);
        }
        return order.Select(n => chosen[n]).ToList();
    }

    /// <summary>
    /// Reading takes the class's fields, then its properties that have a public setter of exactly the
    /// property's type, then, while the class carries <see cref="NSerializeBaseClass"/>, the base class's fields.
    /// A member listed twice is set once, at its first place.
    /// </summary>
    public static List<MemberInfo> ForReading(Type type)
    {
        var list = new List<MemberInfo>();
        var seen = new HashSet<MemberInfo>();
        var propertyNames = new HashSet<string>(StringComparer.Ordinal);
        void Add(MemberInfo m) { if (seen.Add(m)) list.Add(m); }

        foreach (var f in InstanceFields(type)) if (Included(f)) Add(f);
        foreach (var p in PublicProperties(type))
        {
            var set = p.GetSetMethod(nonPublic: false);
            if (set == null) continue;
            var parameters = set.GetParameters();
            if (parameters.Length != 1 || parameters[0].ParameterType != p.PropertyType) continue;
            if (propertyNames.Add(p.Name)) Add(p);
        }
        for (var t = type; WalksBase(t) && t.BaseType != null;)
        {
            t = t.BaseType;
            foreach (var f in InstanceFields(t)) if (Included(f)) Add(f);
        }
        return list;
    }

    private static bool Included(FieldInfo f) => f.IsPublic || f.IsDefined(typeof(NSerialize), inherit: false);

    private static bool WalksBase(Type t) => t.IsDefined(typeof(NSerializeBaseClass), inherit: true);

    /// <summary>The type's own fields in declaration order, then the non-private fields of its bases, nearest first.</summary>
    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        foreach (var f in type.GetFields(Declared)) yield return f;
        for (var b = type.BaseType; b != null; b = b.BaseType)
            foreach (var f in b.GetFields(Declared))
                if (!f.IsPrivate) yield return f;
    }

    private static IEnumerable<PropertyInfo> PublicProperties(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
            foreach (var p in t.GetProperties(DeclaredPublic)) yield return p;
    }
}
