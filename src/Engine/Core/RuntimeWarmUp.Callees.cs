using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Core;

public static partial class RuntimeWarmUp
{
    // The instructions, by their one-byte code and by the second byte of the two-byte ones.
    private static class Instructions
    {
        public static readonly OpCode?[] OneByte = new OpCode?[256];
        public static readonly OpCode?[] TwoByte = new OpCode?[256];

        static Instructions()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is not OpCode code) continue;
                ushort value = (ushort)code.Value;
                if (value < 0x100) OneByte[value] = code;
                else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
            }
        }
    }

    // How far into the framework's generic code the calls are followed from the game's own methods.
    private const int CalleeDepth = 2;

    /// <summary>
    /// Adds to <paramref name="methods"/> the generic code their bodies call (and what that calls in turn,
    /// a few calls deep) with the type arguments filled in.
    /// </summary>
    private static void AddGenericCallees(List<MethodBase> methods)
    {
        var seen = new HashSet<MethodBase>();
        int from = 0;
        for (int depth = 0; depth <= CalleeDepth; depth++)
        {
            int to = methods.Count;
            for (int i = from; i < to; i++) AddGenericCallees(methods[i], seen, methods);
            from = to;
        }
    }

    /// <summary>
    /// The generic code a method calls with its type arguments filled in: <c>List&lt;SomeStruct&gt;.RemoveRange</c>,
    /// a query taking a struct visitor, <c>GetComponent&lt;Enemy&gt;</c>. None of it exists until some call
    /// needs it, and no list of the game's own methods names it, so it is read from the calls in each body.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Resolves only what the body calls, which a trimmed release kept.")]
    private static void AddGenericCallees(MethodBase method, HashSet<MethodBase> seen, List<MethodBase> into)
    {
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException) { return; }
        if (il == null) return;
        var module = method.Module;
        int at = 0;
        while (at < il.Length)
        {
            OpCode? code = il[at] == 0xfe && at + 1 < il.Length ? Instructions.TwoByte[il[at + 1]] : Instructions.OneByte[il[at]];
            if (code is not { } op) return; // not an instruction: stop reading this body
            at += op.Size;
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                if (ResolveGenericCallee(module, token, typeArguments, methodArguments) is { } callee && seen.Add(callee)) into.Add(callee);
            }
            at += OperandSize(op, il, at);
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Resolves only what the body calls, which a trimmed release kept.")]
    private static MethodBase? ResolveGenericCallee(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MethodBase? callee;
        try { callee = module.ResolveMethod(token, typeArguments, methodArguments); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
        {
            return null;
        }
        if (callee == null || callee.IsAbstract || callee.ContainsGenericParameters) return null;
        bool instantiated = callee.IsGenericMethod || callee.DeclaringType is { IsConstructedGenericType: true };
        return instantiated ? callee : null;
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
