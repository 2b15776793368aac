/*
 * Covers the NPCs that are not fighters: the movement of FollowWaypoints along a route, its
 * turning helper, and the random clothing of CivilianMaleCustomization. The walker is stepped
 * through real frames, while TurnTowards and Customize are called directly so that their results
 * can be measured.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Enemies;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class WalkerTests
{
    [Fact]
    public void A_walker_on_two_waypoints_goes_back_and_forth_facing_the_one_ahead()
    {
        var f = new NpcFixture(navMesh: false);
        var route = f.Route(new Vector3(0, 0, 0), new Vector3(0, 0, 4));
        var walker = f.World.CreateObject("Walker").AddComponent<FollowWaypoints>();
        walker.waypointGroup = route;
        walker.speed = 2f;
        // Fast enough to finish the turn within the first frame, so the facing can be checked
        // right after one step.
        walker.rotationSpeed = 100f;
        f.Host.Step();
        // One frame in, the walker has left its random start waypoint and heads for the other one.
        int ahead = walker.pathIndex, start = 1 - ahead;
        Vector3 from = route.wayPoints[start].Position, to = route.wayPoints[ahead].Position;
        Assert.True(Vector3.Distance(walker.Transform.Position, from) < 0.2f);
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.Normalize(to - from)) > 0.99f);

        var visits = new List<int> { ahead };
        // At 2 m/s, 9 s cover about 18 m, which is four legs of 4 m and a little more. That gives
        // about five entries with the first, so asking for four leaves some slack.
        f.Run(9f, () =>
        {
            if (visits.Count == 0 || visits[^1] != walker.pathIndex) visits.Add(walker.pathIndex);
        });
        for (int i = 1; i < visits.Count; i++) Assert.NotEqual(visits[i - 1], visits[i]);
        Assert.True(visits.Count >= 4);
        Assert.InRange(walker.Transform.Position.Z, -0.01f, 4.01f);
    }

    [Fact]
    public void Turning_is_limited_by_the_rotation_speed()
    {
        // The directions are a quarter turn apart, about 1.57 radians, so the limit of 0.1 is used
        // up in full and the result stays a unit vector.
        Vector3 turned = FollowWaypoints.TurnTowards(new Vector3(0, 0, 1), new Vector3(1, 0, 0), 0.1f);
        Assert.Equal(0.1f, float.Acos(Vector3.Dot(turned, new Vector3(0, 0, 1))), 1e-4f);
        Assert.Equal(1f, turned.Length(), 1e-5f);
        // A limit of 2 exceeds the 1.57 needed, so the turn stops at the target without
        // overshooting. The target's length of 3 does not carry over into the result.
        Assert.Equal(new Vector3(1, 0, 0), FollowWaypoints.TurnTowards(new Vector3(0, 0, 1), new Vector3(3, 0, 0), 2f));
    }

    [Fact]
    public void Civilians_pick_each_look_about_equally_and_colour_only_their_own_materials()
    {
        var f = new NpcFixture(navMesh: false);
        var template = f.World.Resources.Load<Template>(EnemyContent.CivilianPath)!;
        var civilian = f.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var looks = civilian.GetComponent<CivilianMaleCustomization>()!;
        // The shirts all differ, so the shirt colour alone tells which set was drawn.
        var sets = new[]
        {
            new MaleCustomization(Color.Red, Color.Black),
            new MaleCustomization(Color.Green, Color.Black),
            new MaleCustomization(Color.Blue, Color.Black),
        };
        looks.customizations = sets;
        var counts = new Dictionary<Color, int>();
        for (int i = 0; i < 600; i++)
        {
            looks.Customize();
            var shirt = looks.maleRenderer[0]!.Material!.Color;
            counts[shirt] = counts.GetValueOrDefault(shirt) + 1;
            // Renderers 0 and 4 both take the first colour of the set and renderer 1 takes the
            // second, so the order of the maleRenderer array matters.
            Assert.Equal(shirt, looks.maleRenderer[4]!.Material!.Color);
            Assert.Equal(Color.Black, looks.maleRenderer[1]!.Material!.Color);
        }
        Assert.Equal(3, counts.Count);
        // 600 draws over three looks average 200 each; the range allows 50 either way for chance.
        foreach (var n in counts.Values) Assert.InRange(n, 150, 250);

        // Both legs wear the same trousers, and another civilian keeps its own look.
        var legR = civilian.Transform.Find("Model/Hips/LegR/ThighR")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(looks.maleRenderer[1]!.Material, legR.Material);
        var other = f.World.Instantiate(template, Vector3.One, Quaternion.Identity).GetComponent<CivilianMaleCustomization>()!;
        Assert.NotSame(other.maleRenderer[0]!.Material, looks.maleRenderer[0]!.Material);
    }
}
