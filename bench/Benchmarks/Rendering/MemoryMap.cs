using System.Globalization;
using System.Runtime.InteropServices;

namespace Benchmarks.Rendering;

/// <summary>
/// The process's resident memory split by what maps it (Linux only, from /proc/self/smaps): the graphics
/// driver's libraries, the runtime and the game's assemblies, the managed heap, native malloc, thread
/// stacks, compiled code and the rest. Tells the part a game can cut from the part the driver brings.
/// </summary>
internal static class MemoryMap
{
    public static readonly string[] Groups =
    {
        "GL driver libraries", "runtime libraries", "assemblies", "other files", "managed heap", "native heap",
        "malloc arenas", "thread stacks", "code", "large blocks", "small blocks",
    };

    /// <summary>Resident kB per group (in the order of <see cref="Groups"/>), or null where there is no smaps.</summary>
    public static long[]? Read()
    {
        const string path = "/proc/self/smaps";
        if (!File.Exists(path)) return null;
        var vmas = new List<Vma>();
        foreach (string line in File.ReadLines(path))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash > 0 && space > dash && IsHex(line.AsSpan(0, dash)))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                vmas.Add(new Vma
                {
                    Start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber),
                    End = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber),
                    Perm = fields[1],
                    Name = fields.Length > 5 ? fields[5].Trim() : "",
                });
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal) && vmas.Count > 0)
                vmas[^1].Rss = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        var kb = new long[Groups.Length];
        for (int i = 0; i < vmas.Count;)
        {
            // Neighbouring anonymous mappings are one reservation split by its protections.
            int j = i + 1;
            if (vmas[i].Name.Length == 0)
                while (j < vmas.Count && vmas[j].Name.Length == 0 && vmas[j].Start == vmas[j - 1].End) j++;
            long rss = 0;
            bool exec = false;
            for (int k = i; k < j; k++)
            {
                rss += vmas[k].Rss;
                exec |= vmas[k].Perm.Contains('x');
            }
            kb[GroupOf(vmas, i, j, exec)] += rss;
            i = j;
        }
        // A collection that hands memory back splits the collector's reservation into pieces the map cannot
        // tell from other large blocks, so the collector's own count of committed bytes is the managed row,
        // taken from the anonymous rows it can have landed in.
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1024;
        long anonymous = kb[4] + kb[9] + kb[10];
        long managed = long.Min(committed, anonymous);
        long rest = anonymous - managed;
        kb[10] = long.Min(kb[10], rest);
        kb[9] = rest - kb[10];
        kb[4] = managed;
        return kb;
    }

    private static int GroupOf(List<Vma> vmas, int first, int end, bool exec)
    {
        var v = vmas[first];
        string name = v.Name;
        ulong size = vmas[end - 1].End - v.Start;
        if (name.Length == 0)
        {
            // The collector reserves tens of gigabytes and commits pieces; a collection that hands memory
            // back can cut the reservation in parts, each still far larger than anything else reserves.
            if (size >= 256UL << 20 && v.Perm == "---p" || size >= 1UL << 30) return 4;
            if (size == 64UL << 20 && v.Start % (64UL << 20) == 0) return 6;
            if (end - first == 2 && v.Perm == "---p" && v.End - v.Start <= 65536 && vmas[first + 1].Perm == "rw-p") return 7;
            if (exec) return 8;
            return size >= 1UL << 20 ? 9 : 10;
        }
        if (name == "[heap]") return 5;
        if (name.StartsWith("[stack", StringComparison.Ordinal)) return 7;
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return 8;
        if (name.Contains("LLVM", StringComparison.Ordinal) || name.Contains("/dri/", StringComparison.Ordinal) ||
            name.Contains("libGL", StringComparison.Ordinal) || name.Contains("glapi", StringComparison.Ordinal) ||
            name.Contains("gallium", StringComparison.Ordinal)) return 0;
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return 2;
        if (name.Contains("/dotnet/", StringComparison.Ordinal) && name.Contains(".so", StringComparison.Ordinal)) return 1;
        return name.StartsWith('[') ? 10 : 3;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return s.Length > 0;
    }

    /// <summary>
    /// One line: each group's resident MB, then the managed heap's size and commit as the collector sees them,
    /// and native malloc's bytes in use and held free (what a driver keeps, and what fragmentation strands).
    /// </summary>
    public static string Describe()
    {
        var kb = Read();
        var gc = GC.GetGCMemoryInfo();
        string heap = $"managed: heap {gc.HeapSizeBytes / 1048576.0:F0} MB, committed {gc.TotalCommittedBytes / 1048576.0:F0} MB";
        if (Malloc() is { } malloc) heap += $"; malloc: in use {malloc.InUse / 1048576.0:F0} MB, free {malloc.Free / 1048576.0:F0} MB";
        if (kb == null) return heap;
        var parts = new List<string>();
        for (int i = 0; i < Groups.Length; i++)
            if (kb[i] >= 512) parts.Add($"{Groups[i]} {kb[i] / 1024.0:F0}");
        return $"{string.Join(", ", parts)} (MB); {heap}";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallocInfo();

    // glibc's count over every arena: bytes handed out (large mapped blocks included) and bytes held free.
    private static (long InUse, long Free)? Malloc()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = MallocInfo();
            return ((long)(m.Uordblks + m.Hblkhd), (long)m.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Vma
    {
        public ulong Start, End;
        public string Perm = "";
        public string Name = "";
        public long Rss;
    }
}
