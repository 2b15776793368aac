/*
 * Checks the camera's mapping between world and screen in both directions, on points whose pixels
 * can be worked out by hand. MakeCamera builds a new world for each case, and the tests place,
 * turn or retarget the camera it returns. A screen point holds the pixel in X and Y, counted from
 * the bottom left, and the depth along the view direction in Z, in world units. AssertClose
 * compares by plain distance, so pixels and depth share one tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    // A 90-degree camera at the origin looking along +z on a 1600x900 screen: tan(45) = 1, so a point
    // at depth d reaches the top edge at y = d and the right edge at x = d * 16 / 9.
    private static Camera MakeCamera(Vector3 position = default, Quaternion? rotation = null)
    {
        var world = new World(seed: 1);
        world.Screen.Width = 1600;
        world.Screen.Height = 900;
        var go = world.CreateObject("Camera").At(position, rotation ?? Quaternion.Identity);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        return cam;
    }

    /// <summary>
    /// The last pair sits at x = 5 * 16 / 9, half way to the right edge at depth 10, so it lands at
    /// 800 + 400 = 1200.
    /// </summary>
    public static TheoryData<Vector3, Vector3> KnownPoints => new()
    {
        { new Vector3(0f, 0f, 10f), new Vector3(800f, 450f, 10f) },
        { new Vector3(10f * 16f / 9f, 10f, 10f), new Vector3(1600f, 900f, 10f) },
        { new Vector3(-10f * 16f / 9f, -10f, 10f), new Vector3(0f, 0f, 10f) },
        { new Vector3(-20f * 16f / 9f, 20f, 20f), new Vector3(0f, 900f, 20f) },
        { new Vector3(5f * 16f / 9f, 0f, 10f), new Vector3(1200f, 450f, 10f) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void World_to_screen_puts_known_points_at_centre_and_corners_and_back(Vector3 world, Vector3 screen)
    {
        var cam = MakeCamera();
        AssertClose(screen, cam.WorldToScreenPoint(world), 0.01f);
        AssertClose(world, cam.ScreenToWorldPoint(screen), 0.001f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var cam = MakeCamera();
        Assert.Equal(-5f, cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z, 4);
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_points_to_its_right_on_the_right_and_above_at_the_top()
    {
        // Turned right by 90 degrees the camera looks along +x; its right is -z.
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), MathUtil.Euler(0f, 90f, 0f));
        var ahead = cam.WorldToScreenPoint(new Vector3(11f, 2f, 3f));
        AssertClose(new Vector3(800f, 450f, 10f), ahead, 0.01f);
        // One unit of -z at depth 10 is 450 / 10 = 45 pixels, so this point falls near X = 845.
        var right = cam.WorldToScreenPoint(new Vector3(11f, 2f, 2f));
        Assert.True(right.X > 800f);
        var above = cam.WorldToScreenPoint(new Vector3(11f, 3f, 3f));
        Assert.True(above.Y > 450f);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_pixel()
    {
        var cam = MakeCamera(new Vector3(0f, 1f, 0f), MathUtil.Euler(20f, -35f, 0f));
        var pixel = new Vector2(1234f, 222f);
        var ray = cam.ScreenPointToRay(pixel);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var origin = cam.WorldToScreenPoint(ray.Origin);
        // Depth is measured along the view direction, not along the ray, so it equals NearClip for
        // an off-centre pixel too.
        Assert.Equal(cam.NearClip, origin.Z, 4);
        // A direction that is slightly wrong drifts further from the pixel with distance, so a
        // point 500 units out shows it.
        var far = cam.WorldToScreenPoint(ray.GetPoint(500f));
        Assert.Equal(pixel.X, far.X, 1);
        Assert.Equal(pixel.Y, far.Y, 1);
    }

    [Fact]
    public void A_camera_with_a_target_texture_projects_onto_its_pixels()
    {
        var cam = MakeCamera();
        cam.TargetTexture = new RenderTarget(200, 100);
        // The centre is half of 200x100, although the world's screen is still 1600x900.
        AssertClose(new Vector3(100f, 50f, 4f), cam.WorldToScreenPoint(new Vector3(0f, 0f, 4f)), 0.01f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
