using Engine.Core;
using Engine.UI;

namespace Benchmarks.Rendering;

/// <summary>
/// Live HUD numbers for the render benchmark: every frame each label shows another counter value.
/// The strings come from a table built once, so changing the text allocates nothing.
/// </summary>
public sealed class BenchCounters : Component
{
    public const int ValueCount = 1000;

    private static readonly string[] Table = BuildTable();

    /// <summary>The labels to update, in order.</summary>
    public Text[] Labels { get; set; } = [];

    public int Frame { get; private set; }

    /// <summary>Which table entry label <paramref name="label"/> shows on frame <paramref name="frame"/>; never the same two frames running.</summary>
    public static int ValueIndex(int frame, int label) => (frame * 7 + label * 13) % ValueCount;

    /// <summary>The text of a table entry.</summary>
    public static string ValueText(int index) => Table[index];

    protected internal override void Update()
    {
        Frame++;
        for (int i = 0; i < Labels.Length; i++) Labels[i].Value = Table[ValueIndex(Frame, i)];
    }

    private static string[] BuildTable()
    {
        var table = new string[ValueCount];
        for (int k = 0; k < ValueCount; k++) table[k] = $"Score {k * 37 % 1000,3}  Time {k / 10}.{k % 10} s";
        return table;
    }
}
