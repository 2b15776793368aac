using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Game.Content;
using Game.Content.Mission;

namespace Game.Tests.Content;

/// <summary>The navigation baked ahead, away from the mission, is the mesh each location of the mission would bake itself.</summary>
public class LocationNavigationTests
{
    [Fact]
    public void Meshes_baked_ahead_match_the_missions_own_bake_of_every_location()
    {
        var world = new World(seed: 3);
        GameScenes.Register(world);
        LocationNavigation.BakeAhead(world);
        new HeadlessHost(world).LoadScene("Game");

        var holder = world.Find("LocationsInfo")!.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var layout = holder.GetChild(i).GameObject.GetComponent<LocationSetup>()!.layout!;
            var ahead = world.Resources.Load<NavMesh>("Navigation/" + layout.Name);
            Assert.NotNull(ahead);
            var own = NavMesh.Bake(layout.Navigation, layout.NavSettings);
            Assert.Equal((own.CellCount, own.RegionCount), (ahead.CellCount, ahead.RegionCount));
        }
    }
}
