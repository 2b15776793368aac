using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Enemies;

namespace Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>Plans the mission's enemies by level and starts bringing them in one interval apart.</summary>
    public void StartSpawningEnemies()
    {
        totalEnemies = 0;
        foreach (var kind in enemyTypes) totalEnemies += kind.GetCountAtLevel(currentLvl);
        SetRemainingTargets();
        float interval = SpawnIntervalAtLevel(currentLvl);
        World.Log.Info($"Planned {totalEnemies} enemies, one every {interval:0.###} s.");
        StartRoutine(SpawnEnemiesCo(interval), "SpawnEnemiesCo");
    }

    /// <summary>The pause between spawns: <see cref="maxSpawnDelay"/> at level 1, shrinking linearly to <see cref="minSpawnDelay"/> at <see cref="minSpawnDelayAtLevel"/>.</summary>
    public float SpawnIntervalAtLevel(int level)
    {
        float t = minSpawnDelayAtLevel >= 2 ? (level - 1) / (float)(minSpawnDelayAtLevel - 1) : 1f;
        t = MathUtil.Clamp01(t);
        return maxSpawnDelay + (minSpawnDelay - maxSpawnDelay) * t;
    }

    /// <summary>Creates the planned enemies in a shuffled order at the ends of random routes.</summary>
    public IEnumerator SpawnEnemiesCo(float spawnInterval)
    {
        var kinds = new List<int>();
        for (int i = 0; i < enemyTypes.Length; i++)
        {
            int count = enemyTypes[i].GetCountAtLevel(currentLvl);
            for (int n = 0; n < count; n++) kinds.Add(i);
        }
        MyUtils.Shuffle(kinds, World.Random);
        var wait = new WaitSeconds(spawnInterval);
        var groups = locationInfo!.enemyWaypointGroups;
        var doubleEnded = locationInfo.enemyWaypointGroupsDoubleEndStatus;
        foreach (int kind in kinds)
        {
            if (groups.Length > 0)
            {
                int g = World.Random.Range(0, groups.Length);
                var group = groups[g];
                int s = 0;
                if (g < doubleEnded.Length && doubleEnded[g] && World.Random.Range(0, 2) == 0) s = group.wayPoints.Count - 1;
                var template = enemyTypes[kind].enemyTemplate;
                var npc = template != null && group.wayPoints.Count > 0 ? SpawnEnemy(template, group.wayPoints[s].Position) : null;
                if (npc != null)
                {
                    npc.spawned = true;
                    npc.waypointGroup = group;
                    npc.firstWaypoint = s + 1;
                    npc.SpawnNPC();
                    World.Log.Info($"Spawned {template!.Name} {enemies.Count} of {totalEnemies} on route {group.GameObject.Name} at waypoint {s + 1}, t={World.Time.TimeSinceSceneLoad:0.00} s.");
                }
            }
            yield return wait;
        }
    }

    /// <summary>Creates one enemy with its hidden indicator; none when the template has no NPC component.</summary>
    public AI? SpawnEnemy(Template enemyTemplate, Vector3 spawnPosition)
    {
        var root = World.Instantiate(enemyTemplate, spawnPosition, Quaternion.Identity);
        var npc = root.GetComponent<AI>();
        if (npc == null) return null;
        enemies.Add(npc);
        if (enemyIndicatorTemplate != null)
        {
            var indicator = World.Instantiate(enemyIndicatorTemplate, enemyIndicatorsHolder?.Transform);
            enemyIndicators[npc] = indicator;
            indicator.SetActive(false);
        }
        npc.Died += OnNPCDied;
        return npc;
    }
}
