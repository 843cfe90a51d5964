/*
 * Emits a small dynamic method for each member or type and returns it as a delegate. Getter and
 * Setter pass values as object, while TypedGetter and TypedSetter keep the member's own type and
 * return a plain Delegate that the caller must cast. All four load the owner through EmitLoadOwner
 * and then use EmitRead or EmitWrite, which hide the difference between fields and properties.
 * Building a delegate is costly compared with calling it, so callers gain only by keeping it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Core.NJson.Mapping;

/// <summary>
/// Compiled getters and setters for fields and properties, so that mapping a record does not go through
/// reflection per member. Owners that are value types are reached inside their box, so a set changes the boxed
/// copy the reader holds.
/// </summary>
internal static class MemberAccess
{
    /// <summary>
    /// The owner is cast to the declaring type, so instances of derived classes work too.
    /// </summary>
    public static Func<object, object?> Getter(MemberInfo member)
    {
        var (owner, type) = (member.DeclaringType!, TypeOf(member));
        // Skipping visibility checks lets the emitted code reach non-public members and types.
        var dm = new DynamicMethod("get_" + member.Name, typeof(object), new[] { typeof(object) }, typeof(MemberAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        EmitLoadOwner(il, owner);
        EmitRead(il, member);
        // The delegate returns object, so a value type has to be boxed; a reference is returned as
        // it is.
        if (type.IsValueType) il.Emit(OpCodes.Box, type);
        il.Emit(OpCodes.Ret);
        return (Func<object, object?>)dm.CreateDelegate(typeof(Func<object, object?>));
    }

    /// <summary>A getter that hands out the member's own type, for writers that avoid boxing.</summary>
    public static Delegate TypedGetter(MemberInfo member)
    {
        var (owner, type) = (member.DeclaringType!, TypeOf(member));
        var dm = new DynamicMethod("getT_" + member.Name, type, new[] { typeof(object) }, typeof(MemberAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        EmitLoadOwner(il, owner);
        EmitRead(il, member);
        il.Emit(OpCodes.Ret);
        // The delegate type is built at run time: an int member gives Func<object, int>, and a
        // cast to any other value type's Func fails.
        return dm.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(object), type));
    }

    public static Action<object, object?> Setter(MemberInfo member)
    {
        var (owner, type) = (member.DeclaringType!, TypeOf(member));
        var dm = new DynamicMethod("set_" + member.Name, null, new[] { typeof(object), typeof(object) }, typeof(MemberAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        EmitLoadOwner(il, owner);
        il.Emit(OpCodes.Ldarg_1);
        // Unboxing needs the exact type: a boxed int does not go into a long member, and null
        // fails for a value type that is not nullable. Castclass lets null through for reference
        // types.
        il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        EmitWrite(il, member);
        il.Emit(OpCodes.Ret);
        return (Action<object, object?>)dm.CreateDelegate(typeof(Action<object, object?>));
    }

    /// <summary>A setter that takes the member's own type.</summary>
    public static Delegate TypedSetter(MemberInfo member)
    {
        var (owner, type) = (member.DeclaringType!, TypeOf(member));
        var dm = new DynamicMethod("setT_" + member.Name, null, new[] { typeof(object), type }, typeof(MemberAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        EmitLoadOwner(il, owner);
        // The argument already has the member's type, so no cast or unboxing is needed.
        il.Emit(OpCodes.Ldarg_1);
        EmitWrite(il, member);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(object), type));
    }

    /// <summary>A parameterless construction; a value type starts at zero. Null when the type has no such constructor.</summary>
    public static Func<object>? Constructor(Type type)
    {
        // Abstract types, interfaces and open generic types cannot be instantiated, so they yield
        // null like a class without a parameterless constructor.
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return null;
        var dm = new DynamicMethod("new_" + type.Name, typeof(object), Type.EmptyTypes, typeof(MemberAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        if (type.IsValueType)
        {
            // Initobj zeroes the local without running any constructor, so a struct's own
            // parameterless constructor and field initialisers are not applied.
            var local = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldloca, local);
            il.Emit(OpCodes.Initobj, type);
            il.Emit(OpCodes.Ldloc, local);
            il.Emit(OpCodes.Box, type);
        }
        else
        {
            // Non-public constructors count as well, so a class can keep its parameterless one
            // private and still be created.
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor == null) return null;
            il.Emit(OpCodes.Newobj, ctor);
        }
        il.Emit(OpCodes.Ret);
        return (Func<object>)dm.CreateDelegate(typeof(Func<object>));
    }

    public static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException("not a field or property", nameof(member)),
    };

    private static void EmitLoadOwner(ILGenerator il, Type owner)
    {
        il.Emit(OpCodes.Ldarg_0);
        // Unbox gives the address inside the box, so a later write changes that very object;
        // Unbox_Any would load a copy and the write would be lost.
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
    }

    private static void EmitRead(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Ldfld, f);
        else
        {
            // The property must have a getter, public or not; without one this fails while the
            // delegate is being built.
            var get = ((PropertyInfo)member).GetGetMethod(nonPublic: true)!;
            // Callvirt reaches an override in a derived class. A value type's owner is an address
            // rather than an object reference, so its accessor is called directly.
            il.Emit(get.IsVirtual && !member.DeclaringType!.IsValueType ? OpCodes.Callvirt : OpCodes.Call, get);
        }
    }

    private static void EmitWrite(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo f) il.Emit(OpCodes.Stfld, f);
        else
        {
            // The same rule holds for writing: the property must have a setter of some visibility.
            var set = ((PropertyInfo)member).GetSetMethod(nonPublic: true)!;
            il.Emit(set.IsVirtual && !member.DeclaringType!.IsValueType ? OpCodes.Callvirt : OpCodes.Call, set);
        }
    }
}
