/*
 * Appends values to a JsonTextWriter by recursion: WriteValue picks a form by run-time type, and
 * WriteObject and WriteList come back to it for nested values. The depth grows by one per object
 * or list level and is checked on entry to both. Text goes out as the walk proceeds, so an
 * exception part way leaves the writer holding an unfinished text.
 */
using System.Collections;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>
/// Writes program objects straight to text, without building the tree first. The text is the one the tree
/// of <see cref="TreeBuilder"/> writes: the same members in the same order with the same value forms.
/// </summary>
internal static class ObjectWriter
{
    public static void WriteValue(JsonTextWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.Raw(JsonToken.NULL); return;
            case string s: w.Quoted(s); return;
            case int i: w.Int64(i); return;
            case long l: w.Int64(l); return;
            case bool b: w.Bool(b); return;
            case float f: w.Single(f); return;
            case double d: w.Double(d); return;
            case JsonObject o: o.Write(w, depth); return;
            case JsonArray a: a.Write(w, depth); return;
            case IList list: WriteList(w, list, depth); return;
        }
        // Takes the primitives without a case above, such as byte, char and decimal. An enum is
        // not primitive by this test and goes on to WriteObject.
        if (TypeModel.IsPrimitive(value.GetType())) { w.Value(value, depth); return; }
        WriteObject(w, value, depth);
    }

    public static void WriteObject(JsonTextWriter w, object value, int depth)
    {
        // Both checks come before the opening brace; CheckWritable throws for a DateTime, which
        // would otherwise come out as {}.
        JsonDepth.CheckNesting(depth, value.GetType());
        TypeModel.CheckWritable(value.GetType());
        var model = TypeModel.Of(value.GetType());
        switch (model.Kind)
        {
            case TypeKind.Dictionary:
                // Keys of different types may share a text; the tree settles which value that text keeps.
                TreeBuilder.CreateObject(value, depth).Write(w, depth);
                return;
            // An enum value of 3 becomes {"value__":3}, the member name TreeReader.ReadObject
            // looks up to restore it.
            case TypeKind.Enum:
                w.Raw("{\"value__\":");
                w.Value(TreeBuilder.EnumValue(value), depth + 1);
                w.Raw('}');
                return;
        }
        var writers = MemberWriters.For(model);
        w.Raw('{');
        // The comma goes before each member but the first, so a type without writable members
        // gives {}.
        for (int i = 0; i < writers.Length; i++)
        {
            if (i > 0) w.Raw(',');
            writers[i](w, value, depth + 1);
        }
        w.Raw('}');
    }

    public static void WriteList(JsonTextWriter w, IList list, int depth)
    {
        JsonDepth.CheckNesting(depth, list.GetType());
        w.Raw('[');
        // The typed cases read items without boxing and need no depth, as their items cannot nest.
        // Arrays such as int[] and other lists take the default branch, where each item is written
        // by its own run-time type.
        switch (list)
        {
            case List<int> ints:
                for (int i = 0; i < ints.Count; i++) { if (i > 0) w.Raw(','); w.Int64(ints[i]); }
                break;
            case List<long> longs:
                for (int i = 0; i < longs.Count; i++) { if (i > 0) w.Raw(','); w.Int64(longs[i]); }
                break;
            case List<string> strings:
                for (int i = 0; i < strings.Count; i++)
                {
                    if (i > 0) w.Raw(',');
                    if (strings[i] is { } s) w.Quoted(s); else w.Raw(JsonToken.NULL);
                }
                break;
            default:
                for (int i = 0; i < list.Count; i++) { if (i > 0) w.Raw(','); WriteValue(w, list[i], depth + 1); }
                break;
        }
        w.Raw(']');
    }
}
