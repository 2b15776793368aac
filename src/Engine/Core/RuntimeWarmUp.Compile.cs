using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

public static partial class RuntimeWarmUp
{
    /// <summary>
    /// Compiles every method of the game's own assemblies, and the code they call that has none compiled
    /// ahead (generic code with its type arguments filled in, libraries' code), on a few background threads, so the first shot, hit, death or blast of a fight
    /// runs code that is ready instead of stopping its frame while the runtime compiles it (up to tens of
    /// milliseconds for a large routine). The game goes on starting meanwhile; a method it needs first is
    /// compiled by whichever thread gets there first. Returns the threads, which end by themselves (about
    /// 8,600 methods, under 3 s of work on one thread).
    /// </summary>
    public static Thread[] CompileAhead(params Type[] fromAssembliesOf) => CompileAhead(false, fromAssembliesOf);

    /// <summary>
    /// As <see cref="CompileAhead(Type[])"/>; with <paramref name="linkNativeCalls"/> the calls the code makes
    /// into native libraries (the window's) are also bound to their functions now: the first call of each
    /// otherwise looks the function up in the middle of a frame, and allocates while it does.
    /// </summary>
    public static Thread[] CompileAhead(bool linkNativeCalls, params Type[] fromAssembliesOf)
    {
        var assemblies = new List<Assembly>();
        foreach (var t in fromAssembliesOf)
            if (!assemblies.Contains(t.Assembly)) assemblies.Add(t.Assembly);
        var methods = new List<MethodBase>();
        var nativeCalls = new List<MethodInfo>();
        var threads = new Thread[int.Clamp(Environment.ProcessorCount / 2, 1, 4)];
        for (int i = 0; i < threads.Length; i++)
        {
            int first = i;
            threads[i] = new Thread(() =>
            {
                // The first thread lists the methods while the others wait for the list.
                if (first == 0)
                {
                    lock (methods) { CollectMethods(assemblies, methods, nativeCalls); Monitor.PulseAll(methods); }
                }
                else
                {
                    lock (methods) { while (methods.Count == 0) Monitor.Wait(methods); }
                }
                for (int m = first; m < methods.Count; m += threads.Length) Prepare(methods[m]);
                if (linkNativeCalls)
                    for (int m = first; m < nativeCalls.Count; m += threads.Length) Link(nativeCalls[m]);
            }) { IsBackground = true, Name = "Compile ahead " + i, Priority = ThreadPriority.BelowNormal };
        }
        foreach (var thread in threads) thread.Start();
        _compilingAhead = threads;
        return threads;
    }

    private static volatile Thread[] _compilingAhead = [];

    /// <summary>Waits until the threads the last <see cref="CompileAhead(bool, Type[])"/> started have compiled everything.</summary>
    public static void FinishCompilingAhead()
    {
        foreach (var thread in _compilingAhead) thread.Join();
    }

    /// <summary>
    /// Waits, up to <paramref name="limit"/>, until the runtime has freed the compiler's scratch memory; true
    /// once it has, false where it cannot be seen (no C-heap figures: not Linux) or did not happen in time.
    /// The runtime keeps the compiler's freed working blocks for reuse and lets them go on its finalizer
    /// thread only at its second pass after their last use, passes being at least 2 s apart: after compiling
    /// ahead that is 5 to 7 MB, held until about 4 s after the start. A scene built in that time sits on top
    /// of it. Call after <see cref="FinishCompilingAhead"/>.
    /// </summary>
    public static bool WaitForCompilerScratch(TimeSpan limit)
    {
        if (Hosting.NativeHeap.InUseBytes() is not long before) return false;
        const long freed = 1 << 20;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            // Wakes the finalizer thread, where the runtime looks at what it keeps.
            GC.WaitForPendingFinalizers();
            if (Hosting.NativeHeap.InUseBytes() is long now && before - now >= freed)
            {
                Hosting.NativeHeap.Trim();
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// Compiles the methods of the assemblies (and what they call, as <see cref="CompileAhead(bool, Type[])"/>)
    /// now, on this thread; returns how many were compiled.
    /// </summary>
    public static int Compile(IEnumerable<Assembly> assemblies, bool linkNativeCalls = false)
    {
        var methods = new List<MethodBase>();
        var nativeCalls = new List<MethodInfo>();
        CollectMethods(assemblies, methods, nativeCalls);
        int compiled = 0;
        foreach (var m in methods) compiled += Prepare(m);
        if (linkNativeCalls)
            foreach (var call in nativeCalls) Link(call);
        return compiled;
    }

    // Only what a trimmed release kept is listed and compiled; a method it left out is never run, so needs no compiling.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Compiles what exists.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Compiles what exists.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Compiles what exists.")]
    private static void CollectMethods(IEnumerable<Assembly> assemblies, List<MethodBase> into, List<MethodInfo> nativeCalls)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                // Open generic types have no code until they are given type arguments.
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all))
                    if (Compilable(method)) into.Add(method);
                foreach (var ctor in type.GetConstructors(all))
                    if (Compilable(ctor)) into.Add(ctor);
            }
        }
        AddCallees(into, nativeCalls);
        // An empty list would keep the waiting threads waiting.
        if (into.Count == 0) into.Add(typeof(RuntimeWarmUp).GetMethod(nameof(Compile))!);
    }

    // Delegates' and the runtime's own methods have no body to compile, generic ones no single body.
    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters &&
        (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0;

    // The type arguments of the method's type, then its own.
    private static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var handles = new List<RuntimeTypeHandle>();
        if (method.DeclaringType is { IsGenericType: true } declaring)
            foreach (var t in declaring.GetGenericArguments()) handles.Add(t.TypeHandle);
        if (method.IsGenericMethod)
            foreach (var t in method.GetGenericArguments()) handles.Add(t.TypeHandle);
        return handles.ToArray();
    }

    private static void Link(MethodInfo nativeCall)
    {
        try
        {
            System.Runtime.InteropServices.Marshal.Prelink(nativeCall);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException or TypeLoadException)
        {
            // A library or function missing here fails its first real call too, where it is reported.
        }
    }

    private static int Prepare(MethodBase method)
    {
        try
        {
            // A virtual method is reached through its type's method table, whose entry the runtime makes only
            // when something first asks for the method's address; until then preparing it does nothing, and a
            // fight's first routine step, hit or animation (all virtual) stopped its frame to compile.
            if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
            if (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true })
                RuntimeHelpers.PrepareMethod(method.MethodHandle, Instantiation(method));
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            return 0;
        }
    }
}
