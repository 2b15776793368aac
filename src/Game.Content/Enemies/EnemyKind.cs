using Engine.Core;

namespace Game.Content.Enemies;

/// <summary>
/// One kind of enemy as the designers tuned it: its template and resource path, how tough and how
/// dangerous it is, and how many of it a mission brings at level 1 and at its peak level.
/// </summary>
public sealed record EnemyKind(
    string Path,
    Template Template,
    float HitPoints,
    float ShotDamage,
    int MinCount,
    int MaxCount,
    int MaxCountAtLevel);
