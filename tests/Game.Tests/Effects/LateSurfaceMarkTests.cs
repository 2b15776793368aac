using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Player;
using SniperGame;

namespace Game.Tests.Effects;

/// <summary>
/// A bullet mark becomes a child of what it hits, so every surface of a mission has room for a ring of
/// marks before play. Some surfaces are made after the scene is built: the spare fuel barrels come from the
/// effects' pool, which makes its copies when the mission starts, and a dead enemy's rifle drops to the
/// ground as a pickup. They need that room as much as the walls do.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class LateSurfaceMarkTests
{
    [Theory]
    [InlineData("spare barrel")]
    [InlineData("dropped rifle")]
    public void The_first_mark_on_a_surface_made_during_the_mission_allocates_nothing(string surface)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "sniper-late-marks-" + Guid.NewGuid().ToString("N"));
        LaunchOptions options = LaunchOptions.Parse(["--headless", "--seed", "5", "--data-dir", dataDir], out _)!;
        var world = GameSetup.CreateWorld(options, out string? error, out var folderLock);
        using var heldFolder = folderLock;
        Assert.Null(error);
        var host = new HeadlessHost(world);
        try
        {
            host.LoadScene("Game");
            host.StepFrames(10);
            var colliders = new List<Collider>();
            world.FindObjectsOfType(colliders);
            var wall = colliders.First(c => c.GameObject.Layer == 0 && !c.IsTrigger && c.GameObject.Tag is "Stone" or "Wood" or "Metal" or "Dirt");
            List<Collider> targets;
            if (surface == "spare barrel")
            {
                targets = colliders.Where(c => c.GameObject.Name == "Pooled Fuel Barrel").ToList();
            }
            else
            {
                // As the enemy's death drops it: a copy the mission made ready while it loaded.
                var rifle = world.Instantiate(world.Resources.Load<Template>("Enemies/DroppedRifle")!, wall.Transform.Position, Quaternion.Identity);
                targets = [rifle.GetComponent<Collider>()!];
                host.Step();
            }
            Assert.NotEmpty(targets);
            var effects = world.FindObjectOfType<WeaponEffects>()!;
            RaycastHit On(Collider c) => new()
            {
                Collider = c, Point = c.Transform.Position + new Vector3(0f, 0.5f, 0f), Normal = new Vector3(1f, 0f, 0f), TriangleIndex = -1,
            };
            // The marks' code has run before the new surfaces are hit: what is measured is their own room.
            for (int i = 0; i < 3; i++) effects.BulletMarks(On(wall), false);
            foreach (var target in targets)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                effects.BulletMarks(On(target), false);
                Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
