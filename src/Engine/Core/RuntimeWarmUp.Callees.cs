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

    // How far calls are followed from the game's own methods into the code they reach.
    private const int CalleeDepth = 2;

    /// <summary>
    /// Adds to <paramref name="methods"/> the code their bodies call that no list of the game's own methods
    /// names, a few calls deep: generic code with its type arguments filled in (<c>List&lt;SomeStruct&gt;.RemoveRange</c>,
    /// a query taking a struct visitor, <c>GetComponent&lt;Enemy&gt;</c>), which exists only once some call
    /// needs it, and the methods of libraries outside the framework (the window library's wrappers), which
    /// come without compiled code. Calls into native libraries go to <paramref name="nativeCalls"/>.
    /// </summary>
    private static void AddCallees(List<MethodBase> methods, List<MethodInfo> nativeCalls)
    {
        var seen = new HashSet<MethodBase>(methods);
        int from = 0;
        for (int depth = 0; depth <= CalleeDepth; depth++)
        {
            int to = methods.Count;
            for (int i = from; i < to; i++) AddCallees(methods[i], seen, methods, nativeCalls);
            from = to;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reads only the bodies of methods a trimmed release kept.")]
    private static void AddCallees(MethodBase method, HashSet<MethodBase> seen, List<MethodBase> into, List<MethodInfo> nativeCalls)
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
                var callee = ResolveCallee(module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (callee != null && seen.Add(callee))
                {
                    if (callee is MethodInfo { Attributes: var attributes } native && (attributes & MethodAttributes.PinvokeImpl) != 0) nativeCalls.Add(native);
                    else into.Add(callee);
                }
            }
            at += OperandSize(op, il, at);
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Resolves only what the body calls, which a trimmed release kept.")]
    private static MethodBase? ResolveCallee(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MethodBase? callee;
        try { callee = module.ResolveMethod(token, typeArguments, methodArguments); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
        {
            return null;
        }
        if (callee == null || callee.IsAbstract || callee.ContainsGenericParameters) return null;
        bool instantiated = callee.IsGenericMethod || callee.DeclaringType is { IsConstructedGenericType: true };
        return instantiated || !InFramework(callee.Module.Assembly) ? callee : null;
    }

    // The framework's own code comes compiled ahead in its files; a library's does not.
    private static bool InFramework(Assembly assembly)
    {
        string name = assembly.GetName().Name ?? "";
        return assembly == typeof(object).Assembly || name.StartsWith("System.", StringComparison.Ordinal) ||
               name.StartsWith("Microsoft.", StringComparison.Ordinal) || name is "System" or "netstandard" or "mscorlib";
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
