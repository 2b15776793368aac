using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Game.Content.Enemies;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>A flat 80 m field with a navigation mesh, the NPC registry and the enemy templates.</summary>
internal sealed class NpcFixture
{
    public NpcFixture(bool navMesh = true, int seed = 5)
    {
        Host = new HeadlessHost(new World(seed), frameTime: 1f / 30f);
        World.RethrowExceptions = true;
        if (navMesh)
        {
            var input = new NavBuildInput();
            input.AddWalkableQuad(new Vector3(-40, 0, -40), new Vector3(-40, 0, 40), new Vector3(40, 0, 40), new Vector3(40, 0, -40));
            World.Navigation.Bake(input);
        }
        Registry = World.CreateObject(AI.NPCManagerName).AddComponent<NPCRegistry>();
        Catalog = EnemyContent.Register(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public NPCRegistry Registry { get; }
    public EnemyCatalog Catalog { get; }

    /// <summary>A route whose waypoints are children of one group, in order.</summary>
    public WaypointGroup Route(params Vector3[] points)
    {
        var group = World.CreateObject("Route");
        for (int i = 0; i < points.Length; i++) World.CreateObject("Waypoint" + i, group.Transform).Transform.Position = points[i];
        return group.AddComponent<WaypointGroup>();
    }

    /// <summary>Creates an enemy from its template at a position, as a level would.</summary>
    public AI Enemy(Vector3 at, string path = EnemyContent.RiflemanPath)
    {
        var template = World.Resources.Load<Template>(path)!;
        return World.Instantiate(template, at, Quaternion.Identity).GetComponent<AI>()!;
    }

    /// <summary>Spawns an enemy on a route the way the mission's spawner does.</summary>
    public AI Spawn(WaypointGroup route, int firstWaypoint, Action<AI>? tune = null)
    {
        var ai = Enemy(route.wayPoints[firstWaypoint - 1].Position);
        tune?.Invoke(ai);
        ai.spawned = true;
        ai.waypointGroup = route;
        ai.firstWaypoint = firstWaypoint;
        ai.SpawnNPC();
        return ai;
    }

    /// <summary>A bare NPC for registry tests: no body, no agent, no loop.</summary>
    public AI Bare(Vector3 at, int faction, string name = "Npc")
    {
        var template = new Template(name, w =>
        {
            var go = w.CreateObject(name);
            var ai = go.AddComponent<AI>();
            ai.spawned = true;
            ai.factionNum = faction;
            return go;
        });
        return World.Instantiate(template, at, Quaternion.Identity).GetComponent<AI>()!;
    }

    /// <summary>The player: a tagged object with a body that reports its stance.</summary>
    public FakePlayer Player(Vector3 at)
    {
        var go = World.CreateObject("Player");
        go.Tag = AI.PlayerTag;
        go.Transform.Position = at;
        return go.AddComponent<FakePlayer>();
    }

    /// <summary>Steps frames for game seconds, calling back after each.</summary>
    public void Run(float seconds, Action? afterFrame = null)
    {
        int frames = (int)float.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            afterFrame?.Invoke();
        }
    }
}

/// <summary>The player's body as NPCs read it, with settable stance.</summary>
internal sealed class FakePlayer : Component, IPlayerStance
{
    public Collider? Capsule => null;
    public float CapsuleHeight { get; set; } = 2f;
    public bool Crouched { get; set; }
    public bool Prone { get; set; }
    public bool SprintActive { get; set; }
}
