using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CullingTests
{
    private static Camera MakeCamera()
    {
        var world = new World(seed: 1);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.FarClip = 1000f;
        cam.LayerCullDistances[3] = 150f;
        cam.LayerCullDistances[4] = 5000f;
        return cam;
    }

    [Theory]
    [InlineData(0, 999f, true)]     // no own distance: the far plane
    [InlineData(0, 1001f, false)]
    [InlineData(3, 150f, true)]     // small props vanish past their own distance
    [InlineData(3, 151f, false)]
    [InlineData(4, 1500f, false)]   // an own distance beyond the far plane is capped by it
    [InlineData(32, 1f, false)]     // no such layer
    public void Layer_cull_distances_fall_back_to_and_are_capped_by_the_far_plane(int layer, float distance, bool drawn)
    {
        Assert.Equal(drawn, MakeCamera().ShouldDraw(layer, distance));
    }

    [Fact]
    public void Layers_outside_the_culling_mask_are_never_drawn()
    {
        var cam = MakeCamera();
        cam.CullingMask = ~(1 << 5);
        Assert.False(cam.ShouldDraw(5, 1f));
        Assert.True(cam.ShouldDraw(6, 1f));
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -50f, 1f, false)]    // behind
    [InlineData(0f, 0f, 1100f, 1f, false)]   // past the far plane
    [InlineData(200f, 0f, 50f, 1f, false)]   // far off to the side
    [InlineData(-52f, 0f, 50f, 5f, true)]    // just outside the edge but its radius reaches in
    public void Spheres_outside_the_view_are_rejected(float x, float y, float z, float radius, bool inView)
    {
        var cam = MakeCamera();
        cam.World.Screen.Width = 1000;
        cam.World.Screen.Height = 1000;
        cam.FieldOfView = 90f;
        Assert.Equal(inView, cam.SphereInView(new Vector3(x, y, z), radius));
    }
}
