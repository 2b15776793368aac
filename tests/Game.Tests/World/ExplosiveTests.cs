/*
 * Sets off barrels and mines in a headless world and checks who is hit, how hard and how long
 * after. Barrel, Mine and Target build the scene, while Prop and Body record what reaches them. A
 * test places everything, steps once so that the objects are in place, starts the explosion and
 * then runs game time past the fuse. The last two tests use the game's own props and enemies in
 * place of the hand-built ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;
using Game.WorldObjects;

namespace Game.Tests.WorldObjects;

public sealed class ExplosiveTests
{
    /// <summary>
    /// At 0.01 seconds a step, the 0.2 second fuse lasts about 20 steps, fine enough for time
    /// checks rounded to one decimal.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// Taken is a sum, so a blast that hit the same prop twice would show as double damage.
    /// </summary>
    private sealed class Prop : Component, IPropDamageReceiver
    {
        public float Taken;
        public PropKind Kind => PropKind.Breakable;
        public void ApplyDamage(float damage) => Taken += damage;
    }

    /// <summary>
    /// Keeps each hit apart with its flags, so a test can tell one hit from several and see who is
    /// held responsible.
    /// </summary>
    private sealed class Body : Component, ICharacterDamageReceiver
    {
        public readonly List<(float Damage, bool IsPlayer, bool IsExplosion)> Hits = new();
        public bool AcceptsHits => true;
        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion,
            RigidBody? hitBody, float bodyForce) => Hits.Add((damage, isPlayer, isExplosion));
    }

    private static HeadlessHost NewHost()
    {
        var world = new World(seed: 2) { RethrowExceptions = true };
        world.MakeCurrent();
        return new HeadlessHost(world, Frame);
    }

    /// <summary>
    /// The obstruction mask covers layer 0, which is also the default layer of Target, so a
    /// target's own collider lies on a layer that can block the blast.
    /// </summary>
    private static ExplosiveObject Barrel(World w, Vector3 at)
    {
        var go = w.CreateObject("Barrel");
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.9f, 0.6f);
        var e = go.AddComponent<ExplosiveObject>();
        e.obstructionMask = LayerMask.Of(0);
        return e;
    }

    /// <summary>
    /// The radius is kept tiny so that the distance to the target's surface hardly differs from the
    /// distance to its centre, on which the expected damages rest.
    /// </summary>
    private static T Target<T>(World w, Vector3 at, int layer = 0) where T : Component, new()
    {
        var go = w.CreateObject("Target");
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The figures follow 200 * (1 - distance / 7): 3.5 gives 100. At 6.97 the formula gives about
    /// 0.86, which is below one point and must arrive as no damage, though the body is still
    /// pushed.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(3.5f, 100f)]
    [InlineData(6.97f, 0f)]
    public void BlastDamageFallsOffLinearlyAndStillPushesBelowOnePoint(float distance, float expected)
    {
        var host = NewHost();
        var barrel = Barrel(host.World, Vector3.Zero);
        var prop = Target<Prop>(host.World, new Vector3(distance, 0f, 0f));
        // A body inside the barrel would be pushed out of it before the blast, so only the others get one.
        var body = distance > 0f ? prop.AddComponent<RigidBody>() : null;
        if (body != null) body.UseGravity = false;
        host.Step();
        barrel.ApplyDamage(100f);
        // Long enough for the 0.2 second fuse to run out.
        host.RunGameSeconds(0.25f);
        Assert.Equal(expected, prop.Taken, 1);
        if (body != null) Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void AWallOnTheObstructionLayersShieldsCompletely()
    {
        var host = NewHost();
        var barrel = Barrel(host.World, Vector3.Zero);
        var wall = host.World.CreateObject("Wall");
        // The wall spans x from 1.85 to 2.15, between the barrel and a prop that would take 100 in
        // the open. Neither damage nor push may get through.
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 4f);
        var prop = Target<Prop>(host.World, new Vector3(3.5f, 0f, 0f));
        var body = prop.AddComponent<RigidBody>();
        body.UseGravity = false;
        host.Step();
        barrel.ApplyDamage(100f);
        host.RunGameSeconds(0.25f);
        Assert.Equal(0f, prop.Taken);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// A barrel has 100 hit points. At a gap of 5 the blast deals 200 * 2 / 7 = 57.14 and leaves
    /// 42.86; at 2 it deals 142.86, which takes the second barrel to -42.86 and sets it off.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 42.86f)]
    [InlineData(2f, true, -42.86f)]
    public void ASecondBarrelChainsOnlyWhenCloseEnough(float gap, bool chains, float hitPointsLeft)
    {
        var host = NewHost();
        var first = Barrel(host.World, Vector3.Zero);
        var second = Barrel(host.World, new Vector3(gap, 0f, 0f));
        host.Step();
        // Neither hit is enough alone; together they use up the 100 points, and the fuse is timed
        // from the second.
        first.ApplyDamage(60f);
        first.ApplyDamage(40f);
        float shot = host.World.Time.Time;
        host.RunUntil(() => Gone(first));
        Assert.Equal(0.2f, host.World.Time.Time - shot, 1);
        Assert.Equal(hitPointsLeft, second.hitPoints, 1);
        // The flag is set as soon as the hit points run out, while the second barrel is still
        // visible and its own fuse has yet to burn.
        Assert.Equal(chains, second.detonated);
        if (!chains) return;
        float firstBlast = host.World.Time.Time;
        host.RunUntil(() => Gone(second));
        Assert.Equal(0.2f, host.World.Time.Time - firstBlast, 1);
    }

    /// <summary>
    /// A barrel's renderer is switched off when it blows up, so this marks the moment of the blast.
    /// A missing renderer counts as gone too.
    /// </summary>
    private static bool Gone(ExplosiveObject e) => e.GetComponent<MeshRenderer>() is not { Enabled: true };

    [Fact]
    public void ABlastReachesNpcBodiesAsAnExplosionThatIsNotThePlayers()
    {
        var host = NewHost();
        var barrel = Barrel(host.World, Vector3.Zero);
        var npc = Target<Body>(host.World, new Vector3(1.75f, 0f, 0f), PlayerLayers.NpcBodies);
        host.Step();
        barrel.ApplyDamage(150f);
        host.RunGameSeconds(0.25f);
        var hit = Assert.Single(npc.Hits);
        // The 150 comes from the distance, 200 * (1 - 1.75 / 7), and not from the equal amount
        // that set the barrel off.
        Assert.Equal(150f, hit.Damage, 1);
        Assert.False(hit.IsPlayer);
        Assert.True(hit.IsExplosion);
    }

    /// <summary>
    /// The mine is two objects: the body, which is shot and seen, and a child sphere of radius 1.2
    /// whose MineExplosion is marked as the radius collider. The ground's top lies at height 0,
    /// half a unit below the mine's start, so the first step has a drop to settle.
    /// </summary>
    private static MineExplosion Mine(World w)
    {
        var go = w.CreateObject("Mine");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<MeshRenderer>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.1f, 0.3f);
        box.Center = new Vector3(0f, 0.03f, 0f);
        go.AddComponent<Engine.Audio.AudioSource>();
        var mine = go.AddComponent<MineExplosion>();
        // 800 samples at 8000 a second make a silent beep of 0.1 seconds.
        mine.beepFx = Engine.Audio.AudioClip.Create("beep", new float[800], 1, 8000);
        var trigger = w.CreateObject("Trigger", go.Transform);
        trigger.Layer = PlayerLayers.PlayerTrigger;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        trigger.AddComponent<MineExplosion>().isRadiusCollider = true;
        var ground = w.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return mine;
    }

    [Fact]
    public void AShotMineExplodesAfterTheDelayAndDealsItsDamageOneDelayLater()
    {
        var host = NewHost();
        var mine = Mine(host.World);
        // At 1.5 the target stays outside the trigger sphere of 1.2, so only the shot can set the
        // mine off.
        var npc = Target<Body>(host.World, new Vector3(1.5f, 0.5f, 0f), PlayerLayers.NpcBodies);
        host.Step();
        Assert.Equal(0f, mine.Transform.Position.Y, 3); // settled onto the ground
        mine.ApplyDamage(1f);
        float t0 = host.World.Time.Time;
        host.RunUntil(() => !mine.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0.2f, host.World.Time.Time - t0, 1);
        // A shot mine vanishes after 0.2 seconds, but its damage follows only at 0.4.
        Assert.Empty(npc.Hits);
        host.RunUntil(() => npc.Hits.Count > 0);
        Assert.Equal(0.4f, host.World.Time.Time - t0, 1);
        // The target is about 1.58 from the settled mine and still takes the full 200; a barrel's
        // falloff would leave about 155.
        Assert.Equal(200f, npc.Hits[0].Damage);
    }

    [Fact]
    public void ASteppedOnMineBeepsAndDealsItsDamageWithTheExplosion()
    {
        var host = NewHost();
        var mine = Mine(host.World);
        var npc = Target<Body>(host.World, new Vector3(6f, 0.5f, 0f), PlayerLayers.NpcBodies);
        host.Step();
        // The target waits at 6 while the mine settles, then moves to about 0.94 from it, inside
        // the sphere.
        npc.Transform.Position = new Vector3(0.8f, 0.5f, 0f);
        host.RunUntil(() => mine.triggered);
        float t0 = host.World.Time.Time;
        Assert.True(mine.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        host.RunUntil(() => npc.Hits.Count > 0);
        // Damage comes one delay after the trigger, not two as for a shot mine, and the mine is
        // already hidden by then.
        Assert.Equal(0.2f, host.World.Time.Time - t0, 1);
        Assert.False(mine.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Gives each location its own test case, so a failure names the place.
    /// </summary>
    public static TheoryData<string> LocationNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Game.Content.Locations.Locations.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LocationNames))]
    public void EveryShippedBarrelSetsOffTheRestOfItsCluster(string name)
    {
        // The shipped barrels are mesh colliders standing on the location's ground; a blast's line to a
        // neighbour starts inside that neighbour, whose own shell must not shield it.
        var clusters = 0;
        // Each round builds the location anew, because a blast spends the barrels around it. The
        // loop ends once the index passes the last barrel.
        for (int first = 0; ; first++)
        {
            var host = NewHost();
            var layout = Game.Content.Locations.Locations.Build(host.World, name, host.World.CreateObject("LocationsInfo").Transform)!;
            Game.Content.WorldObjects.WorldProps.Add(host.World, layout);
            host.Step();
            var barrels = new List<ExplosiveObject>();
            layout.Root.GameObject.GetComponentsInChildren(barrels);
            barrels.RemoveAll(b => b.objectPoolIndex != 0);
            if (first >= barrels.Count) break;
            var mates = barrels.Where(b => b != barrels[first] && Vector3.Distance(b.Transform.Position, barrels[first].Transform.Position) < 1.5f).ToList();
            if (mates.Count == 0) continue;
            clusters++;
            barrels[first].ApplyDamage(100f);
            // A second leaves time for several fuses of 0.2, so a mate may also be set off by way
            // of another barrel.
            host.RunGameSeconds(1f);
            foreach (var mate in mates)
                Assert.True(mate.detonated, $"{mate.GameObject.Name} at {mate.Transform.Position} stayed whole beside {barrels[first].Transform.Position}");
        }
        // Guards against passing with nothing tested. Barrels are counted, not groups, so a pair
        // adds two.
        Assert.True(clusters >= 3, $"{clusters} barrels stand in clusters");
    }

    [Fact]
    public void AShippedMineReachesAShippedBarrelAndAnEnemyBesideIt()
    {
        var host = NewHost();
        var w = host.World;
        var ground = w.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var props = w.CreateObject("Props").Transform;
        var mine = Game.Content.WorldObjects.ExplosiveProps.Mine(w, Vector3.Zero, props).GetComponent<MineExplosion>()!;
        var barrel = Game.Content.WorldObjects.ExplosiveProps.Barrel(w, new Vector3(1.5f, 0f, 0f), props).GetComponent<ExplosiveObject>()!;
        // The enemy template is loaded by path further down, so the content has to be registered
        // first.
        Game.Content.Enemies.EnemyContent.Register(w);
        w.CreateObject(Game.Enemies.AI.NPCManagerName).AddComponent<Game.Enemies.NPCRegistry>();
        var enemy = w.Instantiate(w.Resources.Load<Template>(Game.Content.Enemies.EnemyContent.RiflemanPath)!, new Vector3(-1.5f, 0f, 0f), Quaternion.Identity);
        bool died = false;
        // Subscribed before the first step, so that no death can be missed.
        enemy.GetComponent<Game.Enemies.AI>()!.Died += (_, _) => died = true;
        host.Step();

        mine.ApplyDamage(1f);
        // The mine needs 0.4 seconds from shot to damage, so one second covers it with room to
        // spare.
        host.RunGameSeconds(1f);
        Assert.True(barrel.detonated, "the barrel beside the mine stayed whole");
        Assert.True(died, "the enemy beside the mine lived");
    }
}
