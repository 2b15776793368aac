using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Samples;

namespace Engine.Tests.Samples;

/// <summary>The sample scenes double as demos of each engine feature; these check that the demos do what they show.</summary>
public class SampleSceneTests
{
    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true }, 1f / 60f);
        SampleScenes.Register(host.World);
        host.LoadScene(scene);
        return host;
    }

    [Fact]
    public void CratesComeToRestOnThePedestalAndTheBlastThrowsThemOff()
    {
        var host = Open(PhysicsSample.SceneName);
        host.RunGameSeconds(PhysicsSample.BlastTime - 0.2f);
        var resting = new List<Vector3>();
        for (int i = 0; i < 3; i++) resting.Add(host.World.Find("Crate " + i)!.Transform.Position);
        // The lowest crate sits on the 2 m pedestal (its centre 0.4 m above the top), still.
        Assert.Contains(resting, p => float.Abs(p.Y - 2.4f) < 0.1f && float.Abs(p.X) < 1.5f);

        host.RunGameSeconds(1.5f);
        Assert.True(host.World.Find("Blast")!.GetComponent<PhysicsSample.Blast>()!.HasGoneOff);
        for (int i = 0; i < 3; i++)
        {
            var now = host.World.Find("Crate " + i)!.Transform.Position;
            Assert.True(Vector3.Distance(now, resting[i]) > 1.5f, $"crate {i} stayed at {now}");
        }
    }

    [Fact]
    public void WalkerGoesAroundTheWallUpTheRampAndHome()
    {
        var host = Open(NavigationSample.SceneName);
        var walker = host.World.Find("Walker")!;
        var patrol = walker.GetComponent<NavigationSample.Patrol>()!;
        float highest = 0f;
        bool ok = host.RunUntil(() =>
        {
            var p = walker.Transform.Position;
            highest = float.Max(highest, p.Y);
            // The wall spans x -20..4 at z 3.7..4.3; the walker never stands in it.
            Assert.False(p.X < 4f && p.Z > 3.7f && p.Z < 4.3f, $"walker inside the wall at {p}");
            return patrol.Arrivals >= 3;
        }, maxFrames: 60 * 60);
        Assert.True(ok, "the walker did not finish its round");
        Assert.True(highest > 2.9f, "the walker never got onto the roof");
        Assert.True(Vector3.Distance(walker.Transform.Position, NavigationSample.Targets[^1]) < 0.5f);
    }
}
