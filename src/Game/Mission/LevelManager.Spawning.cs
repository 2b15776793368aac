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

    /// <summary>
    /// Builds every enemy the mission plans, their indicators, and what each leaves when it dies (a dead
    /// body, a dropped rifle) and the result screens while the scene loads, so spawns and deaths in the
    /// fight build nothing.
    /// </summary>
    private void PrepareEnemies()
    {
        int planned = 0, partners = 0;
        foreach (var kind in enemyTypes)
        {
            int count = kind.GetCountAtLevel(currentLvl);
            if (kind.enemyTemplate == null || count <= 0) continue;
            planned += count;
            // Marked as spawned before they wake: the spawn below starts each one on its route once.
            var copy = World.Prepare(kind.enemyTemplate, count, MarkSpawned);
            partners += count * (copy?.GetComponent<AI>()?.colliders.Length ?? 0);
            var damage = copy?.GetComponentInChildren<CharacterDamage>(includeInactive: true);
            if (damage?.deadReplacement != null) partners += count * CountColliders(World.Prepare(damage.deadReplacement, count));
            if (damage?.gunItem != null) World.Prepare(damage.gunItem, count);
        }
        // The indicators wait under their holder, so taking one does not grow its list of children.
        if (enemyIndicatorTemplate != null) World.Prepare(enemyIndicatorTemplate, planned, PlaceUnderIndicatorHolder);
        // Room for everyone the fight brings in: the enemies, the registry of the living and the
        // player's capsule, which stops touching every enemy's and every body's colliders (twice that,
        // for the civilians and dropped rifles that join them).
        enemies.EnsureCapacity(planned);
        enemyIndicators.EnsureCapacity(planned);
        World.Find(AI.NPCManagerName)?.GetComponent<NPCRegistry>()?.Npcs.EnsureCapacity(planned + 8);
        if (World.FindWithTag(AI.PlayerTag)?.GetComponent<IPlayerStance>()?.Capsule is { } capsule)
            World.Physics.ReserveIgnorePairs(capsule, 2 * partners + 16);
        // The result screens come up while the last shots still echo.
        if (levelClearScreenTemplate != null) World.Prepare(levelClearScreenTemplate, 1);
        if (levelFailScreenTemplate != null) World.Prepare(levelFailScreenTemplate, 1);
    }

    private void PlaceUnderIndicatorHolder(GameObject copy) => copy.Transform.SetParent(enemyIndicatorsHolder?.Transform, false);

    private static int CountColliders(GameObject? copy)
    {
        if (copy == null) return 0;
        var found = new List<Engine.Physics.Collider>();
        copy.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }

    private static void MarkSpawned(GameObject copy)
    {
        if (copy.GetComponent<AI>() is { } npc) npc.spawned = true;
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
        int spawned = 0;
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
                    spawned++;
                    // Spawns come in the middle of the fight: their line is built only when someone reads it.
                    if (World.Log.IsEnabled(LogLevel.Debug))
                        World.Log.Debug($"Spawned {template!.Name} {spawned} of {totalEnemies} on route {group.GameObject.Name} at waypoint {s + 1}, t={World.Time.TimeSinceSceneLoad:0.00} s.");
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
            if (gameUI != null && indicator.GetComponent<Engine.UI.Image>() is { } arrow) arrow.Color = gameUI.indicatorColor;
            indicator.SetActive(false);
        }
        npc.Died += _onNPCDied;
        return npc;
    }
}
