namespace Engine.Core;

/// <summary>
/// Work the .NET runtime would otherwise do at some moment in play. The runtime remembers the answers of
/// type checks against interfaces in a table that doubles as it fills, up to a fixed largest size
/// (4096 answers); its last doubling alone allocates 96 KB. A game asks enough different checks that
/// the table reaches that size sooner or later, and in a long fight that is a frame allocating 96 KB at
/// random. Asking a few thousand distinct checks while the game starts grows the table to its largest
/// size at once, and once there it stays (it is not emptied by collections).
/// </summary>
public static partial class RuntimeWarmUp
{
    private static readonly Type[] CommonInterfaces =
    [
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(System.Collections.ICollection),
        typeof(System.Collections.IList), typeof(ICloneable), typeof(IComparable), typeof(IFormattable),
        typeof(IConvertible), typeof(IAsyncResult), typeof(IEquatable<int>), typeof(IServiceProvider),
    ];

    /// <summary>Fills the runtime's type-check table; returns the number of checks asked.</summary>
    public static int FillTypeCheckTable(params Type[] fromAssembliesOf)
    {
        var sources = new List<Type>(4096);
        AddTypes(sources, typeof(object));
        foreach (var t in fromAssembliesOf) AddTypes(sources, t);
        int asked = 0;
        foreach (var target in CommonInterfaces)
        {
            foreach (var source in sources)
            {
                _ = target.IsAssignableFrom(source);
                asked++;
            }
        }
        return asked;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "A type a trimmed release left out is never checked in play, so its answer is not needed.")]
    private static void AddTypes(List<Type> into, Type fromAssemblyOf)
    {
        Type?[] types;
        try { types = fromAssemblyOf.Assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
            if (t != null && !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef) into.Add(t);
    }
}
