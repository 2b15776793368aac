namespace Game.FrontEnd;

/// <summary>How often the slow follow-the-bullet replay of a kill plays.</summary>
public enum KillReplayMode
{
    Off = 0,
    LastKill = 1,
    EveryHeadshot = 2,
}

/// <summary>
/// What a run's command line says about the player aids, over what the profile stores (a preset for a
/// session, or a tester's choice); none of it is written to the profile.
/// </summary>
public sealed class PlayerAidOverrides
{
    /// <summary>Resource path the overrides are registered under in a world.</summary>
    public const string Path = "Options/PlayerAidOverrides";

    public bool? debrief, stars, hitKinds, missTracers;
    public KillReplayMode? killReplay;

    /// <summary>"realistic": no aid that tells more than a rifle would; "standard": every aid on.</summary>
    public static PlayerAidOverrides? ForPreset(string preset) => preset switch
    {
        "realistic" => new PlayerAidOverrides { hitKinds = false, missTracers = false, killReplay = KillReplayMode.Off },
        "standard" => new PlayerAidOverrides { hitKinds = true, missTracers = true, killReplay = KillReplayMode.LastKill },
        _ => null,
    };
}

public sealed partial class Prefs
{
    // The aids that change what the player sees, each one the player can switch off.
    public readonly string k_showDebrief = "ShowDebrief";
    public readonly string k_showStars = "ShowStars";
    public readonly string k_showHitKinds = "ShowHitKinds";
    public readonly string k_showMissTracers = "ShowMissTracers";
    public readonly string k_killReplay = "KillReplay";

    private PlayerAidOverrides? Overrides => World.Resources.Load<PlayerAidOverrides>(PlayerAidOverrides.Path);

    /// <summary>The fail screen's debrief: who ended it and the figures of the fight.</summary>
    public bool ShowDebrief
    {
        get => Overrides?.debrief ?? GetFlag(k_showDebrief, true);
        set => SetFlag(k_showDebrief, value);
    }

    /// <summary>Stars and best scores on the clear screen.</summary>
    public bool ShowStars
    {
        get => Overrides?.stars ?? GetFlag(k_showStars, true);
        set => SetFlag(k_showStars, value);
    }

    /// <summary>A hit marker that tells body, head and kill apart.</summary>
    public bool ShowHitKinds
    {
        get => Overrides?.hitKinds ?? GetFlag(k_showHitKinds, true);
        set => SetFlag(k_showHitKinds, value);
    }

    /// <summary>A short tracer and a puff where a missed shot went.</summary>
    public bool ShowMissTracers
    {
        get => Overrides?.missTracers ?? GetFlag(k_showMissTracers, true);
        set => SetFlag(k_showMissTracers, value);
    }

    /// <summary>When the slow replay of a kill plays.</summary>
    public KillReplayMode KillReplay
    {
        get
        {
            if (Overrides?.killReplay is KillReplayMode forced) return forced;
            int v = Store.GetInt(k_killReplay, (int)KillReplayMode.LastKill);
            return v is >= 0 and <= 2 ? (KillReplayMode)v : KillReplayMode.LastKill;
        }
        set => Store.SetInt(k_killReplay, (int)value);
    }
}
