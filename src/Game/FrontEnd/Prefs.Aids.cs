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
    // The aids are options of the Options screen (stored under "Options."); a run's command line can overrule them.
    private PlayerAidOverrides? Overrides => World.Resources.Load<PlayerAidOverrides>(PlayerAidOverrides.Path);

    private Game.Options.GameOptions Options => Game.Options.GameOptions.For(World);

    private void SetAid(Game.Options.OptionId id, bool on) => Options.Set(id, on ? 1f : 0f);

    /// <summary>The fail screen's debrief: who ended it and the figures of the fight.</summary>
    public bool ShowDebrief
    {
        get => Overrides?.debrief ?? Options.IsOn(Game.Options.OptionId.Debrief);
        set => SetAid(Game.Options.OptionId.Debrief, value);
    }

    /// <summary>Stars and best scores on the clear screen and the menu.</summary>
    public bool ShowStars
    {
        get => Overrides?.stars ?? Options.IsOn(Game.Options.OptionId.Stars);
        set => SetAid(Game.Options.OptionId.Stars, value);
    }

    /// <summary>A hit marker that tells body, head and kill apart.</summary>
    public bool ShowHitKinds
    {
        get => Overrides?.hitKinds ?? Options.IsOn(Game.Options.OptionId.HitMarkerKinds);
        set => SetAid(Game.Options.OptionId.HitMarkerKinds, value);
    }

    /// <summary>A short tracer and a puff where a missed shot went.</summary>
    public bool ShowMissTracers
    {
        get => Overrides?.missTracers ?? Options.IsOn(Game.Options.OptionId.MissTracers);
        set => SetAid(Game.Options.OptionId.MissTracers, value);
    }

    /// <summary>When the slow replay of a kill plays.</summary>
    public KillReplayMode KillReplay
    {
        get
        {
            if (Overrides?.killReplay is KillReplayMode forced) return forced;
            int v = Options.Choice(Game.Options.OptionId.KillReplay);
            return v is >= 0 and <= 2 ? (KillReplayMode)v : KillReplayMode.LastKill;
        }
        set => Options.Set(Game.Options.OptionId.KillReplay, (int)value);
    }
}
