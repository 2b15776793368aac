using Benchmarks.Rendering;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Benchmarks.Audio;

/// <summary>
/// What the game's sound clips hold: a headless mission played by the built-in player, loaded again a few
/// times (as retry does), then every clip in the world's resources summed by the bytes of its samples.
/// Also counts the clips made during the later loads (0 when each is made once per world), what the first
/// mission's build allocates (where the clips are made) and the managed heap after a full collection. Options after "clips": loads (4), frames per mission (300), seed (3).
/// </summary>
internal static class AudioClipsBench
{
    private static readonly string[] Folders = ["Audio", "Player/Sounds", "Effects/Sounds", "Enemies/Audio", "Locations/Audio"];

    internal static void Measure(string[] args)
    {
        int loads = args.Length > 0 ? int.Parse(args[0]) : 4;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 300;
        int seed = args.Length > 2 ? int.Parse(args[2]) : 3;
        string dataDir = Path.Combine(Path.GetTempPath(), $"audioclips-{Environment.ProcessId}");
        long allocatedBefore = GC.GetTotalAllocatedBytes(true);
        var world = MissionWorld.Create(seed, dataDir);
        var host = new HeadlessHost(world, 1f / 60f);
        host.Step();
        long firstLoad = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
        for (int i = 1; i < frames; i++) host.Step();
        var firstMission = Clips(world);
        for (int n = 1; n < loads; n++)
        {
            world.Scenes.Load("Game");
            for (int i = 0; i < frames; i++) host.Step();
        }

        var all = Clips(world);
        int madeLater = all.Count(c => !firstMission.Contains(c));
        long bytes = 0, samples = 0;
        int elementSize = SampleSize();
        foreach (AudioClip clip in all)
        {
            samples += (long)clip.FrameCount * clip.Channels;
        }

        bytes = samples * elementSize;
        // A fingerprint of every clip's samples in 16-bit form (float samples rounded to the nearest step),
        // in name order: equal before and after a change that should not alter a sound.
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var pcm = new List<byte>();
        foreach (AudioClip clip in all.OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(clip.Name));
            pcm.Clear();
            foreach (var sample in clip.Samples)
            {
                double v = sample;
                short q = elementSize == 2 ? (short)v : (short)Math.Clamp(Math.Round(v * 32768.0, MidpointRounding.ToEven), -32768, 32767);
                pcm.Add((byte)q);
                pcm.Add((byte)(q >> 8));
            }

            hash.AppendData(pcm.ToArray());
        }

        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(false);
        GC.KeepAlive(world);
        Directory.Delete(dataDir, true);
        Console.WriteLine($"audio clips: {all.Count} clips after {loads} missions of {frames} frames (seed {seed}), {madeLater} made after the first mission");
        Console.WriteLine($"  {samples} samples of {elementSize} bytes: {bytes / (1024.0 * 1024.0):0.00} MB of clip samples (fingerprint {Convert.ToHexString(hash.GetHashAndReset())[..16]})");
        foreach (var group in all.GroupBy(Folder).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            long s = group.Sum(c => (long)c.FrameCount * c.Channels);
            Console.WriteLine($"    {group.Key,-16} {group.Count(),3} clips {s * elementSize / (1024.0 * 1024.0),7:0.00} MB");
        }

        Console.WriteLine($"  allocated by the first mission's build and frame: {firstLoad / (1024.0 * 1024.0):0.0} MB");
        Console.WriteLine($"  managed heap after a full collection: {heap / (1024.0 * 1024.0):0.0} MB");
    }

    // The stored sample type, read from the clip's sample span (float or 16-bit), so the figure follows the build.
    private static int SampleSize()
    {
        Type span = typeof(AudioClip).GetProperty(nameof(AudioClip.Samples))!.PropertyType;
        return System.Runtime.InteropServices.Marshal.SizeOf(span.GetGenericArguments()[0]);
    }

    private static readonly Dictionary<AudioClip, string> FolderOf = new(ReferenceEqualityComparer.Instance);

    private static string Folder(AudioClip clip) => FolderOf.TryGetValue(clip, out var f) ? f : "?";

    private static HashSet<AudioClip> Clips(World world)
    {
        var set = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        var list = new List<AudioClip>();
        foreach (string folder in Folders)
        {
            list.Clear();
            world.Resources.LoadAll(folder, list);
            foreach (AudioClip clip in list)
            {
                if (set.Add(clip)) FolderOf[clip] = folder;
            }
        }

        return set;
    }
}
