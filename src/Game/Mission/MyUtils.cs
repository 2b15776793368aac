using Engine.Core;

namespace Game.Mission;

/// <summary>Small helpers shared by the mission code.</summary>
public static class MyUtils
{
    /// <summary>
    /// Fisher-Yates shuffle in place, run from the end. It draws from the world's random generator rather
    /// than a clock-seeded one, so a seeded run spawns its enemies in the same order every time.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
