/*
 * Builds, per TypeModel, the delegates with which ObjectWriter.WriteObject writes an object's
 * members, in WriteMembers order. Each delegate captures its member's prefix and getter, so the
 * type tests run while building and not per object. Commas and braces stay with the caller.
 */
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>One compiled writer per member: its name, then its value through a getter of the member's own type where that saves boxing.</summary>
internal delegate void MemberWriter(JsonTextWriter w, object owner, int depth);

internal static class MemberWriters
{
    public static MemberWriter[] For(TypeModel model) => model.Writers ??= model.WriteMembers.Select(Create).ToArray();

    private static MemberWriter Create(MemberModel m)
    {
        string prefix = m.NamePrefix;
        var t = m.Type;
        // The declared type must match exactly: an int? or enum member falls through to the boxed
        // getter at the end.
        if (t == typeof(int)) { var g = m.GetAs<int>(); return (w, o, _) => { w.Raw(prefix); w.Int64(g(o)); }; }
        if (t == typeof(long)) { var g = m.GetAs<long>(); return (w, o, _) => { w.Raw(prefix); w.Int64(g(o)); }; }
        if (t == typeof(bool)) { var g = m.GetAs<bool>(); return (w, o, _) => { w.Raw(prefix); w.Bool(g(o)); }; }
        if (t == typeof(float)) { var g = m.GetAs<float>(); return (w, o, _) => { w.Raw(prefix); w.Single(g(o)); }; }
        if (t == typeof(double)) { var g = m.GetAs<double>(); return (w, o, _) => { w.Raw(prefix); w.Double(g(o)); }; }
        if (t == typeof(string))
        {
            var g = m.GetAs<string?>();
            return (w, o, _) =>
            {
                w.Raw(prefix);
                if (g(o) is { } s) w.Quoted(s); else w.Raw(JsonToken.NULL);
            };
        }
        // Here the value's run-time type decides its form. The depth passes on unchanged because
        // WriteObject has already raised it by one.
        var get = m.Get;
        return (w, o, depth) => { w.Raw(prefix); ObjectWriter.WriteValue(w, get(o), depth); };
    }
}
