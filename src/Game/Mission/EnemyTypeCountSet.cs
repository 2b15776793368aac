using Engine.Core;

namespace Game.Mission;

/// <summary>One kind of enemy in a mission and how many of it come at each level.</summary>
public sealed class EnemyTypeCountSet
{
    /// <summary>The enemy to create; its root object carries the NPC component.</summary>
    public Template? enemyTemplate;
    /// <summary>How many of this kind at level 1.</summary>
    public int minCount;
    /// <summary>How many from <see cref="maxCountAtLevel"/> on.</summary>
    public int maxCount;
    /// <summary>Level at which <see cref="maxCount"/> is reached; 1 or less means from level 1.</summary>
    public int maxCountAtLevel;

    /// <summary>The count grows linearly from level 1 to <see cref="maxCountAtLevel"/>, rounded half to even.</summary>
    public int GetCountAtLevel(int level)
    {
        float t = maxCountAtLevel >= 2 ? (level - 1) / (float)(maxCountAtLevel - 1) : 1f;
        t = MathUtil.Clamp01(t);
        float value = minCount + (maxCount - minCount) * t;
        return MathUtil.RoundToInt(value);
    }
}
