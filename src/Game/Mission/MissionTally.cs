using Game.Common;

namespace Game.Mission;

/// <summary>
/// The player's side of one mission in figures: what the debrief of a lost fight shows, what the stars
/// of a cleared one are judged by, and what the best scores of a level keep.
/// </summary>
public sealed class MissionTally
{
    /// <summary>Rounds fired by the player.</summary>
    public int shots;
    /// <summary>Shots that struck an enemy (each shot counts once, however many parts it passed).</summary>
    public int hits;
    /// <summary>Headshots reported on enemies.</summary>
    public int headshots;
    /// <summary>Enemies the player killed.</summary>
    public int kills;
    /// <summary>Of those, enemies that had taken a headshot.</summary>
    public int headshotKills;
    /// <summary>Hits the player took.</summary>
    public int hitsTaken;
    /// <summary>Game seconds from the moment the player could act to the conclusion.</summary>
    public float seconds;

    /// <summary>The kind of enemy whose hit ended the mission ("" when no enemy did).</summary>
    public string killerKind = "";
    /// <summary>How far that enemy stood from the player, in metres.</summary>
    public float killerDistance;
    /// <summary>Where it stood, in degrees from the player's view: 0 ahead, positive to the right, ±180 behind.</summary>
    public float killerBearing;

    /// <summary>Hits over shots, 0 to 1 (0 without a shot).</summary>
    public float Accuracy => shots > 0 ? hits / (float)shots : 0f;

    /// <summary>Stars of a cleared mission: one for the clear, one for at most one hit taken, one for at least half the kills by headshot.</summary>
    public int Stars(bool cleared) => StarRule.Stars(cleared, hitsTaken, kills, headshotKills);

    /// <summary>"1:05" style minutes and seconds, whole seconds rounded down.</summary>
    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        int m = s / 60;
        s %= 60;
        return DecimalText.Of(m) + ":" + (s < 10 ? "0" : "") + DecimalText.Of(s);
    }

    /// <summary>Accuracy as a whole percentage, "58%".</summary>
    public static string Percent(float fraction) => DecimalText.Of((int)float.Round(Math.Clamp(fraction, 0f, 1f) * 100f, MidpointRounding.ToEven)) + "%";
}
