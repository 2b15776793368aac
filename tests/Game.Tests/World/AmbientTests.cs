/*
 * Runs the ambient components in a headless world: launched planes, camera shake, per-layer cull
 * distances and the frame rate label. Each test gets its own world from NewHost, sets up its
 * components and steps the host before it reads what they did. Sky wraps that sequence for the
 * plane tests and returns the manager with its planes already launched.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.WorldObjects;

namespace Game.Tests.WorldObjects;

public sealed class AmbientTests
{
    /// <summary>
    /// The frame argument is the game time of one step in seconds, so at 0.02 a run of 0.2 seconds
    /// takes about ten steps.
    /// </summary>
    private static HeadlessHost NewHost(int seed = 4, float frame = 0.02f)
    {
        var world = new World(seed) { RethrowExceptions = true };
        world.MakeCurrent();
        return new HeadlessHost(world, frame);
    }

    /// <summary>
    /// The bounds and the box are set before the step, because the launch happens during it and
    /// callers read the planes straight afterwards.
    /// </summary>
    private static AirForceManager Sky(HeadlessHost host, int min, int max, Vector3 size)
    {
        var manager = host.World.CreateObject("Air Force").AddComponent<AirForceManager>();
        manager.planeTemplate = new Template("Plane", w =>
        {
            var go = w.CreateObject("Plane");
            // Without gravity a plane keeps its height, which the flat box test compares to three
            // decimals.
            go.AddComponent<RigidBody>().UseGravity = false;
            go.AddComponent<AirPlane>().planeVelocity = 50f;
            return go;
        });
        manager.minPlanes = min;
        manager.maxPlanes = max;
        manager.spawnAreaCenter = new Vector3(0f, 200f, 0f);
        manager.spawnAreaSize = size;
        host.Step();
        return manager;
    }

    [Fact]
    public void TheManagerLaunchesBetweenItsBoundsInclusive()
    {
        Assert.Equal(3, Sky(NewHost(), 3, 3, new Vector3(100f)).planes.Count);
        var seen = new HashSet<int>();
        // An upper bound treated as exclusive would leave 3 out of the set, and a lower one would
        // leave out 1.
        for (int seed = 0; seed < 40; seed++) seen.Add(Sky(NewHost(seed), 1, 3, new Vector3(100f)).planes.Count);
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void AFlatBoxKeepsEverySpawnAndTargetAtItsCentreHeight()
    {
        var host = NewHost();
        var manager = Sky(host, 4, 4, new Vector3(100f, 0f, 100f));
        foreach (var plane in manager.planes)
        {
            Assert.Equal(200f, plane.Transform.Position.Y, 3);
            Assert.Equal(200f, plane.GetComponent<AirPlane>()!.targetPos.Y, 3);
        }
        // Reaching a target hands out a new one of the box.
        var first = manager.planes[0].GetComponent<AirPlane>()!;
        // The threshold far exceeds any distance inside a box 100 wide, so the next step counts
        // the plane as arrived without flying it there.
        first.targetDistanceThresh = 1e6f;
        var before = first.targetPos;
        host.Step();
        Assert.NotEqual(before, first.targetPos);
        Assert.Equal(200f, first.targetPos.Y, 3);
    }

    [Fact]
    public void AShakeEndsWithItsTimeAndUndoesOnlyTheRoll()
    {
        var host = NewHost();
        var go = host.World.CreateObject("Camera");
        go.Transform.LocalEulerAngles = new Vector3(10f, 20f, 5f);
        var shake = go.AddComponent<CameraShake>();
        host.Step();
        // The shake time of 0.005 is shorter than a frame, and no step runs before the checks, so
        // the call itself must finish the shake. The pitch of 10 stays, while the roll of 5 goes
        // to 0.
        shake.ShakeCamera(2f, 0.005f, false, 0f);
        Assert.False(shake.isShaking);
        Assert.Equal(new Vector3(10f, 20f, 0f).X, go.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Z, 2);

        shake.ShakeCamera(2f, 0.5f, false, 0f);
        Assert.True(shake.isShaking);
        host.RunGameSeconds(0.2f);
        Assert.True(go.Transform.LocalEulerAngles != new Vector3(10f, 20f, 0f));
        shake.ShakeCamera(4f, 1f, true, 5f); // re-targets the running shake: more time, its own start amount
        Assert.Equal(2f, shake.startAmount);
        // The first shake had only 0.5 seconds in all; 1.1 seconds is enough to outlast the new
        // time of 1.
        host.RunGameSeconds(1.1f);
        Assert.False(shake.isShaking);
        float roll = go.Transform.LocalEulerAngles.Z;
        // A roll just below zero can read as almost a full turn: 359.995 passes through the second
        // test.
        Assert.True(float.Abs(roll) < 0.01f || float.Abs(roll - 360f) < 0.01f);
    }

    /// <summary>
    /// With a default of 100, layer 9 keeps its own 40 and the others get 100. With a default of 0
    /// the others stay at 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 40f, 100f)]
    [InlineData(0f, 40f, 40f, 0f)]
    public void CullDistancesFillTheZeroEntriesWithTheDefault(float defaultDistance, float layer9, float expected9, float expectedOthers)
    {
        var host = NewHost();
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        var cull = host.World.CreateObject("Cull").AddComponent<PerLayerCullManager>();
        cull.defaultCullDistance = defaultDistance;
        cull.cullDistances[9] = layer9;
        host.Step();
        // The test never assigns mainCamera, so this shows that the manager found the camera
        // itself.
        Assert.Same(camera, cull.mainCamera);
        for (int i = 0; i < Camera.LayerCount; i++) Assert.Equal(i == 9 ? expected9 : expectedOthers, camera.LayerCullDistances[i]);
        Assert.True(camera.ShouldDraw(9, 39f));
        Assert.False(camera.ShouldDraw(9, 41f));
    }

    [Fact]
    public void WithoutACameraTheCullManagerDoesNothing()
    {
        var host = NewHost();
        var cull = host.World.CreateObject("Cull").AddComponent<PerLayerCullManager>();
        host.Step();
        Assert.Null(cull.mainCamera);
        Assert.All(cull.cullDistances, d => Assert.Equal(0f, d));
    }

    [Fact]
    public void TheFrameRateLabelIsTwoPercentOfTheScreenAndSettlesOnTheFrameTime()
    {
        var host = NewHost(frame: 0.02f);
        host.World.Screen.Width = 1920;
        host.World.Screen.Height = 1080;
        var display = host.World.CreateObject("FPS").AddComponent<FPSDisplay>();
        display.toggle = new FpsDisplayToggle();
        host.StepFrames(5);
        Assert.False(display.Label!.GameObject.ActiveInHierarchy);
        display.toggle.Visible = true;
        host.StepFrames(200);
        var label = display.Label!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        // Two percent of 1080 is 21.6, and the label takes the whole part, 21.
        Assert.Equal(21f, label.FontSize);
        Assert.Equal(new Vector2(1920f, 21f), label.Rect.Size);
        Assert.Equal("20.0 ms (50 fps)", label.Value);
        // A small window keeps the figures readable.
        host.World.Screen.Height = 600;
        host.Step();
        // Two percent of 600 would be 12, so the minimum takes over.
        Assert.Equal(FPSDisplay.MinimumSize, label.FontSize);
        host.PressKey(Engine.Input.Key.F3);
        host.Step();
        Assert.False(display.Visible);
    }
}
