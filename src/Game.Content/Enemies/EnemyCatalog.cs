using Engine.Core;
using Game.Mission;

namespace Game.Content.Enemies;

/// <summary>The enemy and civilian templates registered in one world, with the mission's enemy mix.</summary>
public sealed class EnemyCatalog
{
    /// <summary>Longest pause between two spawns, at level 1, in seconds: early missions keep moving.</summary>
    public const float MaxSpawnDelay = 8f;

    /// <summary>Shortest pause between two spawns, from <see cref="MinSpawnDelayAtLevel"/> on.</summary>
    public const float MinSpawnDelay = 5f;

    /// <summary>Level at which spawns come <see cref="MinSpawnDelay"/> apart.</summary>
    public const int MinSpawnDelayAtLevel = 10;

    internal EnemyCatalog(EnemyKind[] kinds, Template civilian)
    {
        Kinds = kinds;
        Civilian = civilian;
    }

    /// <summary>Every enemy kind, the plain rifleman first.</summary>
    public IReadOnlyList<EnemyKind> Kinds { get; }

    /// <summary>The unarmed civilian who walks a looping route.</summary>
    public Template Civilian { get; }

    /// <summary>A kind by its resource path, or none.</summary>
    public EnemyKind? Find(string path)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i].Path == path) return Kinds[i];
        return null;
    }

    /// <summary>Fresh count sets for the mission controller's enemy types: riflemen only at level 1, tougher and faster kinds joining later.</summary>
    public EnemyTypeCountSet[] CreateEnemyTypes()
    {
        var sets = new EnemyTypeCountSet[Kinds.Count];
        for (int i = 0; i < sets.Length; i++)
        {
            var kind = Kinds[i];
            sets[i] = new EnemyTypeCountSet
            {
                enemyTemplate = kind.Template,
                minCount = kind.MinCount,
                maxCount = kind.MaxCount,
                maxCountAtLevel = kind.MaxCountAtLevel,
            };
        }
        return sets;
    }
}
