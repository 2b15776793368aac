using Engine.Audio;
using Engine.Core;

namespace Game.Content.Services;

/// <summary>
/// The game's sound files by resource path (Resources/Audio/...), and their loading. A clip is read once
/// per world and kept in the world's resources; a missing or damaged file logs a warning and stays silent.
/// </summary>
public static class GameSounds
{
    public const string BackgroundMusic = "Audio/Music/BackgroundLoop";
    public const string ButtonClick = "Audio/UI/Click";

    /// <summary>Lines the player's spotter says when a mission starts.</summary>
    public static IReadOnlyList<string> StartingLines { get; } =
        ["Audio/Voice/TargetsInArea", "Audio/Voice/EyesOnTheArea", "Audio/Voice/HostilesAhead"];

    /// <summary>Lines after a kill.</summary>
    public static IReadOnlyList<string> KillLines { get; } =
        ["Audio/Voice/TargetDown", "Audio/Voice/GotHim", "Audio/Voice/EnemyNeutralized", "Audio/Voice/OneLess"];

    /// <summary>Lines after a headshot.</summary>
    public static IReadOnlyList<string> HeadshotLines { get; } =
        ["Audio/Voice/Headshot", "Audio/Voice/CleanShot", "Audio/Voice/BetweenTheEyes"];

    /// <summary>What each voice line says, for the subtitles.</summary>
    public static IReadOnlyDictionary<string, string> VoiceWords { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Audio/Voice/TargetsInArea"] = "Targets in the area.",
        ["Audio/Voice/EyesOnTheArea"] = "Eyes on the area.",
        ["Audio/Voice/HostilesAhead"] = "Hostiles ahead.",
        ["Audio/Voice/TargetDown"] = "Target down.",
        ["Audio/Voice/GotHim"] = "Got him.",
        ["Audio/Voice/EnemyNeutralized"] = "Enemy neutralized.",
        ["Audio/Voice/OneLess"] = "One less.",
        ["Audio/Voice/Headshot"] = "Headshot!",
        ["Audio/Voice/CleanShot"] = "Clean shot.",
        ["Audio/Voice/BetweenTheEyes"] = "Right between the eyes.",
    };

    /// <summary>The clip at a resource path, or none (with a warning) when its file is missing or unreadable.</summary>
    public static AudioClip? Load(World world, string path)
    {
        if (world.Resources.Load<AudioClip>(path) is { } cached)
            return cached;
        string? file = world.Resources.ResolveFile(path, ".wav");
        if (file == null)
        {
            world.Log.Warning($"Sound '{path}' not found; it stays silent.");
            return null;
        }
        try
        {
            AudioClip clip = AudioClip.LoadWav(file);
            world.Resources.Register(path, clip);
            return clip;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Sound '{path}' could not be read ({e.Message}); it stays silent.");
            return null;
        }
    }

    /// <summary>The clips that could be loaded, in order; missing ones are left out.</summary>
    public static AudioClip[] LoadAll(World world, IReadOnlyList<string> paths)
    {
        var clips = new List<AudioClip>(paths.Count);
        foreach (string path in paths)
        {
            if (Load(world, path) is { } clip)
                clips.Add(clip);
        }
        return clips.ToArray();
    }
}
