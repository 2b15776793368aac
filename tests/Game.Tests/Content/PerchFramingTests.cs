/*
 * Measures how much of the unscoped view each structure of the perch covers over the location's
 * whole turning range. It builds the location, puts the player's platform at the spawn point and
 * hands the eye position and turning limits to PerchFraming.Measure. The largest shares go to the
 * test output even when the test passes.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Locations;
using Game.Content.Player;

namespace Game.Tests.Content;

/// <summary>The perch frames the view without filling it: no post, pillar or roof takes more than 8 % of the unscoped screen anywhere the view can turn.</summary>
public class PerchFramingTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(LocationTests.Names), MemberType = typeof(LocationTests))]
    public void No_structure_of_the_perch_covers_more_than_8_percent_of_the_view(string name)
    {
        var world = new World(seed: 1);
        var layout = LocationsSample.Build(world, name);
        // Must come before the platform's template is loaded from the resources below.
        PlayerContent.Register(world);
        var spawn = layout.SpawnPoint;
        world.Instantiate(world.Resources.Load<Template>(PlayerContent.PlatformPath)!, spawn.Position, Quaternion.Identity);
        Vector3 eye = spawn.Position + new Vector3(0f, PlayerContent.EyeHeight, 0f);
        var worst = PerchFraming.Measure(world, eye, spawn.Rotation, layout.RotationMinX, layout.RotationMaxX,
            layout.RotationMinY, layout.RotationMaxY, PlayerContent.FieldOfView, 16f / 9f);
        foreach (var w in worst.Take(3)) output.WriteLine($"{name}: '{w.Structure}' {w.Share * 100f:0.0} % at {w.Yaw:0} degrees, {w.Pitch:0} up");
        var over = worst.FindAll(w => w.Share > 0.08f);
        Assert.True(over.Count == 0, name + ": " + string.Join("; ", over.ConvertAll(w =>
            $"'{w.Structure}' covers {w.Share * 100f:0.0} % of the view turned {w.Yaw:0} degrees and {w.Pitch:0} up")));
        // An empty result would also pass the check above, so it is refused here.
        Assert.NotEmpty(worst);
    }
}
