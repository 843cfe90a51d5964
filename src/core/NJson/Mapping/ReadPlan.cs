using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>
/// How <see cref="DirectReader"/> fills one class straight from the text: only classes whose read members are
/// all fields with distinct names, where setting them in text order cannot differ from setting them in member order.
/// </summary>
internal sealed class ReadPlan
{
    public readonly TypeModel Model;
    public readonly MemberModel[] Members;
    public readonly DirectReader.MemberReader[] Readers;
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    private ReadPlan(TypeModel model, MemberModel[] members)
    {
        Model = model;
        Members = members;
        Readers = members.Select(DirectReader.CreateReader).ToArray();
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < members.Length; i++) byName[members[i].Name] = i;
        _lookup = byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The plan of a class that can be read directly, else null.</summary>
    public static ReadPlan? For(TypeModel model)
    {
        if (model.PlanChecked) return model.Plan;
        ReadPlan? plan = null;
        if (model.Kind == TypeKind.Object && !model.Type.IsAssignableFrom(typeof(JsonObject)) && !model.Type.IsValueType)
        {
            var members = model.ReadMembers;
            bool fieldsOnly = members.All(m => m.Info is System.Reflection.FieldInfo);
            bool distinct = members.Select(m => m.Name).Distinct(StringComparer.Ordinal).Count() == members.Length;
            if (fieldsOnly && distinct) plan = new ReadPlan(model, members);
        }
        model.Plan = plan;
        model.PlanChecked = true;
        return plan;
    }

    /// <summary>The index of the member named by <paramref name="key"/>, looking at <paramref name="hint"/> first; -1 for none.</summary>
    public int Find(ReadOnlySpan<char> key, int hint)
    {
        if ((uint)hint < (uint)Members.Length && key.SequenceEqual(Members[hint].Name)) return hint;
        return _lookup.TryGetValue(key, out int i) ? i : -1;
    }
}
