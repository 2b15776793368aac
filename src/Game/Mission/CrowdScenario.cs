using Engine.Core;

namespace Game.Mission;

/// <summary>
/// The crowded mission used for measurements (the game's --enemies option and the fire-fight
/// benchmark): every mission plans the given number of enemies, the designers' kinds taken in turn,
/// brought in one second apart. It sets the mission's designer values when its scene has been built,
/// before the mission starts; it plays no part in the game.
/// </summary>
public sealed class CrowdScenario
{
    private readonly World _world;
    private readonly int _enemies;

    public CrowdScenario(World world, int enemies)
    {
        _world = world;
        _enemies = enemies;
        world.Scenes.Loaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene)
    {
        var mission = _world.FindObjectOfType<LevelManager>();
        if (mission == null || mission.enemyTypes.Length == 0) return;
        var kinds = mission.enemyTypes;
        var planned = new EnemyTypeCountSet[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            int count = _enemies / kinds.Length + (i < _enemies % kinds.Length ? 1 : 0);
            planned[i] = new EnemyTypeCountSet { enemyTemplate = kinds[i].enemyTemplate, minCount = count, maxCount = count, maxCountAtLevel = 1 };
        }
        mission.enemyTypes = planned;
        mission.maxSpawnDelay = mission.minSpawnDelay = 1f;
    }
}
