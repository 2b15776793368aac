using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Game.Player;
using SniperGame;

namespace Game.Tests.Effects;

/// <summary>
/// A bullet mark becomes a child of what it hits, so every surface of a mission has room for a ring of
/// marks before play. The spare fuel barrels come from the effects' pool, which makes its copies when the
/// mission starts: they need that room as much as the walls do.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class SpareBarrelMarkTests
{
    [Fact]
    public void The_first_mark_on_a_spare_barrel_allocates_nothing()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "sniper-barrel-marks-" + Guid.NewGuid().ToString("N"));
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
            var barrels = colliders.Where(c => c.GameObject.Name == "Pooled Fuel Barrel").ToList();
            Assert.NotEmpty(barrels);
            var effects = world.FindObjectOfType<WeaponEffects>()!;
            var wall = colliders.First(c => c.GameObject.Layer == 0 && !c.IsTrigger && c.GameObject.Tag is "Stone" or "Wood" or "Metal" or "Dirt");
            RaycastHit On(Collider c) => new()
            {
                Collider = c, Point = c.Transform.Position + new Vector3(0f, 0.5f, 0f), Normal = new Vector3(1f, 0f, 0f), TriangleIndex = -1,
            };
            // The marks' code has run before the barrels are hit: what is measured is the barrels' own room.
            for (int i = 0; i < 3; i++) effects.BulletMarks(On(wall), false);
            foreach (var barrel in barrels)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                effects.BulletMarks(On(barrel), false);
                Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
