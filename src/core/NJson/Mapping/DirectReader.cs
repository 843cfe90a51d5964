using System.Globalization;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>
/// Reads a text straight into objects, without making its tree, for the common shapes of saved records: classes
/// of fields and the usual lists. Everything else is parsed to a tree on the spot and handed to
/// <see cref="TreeReader"/>, so each value ends up exactly as the tree would make it. Any failure, or any shape
/// it does not take, sends the whole text down the tree path instead, which then fails (or not) as it would have
/// anyway; so this reader changes how fast a text is read, never what comes of it.
/// </summary>
internal sealed class DirectReader
{
    internal delegate void MemberReader(DirectReader reader, TokenType token, object owner, int depth);

    /// <summary>Raised for shapes this reader leaves to the tree path.</summary>
    private sealed class NotDirect : Exception { }

    private static readonly NotDirect Unsupported = new();

    private readonly JsonParser _parser;

    private DirectReader(string json) => _parser = new JsonParser(json);

    /// <summary>An object of <paramref name="type"/> read from a non-empty text, as the tree path would read it.</summary>
    public static object? Read(string json, Type type)
    {
        try
        {
            return new DirectReader(json).ReadRoot(TypeModel.Of(type));
        }
        catch (Exception)
        {
            return JsonParser.ParseJson(json)!.Deserialization(type, null);
        }
    }

    private object? ReadRoot(TypeModel model)
    {
        var t = _parser.Advance();
        object? result;
        if (t == TokenType.START_ARR) result = ListValue(model, 1);
        else if (t == TokenType.START_OBJ) result = ObjectValue(model, 1);
        else result = null; // a root that is no container reads as an empty object
        _parser.Scanner.ScanToEnd();
        return result;
    }

    /// <summary>The value of a container as <see cref="TreeReader.ReadObject"/> or <see cref="TreeReader.ReadArray"/> would give it.</summary>
    private object? ObjectValue(TypeModel model, int depth)
    {
        var plan = ReadPlan.For(model);
        if (plan != null) return ReadObject(plan, depth);
        return TreeReader.ReadObject(_parser.ParseObject(depth), model.Type, null, depth - 1);
    }

    private object? ListValue(TypeModel model, int depth)
        => TryReadList(model, depth, out var list) ? list : TreeReader.ReadArray(_parser.ParseArray(depth), model.Type, null, depth - 1);

    private object? ReadObject(ReadPlan plan, int depth)
    {
        if (depth > JsonDepth.Max) throw Unsupported;
        var t = _parser.Advance();
        if (t == TokenType.END_OBJ) return null;
        object obj = plan.Model.CreateInstance();
        int hint = 0;
        while (true)
        {
            if (t != TokenType.STRING) throw Unsupported;
            int index = plan.Find(_parser.Scanner.TokenSpan, hint);
            if (_parser.Advance() != TokenType.COLON) throw Unsupported;
            t = _parser.Advance();
            if (index >= 0)
            {
                plan.Readers[index](this, t, obj, depth);
                hint = index + 1;
            }
            else _parser.MemberValue(t, depth); // read and dropped, failing where the tree would fail
            t = _parser.Advance();
            if (t == TokenType.END_OBJ)
            {
                (obj as IJsonReadCheck)?.CheckRead();
                return obj;
            }
            if (t != TokenType.COMMA) throw Unsupported;
            t = _parser.Advance();
        }
    }

    /// <summary>A member value as <see cref="TreeReader.ReadValue"/> would give it.</summary>
    private object? Value(TokenType t, TypeModel target, int depth) => t switch
    {
        TokenType.START_OBJ => ObjectValue(target, depth + 1) ?? target.Zero,
        TokenType.START_ARR => ListValue(target, depth + 1) ?? target.Zero,
        _ => TreeReader.ReadValue(_parser.MemberValue(t, depth), target, depth),
    };

    internal static MemberReader CreateReader(MemberModel m)
    {
        var type = m.Type;
        if (type == typeof(int))
        {
            var set = m.SetAs<int>();
            return (r, t, o, d) =>
            {
                if (t == TokenType.NUMBER && JsonNumber.TryParseLong(r._parser.Scanner.TokenSpan, out long l)) set(o, checked((int)l));
                else r.SetBoxed(m, t, o, d);
            };
        }
        if (type == typeof(long))
        {
            var set = m.SetAs<long>();
            return (r, t, o, d) =>
            {
                if (t == TokenType.NUMBER && JsonNumber.TryParseLong(r._parser.Scanner.TokenSpan, out long l)) set(o, l);
                else r.SetBoxed(m, t, o, d);
            };
        }
        if (type == typeof(string))
        {
            var set = m.SetAs<string?>();
            return (r, t, o, d) =>
            {
                if (t == TokenType.STRING) set(o, JsonUnescape.Unescape(r._parser.Scanner.TokenSpan));
                else r.SetBoxed(m, t, o, d);
            };
        }
        if (type == typeof(bool))
        {
            var set = m.SetAs<bool>();
            return (r, t, o, d) =>
            {
                if (t == TokenType.BOOL) set(o, r._parser.Scanner.BoolValue);
                else r.SetBoxed(m, t, o, d);
            };
        }
        return (r, t, o, d) => r.SetBoxed(m, t, o, d);
    }

    private void SetBoxed(MemberModel m, TokenType t, object owner, int depth) => m.Set(owner, Value(t, m.Model, depth));

    /// <summary>The common list shapes, filled from the raw item texts as the tree path's conversions would fill them.</summary>
    private bool TryReadList(TypeModel model, int depth, out object? result)
    {
        result = null;
        if (model.Kind != TypeKind.List) return false;
        if (depth > JsonDepth.Max) throw Unsupported;
        var e = model.ElementType;
        var inv = CultureInfo.InvariantCulture;
        if (e == typeof(int)) result = Fill(model, s => int.Parse(s, NumberStyles.Integer, inv));
        else if (e == typeof(long)) result = Fill(model, s => long.Parse(s, NumberStyles.Integer, inv));
        else if (e == typeof(float)) result = Fill(model, s => float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, inv));
        else if (e == typeof(double)) result = Fill(model, s => double.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, inv));
        else if (e == typeof(bool)) result = Fill(model, s => bool.Parse(s));
        else if (e == typeof(string)) result = FillStrings(model);
        else if (ReadPlan.For(TypeModel.Of(e)) is { } plan) result = FillObjects(model, plan, depth);
        else return false;
        return true;
    }

    private delegate T Parse<T>(ReadOnlySpan<char> text);

    private object Fill<T>(TypeModel model, Parse<T> parse)
    {
        var items = new List<T>();
        var t = _parser.Advance();
        if (t != TokenType.END_ARR)
        {
            while (true)
            {
                if (t is TokenType.STRING or TokenType.NUMBER) items.Add(parse(_parser.Scanner.TokenSpan));
                else if (t == TokenType.BOOL) items.Add(parse(_parser.Scanner.BoolText));
                else throw Unsupported;
                t = NextItem();
                if (t == TokenType.END_ARR) break;
            }
        }
        return Finish(model, items);
    }

    private object FillStrings(TypeModel model)
    {
        var items = new List<string?>();
        var t = _parser.Advance();
        if (t != TokenType.END_ARR)
        {
            while (true)
            {
                if (t is TokenType.STRING or TokenType.NUMBER) items.Add(JsonUnescape.Unescape(_parser.Scanner.TokenSpan));
                else if (t == TokenType.BOOL) items.Add(_parser.Scanner.BoolText);
                else if (t == TokenType.NULL) items.Add(null);
                else throw Unsupported;
                t = NextItem();
                if (t == TokenType.END_ARR) break;
            }
        }
        return Finish(model, items);
    }

    private object FillObjects(TypeModel model, ReadPlan plan, int depth)
    {
        var list = (System.Collections.IList)(model.Type.IsArray ? new List<object?>() : model.CreateInstance());
        var t = _parser.Advance();
        if (t != TokenType.END_ARR)
        {
            while (true)
            {
                if (t == TokenType.START_OBJ) list.Add(ReadObject(plan, depth + 1));
                else if (t == TokenType.NULL) list.Add(null);
                else throw Unsupported;
                t = NextItem();
                if (t == TokenType.END_ARR) break;
            }
        }
        if (!model.Type.IsArray) return list;
        var array = Array.CreateInstance(model.ElementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>After an item: the next item's first token, or the closing bracket.</summary>
    private TokenType NextItem()
    {
        var t = _parser.Advance();
        if (t == TokenType.END_ARR) return t;
        if (t != TokenType.COMMA) throw Unsupported;
        return _parser.Advance();
    }

    private static object Finish<T>(TypeModel model, List<T> items)
    {
        if (model.Type.IsArray) return items.ToArray();
        if (model.Type == typeof(List<T>)) return items;
        var list = (System.Collections.IList)model.CreateInstance();
        foreach (var item in items) list.Add(item);
        return list;
    }
}
