/*
 * Turns an assembly into pairs of types, a user and a type it names, by walking metadata and then
 * raw method bodies. For each type the walk gathers declarations, then reads the IL to find tokens
 * and resolves them to members, whose own types are added. Each type found is broken into its
 * parts, and both ends of a pair are lifted to their outermost type. The opcode tables filled by
 * the static constructor tell the IL reader how far to advance.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Cellguard.Game.Tests;

/// <summary>
/// Which types each type of an assembly names in its compiled form: its base type and interfaces,
/// its fields, properties, events and method signatures with their generic arguments, the locals of
/// its method bodies, and every type, field and method token in those bodies. Lambdas and iterators
/// compile into types nested in the type that wrote them, so what they name counts for that type.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not also
    /// charged to its subclasses.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                  BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every (user, used) pair of the assembly's types, the used type's own generic arguments included.</summary>
    public static IEnumerable<(Type user, Type used)> Of(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var user = Outermost(type);
            // Duplicates are removed per type before nesting is undone, so a pair can still
            // repeat, and a type can be paired with itself. Callers must allow for both.
            foreach (var used in NamedBy(type).SelectMany(Flatten).Distinct())
                yield return (user, Outermost(used));
        }
    }

    /// <summary>
    /// A generic parameter also has a declaring type, so without the second test it would be taken
    /// for a type nested there.
    /// </summary>
    static Type Outermost(Type type)
    {
        while (type.DeclaringType != null && !type.IsGenericParameter) type = type.DeclaringType;
        return type;
    }

    static IEnumerable<Type> NamedBy(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared))
            if (e.EventHandlerType != null) yield return e.EventHandlerType;
        // Property and event accessors are among the methods, and the Static flag brings in the
        // type initializer, so field initializers are read too.
        var bodies = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in bodies)
            foreach (var used in NamedBy(method))
                yield return used;
    }

    static IEnumerable<Type> NamedBy(MethodBase method)
    {
        if (method is MethodInfo info) yield return info.ReturnType;
        foreach (var p in method.GetParameters()) yield return p.ParameterType;
        var body = method.GetMethodBody();
        // Abstract and extern methods have no IL body; their signature has already been returned.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        foreach (var member in Tokens(method, body.GetILAsByteArray() ?? []))
            foreach (var used in Signature(member))
                yield return used;
    }

    static IEnumerable<Type> Signature(MemberInfo member)
    {
        // A used member counts for more than its owner: a call to a generic method gives its
        // declaring type, return type, type arguments and parameter types.
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                if (f.DeclaringType != null) yield return f.DeclaringType;
                yield return f.FieldType;
                break;
            case MethodBase m:
                if (m.DeclaringType != null) yield return m.DeclaringType;
                if (m is MethodInfo mi)
                {
                    yield return mi.ReturnType;
                    if (mi.IsGenericMethod)
                        foreach (var a in mi.GetGenericArguments()) yield return a;
                }
                foreach (var p in m.GetParameters()) yield return p.ParameterType;
                break;
        }
    }

    /// <summary>The members that the IL of a method body names, read opcode by opcode.</summary>
    static IEnumerable<MemberInfo> Tokens(MethodBase method, byte[] il)
    {
        // Tokens inside generic code may refer to type parameters, which can be resolved only with
        // the arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            OpCode op;
            // 0xFE opens a two-byte opcode. The bytes FE 01 (ceq) are looked up as TwoByte[1] and
            // move the position by 2, leaving it on the operand.
            if (il[at] == 0xFE) { op = TwoByte[il[at + 1]]; at += 2; }
            else { op = OneByte[il[at]]; at += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token.
                    var token = BitConverter.ToInt32(il, at);
                    var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    if (member != null) yield return member;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a count and then that many four-byte offsets, so 3 targets
                    // take 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Sizes must be exact: one wrong step would make operand bytes read as opcodes for the rest of
    /// the body. The four-byte rest includes long branches, 32-bit integers, short floats and
    /// string tokens.
    /// </summary>
    static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    static readonly OpCode[] OneByte = new OpCode[256];
    static readonly OpCode[] TwoByte = new OpCode[256];

    /// <summary>
    /// Value is a signed short, so ceq is negative until the cast makes it 0xFE01; its low byte, 1,
    /// is then the index. The array initializers run before this body.
    /// </summary>
    static TypeReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>A type and every type it is built from: elements of arrays and references, generic arguments.</summary>
    static IEnumerable<Type> Flatten(Type type)
    {
        // A generic parameter is a placeholder, not a type from any namespace, so it yields
        // nothing.
        if (type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var t in Flatten(type.GetElementType()!)) yield return t;
            yield break;
        }
        // The open definition stands for all constructed forms: Dictionary<string, Foo[]> gives
        // Dictionary<,>, string and Foo.
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (var a in type.GetGenericArguments())
                foreach (var t in Flatten(a))
                    yield return t;
    }
}
