using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Content.Enemies;
using Game.Enemies;
using Game.Player;
using Game.Tests.Player;

namespace Game.Tests.Enemies;

/// <summary>The real player rig at the origin looking along +z, on a flat 120 m field with a navigation mesh and the enemy templates.</summary>
internal sealed class CombatFixture
{
    public CombatFixture()
    {
        Rig = new PlayerFixture();
        var input = new NavBuildInput();
        input.AddWalkableQuad(new Vector3(-60, 0, -60), new Vector3(-60, 0, 60), new Vector3(60, 0, 60), new Vector3(60, 0, -60));
        World.Navigation.Bake(input);
        Registry = World.CreateObject(AI.NPCManagerName).AddComponent<NPCRegistry>();
        EnemyContent.Register(World);
        Rig.Host.Step();
    }

    public PlayerFixture Rig { get; }
    public World World => Rig.World;
    public NPCRegistry Registry { get; }
    public FPSPlayer Player => Rig.Player;
    public Transform PlayerTransform => Player.Transform;
    public float Now => World.Time.Time;

    /// <summary>An enemy at a position turned by a yaw (0 faces +z), started the way the mission does.</summary>
    public AI Enemy(Vector3 at, float yaw, string path = EnemyContent.RiflemanPath)
    {
        var template = World.Resources.Load<Template>(path)!;
        var ai = World.Instantiate(template, at, MathUtil.Euler(0f, yaw, 0f)).GetComponent<AI>()!;
        return ai;
    }

    public CharacterDamage Damage(AI ai) => ai.GetComponent<CharacterDamage>()!;

    /// <summary>The hit zone on a named body part of an enemy.</summary>
    public static LocationDamage Zone(AI ai, string part) => ai.Transform.FindDeep(part)!.GameObject.GetComponent<LocationDamage>()!;

    public void Run(float seconds) => Rig.Host.RunGameSeconds(seconds);
}
