using Game.Common;

namespace Game.FrontEnd;

/// <summary>A level's best clear as the profile keeps it; an absent figure reads as "none yet".</summary>
public readonly record struct LevelBest(int Stars, float? Seconds, float? Accuracy, int? Headshots);

/// <summary>Which figures a clear improved on the level's best (a tie improves nothing).</summary>
[Flags]
public enum BestChange
{
    None = 0,
    Stars = 1,
    Time = 2,
    Accuracy = 4,
    Headshots = 8,
}

public sealed partial class Prefs
{
    // Each key is followed directly by the level number, like the ownership key by a weapon's name.
    public readonly string k_bestStars = "BestStars";
    public readonly string k_bestTime = "BestTime";
    public readonly string k_bestAccuracy = "BestAccuracy";
    public readonly string k_bestHeadshots = "BestHeadshots";
    public readonly string k_totalStars = "TotalStars";

    /// <summary>Stars over every level's best clear (0 on a profile from before stars).</summary>
    public int TotalStars
    {
        get => Math.Max(0, Store.GetInt(k_totalStars, 0));
        private set => Store.SetInt(k_totalStars, value);
    }

    /// <summary>The best clear of a level so far.</summary>
    public LevelBest GetBest(int level)
    {
        string n = DecimalText.Of(level);
        return new LevelBest(
            Math.Clamp(Store.GetInt(k_bestStars + n, 0), 0, 3),
            Store.HasKey(k_bestTime + n) ? Store.GetFloat(k_bestTime + n) : null,
            Store.HasKey(k_bestAccuracy + n) ? Store.GetFloat(k_bestAccuracy + n) : null,
            Store.HasKey(k_bestHeadshots + n) ? Store.GetInt(k_bestHeadshots + n) : null);
    }

    /// <summary>
    /// Keeps a clear of the level against its best, figure by figure: more stars, a shorter time, a higher
    /// accuracy, more headshots. Returns what improved; only those keys are written.
    /// </summary>
    public BestChange RecordClear(int level, int stars, float seconds, float accuracy, int headshots)
    {
        string n = DecimalText.Of(level);
        LevelBest best = GetBest(level);
        var change = BestChange.None;
        using var changes = BeginChanges();
        stars = Math.Clamp(stars, 0, 3);
        if (stars > best.Stars)
        {
            TotalStars = TotalStars + stars - best.Stars;
            Store.SetInt(k_bestStars + n, stars);
            change |= BestChange.Stars;
        }
        if (best.Seconds is not float t || seconds < t)
        {
            Store.SetFloat(k_bestTime + n, seconds);
            change |= BestChange.Time;
        }
        if (best.Accuracy is not float a || accuracy > a)
        {
            Store.SetFloat(k_bestAccuracy + n, accuracy);
            change |= BestChange.Accuracy;
        }
        if (best.Headshots is not int h || headshots > h)
        {
            Store.SetInt(k_bestHeadshots + n, headshots);
            change |= BestChange.Headshots;
        }
        return change;
    }
}
