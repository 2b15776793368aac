using System.Runtime.CompilerServices;
using Engine.Core;
using Game.FrontEnd;
using Game.Mission;

namespace SniperGame;

/// <summary>
/// Watches every mission of a run: on each scene load it listens to that scene's mission controller and
/// writes down how each mission ended. It only listens; it never acts on the game. It also notes the
/// profile's level, cash and rifles at the start and at the end, so a run can show the cash rose by what
/// the missions paid less what the shop took.
/// </summary>
public sealed class MissionLog
{
    private readonly World _world;
    private LevelManager? _mission;

    public MissionLog(World world)
    {
        _world = world;
        world.Scenes.Loaded += OnSceneLoaded;
    }

    public List<MissionRecord> Missions { get; } = new();

    /// <summary>The scene holds a mission (the menu scene does not).</summary>
    public bool InMission => _mission != null;

    /// <summary>The scene's mission has ended and its result screen is up (until the next scene load).</summary>
    public bool Concluded => _mission is { missionConcluded: true };

    /// <summary>The profile when the first scene with one loaded (null until then).</summary>
    public (int Level, int Cash)? ProfileBefore { get; private set; }

    /// <summary>The rifles the profile owned when <see cref="ProfileBefore"/> was taken.</summary>
    public List<string> OwnedBefore { get; } = new();

    /// <summary>The catalog rifles the profile owns now, in catalog order (empty without a profile or catalog).</summary>
    public List<string> OwnedNow()
    {
        var owned = new List<string>();
        if (_world.GetSingleton<Prefs>() is not { } prefs || WeaponsInfo.TryLoad(_world) is not { } catalog) return owned;
        foreach (Weapon w in catalog.weapons)
            if (prefs.HasWeapon(w.weaponName)) owned.Add(w.weaponName);
        return owned;
    }

    /// <summary>The equipped rifle's name now, or null without a profile.</summary>
    public string? EquippedNow => _world.GetSingleton<Prefs>()?.SelectedWeapon;

    /// <summary>The price of a catalog rifle (0 when unknown).</summary>
    public int PriceOf(string weaponName) => WeaponsInfo.TryLoad(_world)?.GetWeapon(weaponName)?.price ?? 0;

    /// <summary>The profile now, or null when there is none.</summary>
    public (int Level, int Cash)? ProfileNow =>
        _world.GetSingleton<Prefs>() is { } prefs ? (prefs.CurrentLevel, prefs.CurrentCash) : null;

    private void OnSceneLoaded(string scene)
    {
        if (_mission != null)
        {
            _mission.MissionCleared -= OnCleared;
            _mission.MissionFailed -= OnFailed;
        }
        if (ProfileBefore == null && ProfileNow is { } first)
        {
            ProfileBefore = first;
            OwnedBefore.AddRange(OwnedNow());
        }
        _mission = _world.FindObjectOfType<LevelManager>();
        if (_mission == null) return;
        _mission.MissionCleared += OnCleared;
        _mission.MissionFailed += OnFailed;
    }

    private void OnCleared(object? sender, EventArgs e) => Record("cleared", sender);

    private void OnFailed(object? sender, EventArgs e) => Record("failed", sender);

    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Record(string outcome, object? sender)
    {
        var m = _mission;
        if (m == null) return;
        string conclusion = sender is LevelConclusion c ? c.ToString() : "unknown";
        int headshots = m.cashPerHeadshot != 0 ? m.headshotCash / m.cashPerHeadshot : 0;
        Missions.Add(new MissionRecord(outcome, conclusion, m.currentLvl, m.enemiesKilled, headshots,
            m.killCash, m.headshotCash, _world.Time.TimeSinceSceneLoad));
        _world.Log.Info($"Stats: mission {outcome} ({conclusion}) at level {m.currentLvl}, {m.enemiesKilled} kills, {headshots} headshots.");
    }
}
