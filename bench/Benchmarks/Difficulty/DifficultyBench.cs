using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Game.Content;
using Game.FrontEnd;
using Game.Mission;
using Game.Player;

namespace Benchmarks.Difficulty;

/// <summary>
/// The difficulty table: the built-in player plays seeded missions started at each level through the
/// profile, with the starting rifle and with the best one, and one line per level and rifle gives the
/// share of missions cleared, the mean mission time (to the conclusion) and the mean hits the player took:
/// <c>level 3 Halden SR-1: clear 85 % of 20, mean 74 s, hits taken 1.2</c>.
/// A mission that reaches neither end within the time limit counts as not cleared and is reported.
/// Options: --missions N (per level and rifle, default 20), --levels A-B (default 1-12), --rifles
/// NAME,NAME (default the first and the last of the catalog), --seed N (first mission's seed, default 1),
/// --limit S (game seconds before a mission counts as stuck, default 900), --threads N.
/// </summary>
public static class DifficultyBench
{
    private sealed record Outcome(bool Cleared, bool Ended, double Seconds, int Hits, int Kills, int Planned, string Location, string Conclusion);

    public static void Run(string[] args)
    {
        int missions = IntArg(args, "--missions", 20), seed = IntArg(args, "--seed", 1);
        int limit = IntArg(args, "--limit", 900), threads = IntArg(args, "--threads", Math.Max(1, Environment.ProcessorCount - 2));
        (int first, int last) = LevelRange(StringArg(args, "--levels") ?? "1-12");
        string[] rifles = (StringArg(args, "--rifles") ?? DefaultRifles()).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Console.WriteLine($"Difficulty: levels {first}-{last}, {missions} missions per level and rifle, seeds from {seed}, limit {limit} s, {threads} threads.");

        var jobs = new List<(int Level, string Rifle, int Seed)>();
        foreach (string rifle in rifles)
            for (int level = first; level <= last; level++)
                for (int i = 0; i < missions; i++) jobs.Add((level, rifle, seed + i));
        var outcomes = new Outcome[jobs.Count];
        var started = DateTime.UtcNow;
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = threads },
            i => outcomes[i] = Play(jobs[i].Level, jobs[i].Rifle, jobs[i].Seed, limit));

        Console.WriteLine();
        int index = 0;
        foreach (string rifle in rifles)
        {
            for (int level = first; level <= last; level++)
            {
                var set = outcomes.AsSpan(index, missions).ToArray();
                index += missions;
                int cleared = set.Count(o => o.Cleared), stuck = set.Count(o => !o.Ended);
                double mean = set.Average(o => o.Seconds), hits = set.Average(o => o.Hits);
                string note = stuck > 0 ? $"  ({stuck} unfinished: {string.Join(", ", set.Where(o => !o.Ended).Select(o => $"{o.Location} {o.Kills}/{o.Planned}"))})" : "";
                var otherFailures = set.Where(o => o.Ended && !o.Cleared && o.Conclusion != "PLAYER_DIED").Select(o => o.Conclusion).ToList();
                if (otherFailures.Count > 0) note += $"  (failed otherwise: {string.Join(", ", otherFailures)})";
                Console.WriteLine($"level {level} {rifle}: clear {Math.Round(100.0 * cleared / missions):0} % of {missions}, mean {mean:0} s, hits taken {hits:0.0}{note}");
            }
        }
        Console.WriteLine($"({jobs.Count} missions in {(DateTime.UtcNow - started).TotalSeconds:0} s)");
    }

    /// <summary>One mission at a level with a rifle, from a fresh profile that owns and equips it.</summary>
    private static Outcome Play(int level, string rifle, int seed, int limitSeconds)
    {
        var world = MissionWorlds.Create(seed, level, rifle, LogLevel.Error);
        Game.Autoplay.AutoPlayer.AddTo(world);
        var host = new HeadlessHost(world, 1f / 60f);
        host.LoadScene("Game");

        LevelManager? mission = null;
        FPSPlayer? player = null;
        int hits = 0;
        bool? cleared = null;
        string conclusion = "unfinished";
        double endedAt = 0;
        EventHandler onHit = (_, _) => hits++;
        int maxFrames = limitSeconds * 60 * 4;
        for (int frame = 0; frame < maxFrames && world.Time.TimeSinceSceneLoad < limitSeconds; frame++)
        {
            host.Step();
            if (mission == null && world.FindObjectOfType<LevelManager>() is { } m)
            {
                mission = m;
                m.MissionCleared += (s, _) => { cleared ??= true; endedAt = world.Time.TimeSinceSceneLoad; conclusion = s?.ToString() ?? "?"; };
                m.MissionFailed += (s, _) => { cleared ??= false; endedAt = world.Time.TimeSinceSceneLoad; conclusion = s?.ToString() ?? "?"; };
            }
            if (player == null && world.FindObjectOfType<FPSPlayer>() is { } p)
            {
                player = p;
                p.PlayerDamaged += onHit;
            }
            if (cleared != null) break;
            if (world.Scenes.LoadCount > 1) break;
        }
        string location = mission?.locationInfo?.GameObject.Name ?? "?";
        return new Outcome(cleared == true, cleared != null, cleared != null ? endedAt : world.Time.TimeSinceSceneLoad, hits,
            mission?.enemiesKilled ?? 0, mission?.totalEnemies ?? 0, location, conclusion);
    }

    private static string DefaultRifles()
    {
        var world = new World(1);
        world.Store = KeyValueStore.InMemory();
        world.MakeCurrent();
        GameScenes.Register(world);
        var weapons = WeaponsInfo.Load(world).weapons;
        return weapons[0].weaponName + "," + weapons[^1].weaponName;
    }

    private static (int, int) LevelRange(string text)
    {
        var parts = text.Split('-');
        int a = int.Parse(parts[0]);
        return (a, parts.Length > 1 ? int.Parse(parts[1]) : a);
    }

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(StringArg(args, name), out int v) ? v : fallback;
}
