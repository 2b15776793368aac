namespace Game.Mission;

/// <summary>How a cleared mission earns its one to three stars, and the rule as the clear screen states it.</summary>
public static class StarRule
{
    /// <summary>The rule in the player's words.</summary>
    public const string Text = "\u2605 CLEARED  \u00b7  \u2605 NO MORE THAN ONE HIT TAKEN  \u00b7  \u2605 HALF THE KILLS BY HEADSHOT";

    /// <summary>Three stars, filled for those earned: "\u2605\u2605\u2606".</summary>
    public static string Row(int stars) => Math.Clamp(stars, 0, 3) switch
    {
        0 => "\u2606\u2606\u2606", 1 => "\u2605\u2606\u2606", 2 => "\u2605\u2605\u2606", _ => "\u2605\u2605\u2605",
    };

    /// <summary>0 for a mission not cleared; otherwise one star plus one per condition met.</summary>
    public static int Stars(bool cleared, int hitsTaken, int kills, int headshotKills)
    {
        if (!cleared) return 0;
        int stars = 1;
        if (hitsTaken <= 1) stars++;
        if (kills > 0 && headshotKills * 2 >= kills) stars++;
        return stars;
    }
}
