/*
 * Checks how a rigid body turns forces, blasts, gravity and contacts into velocity, position and
 * sleep. Each test builds its own PhysicsScene, places shapes and bodies in it, steps it where the
 * outcome needs time, and compares the result within a tolerance. Tests that compare the velocity
 * of a push take weightless bodies from FloatingBody, so that gravity adds nothing to it. The
 * contact tests keep gravity on and allow far more steps than the fall takes, because sleep comes
 * only after the body has settled.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>Forces and their modes, the explosion push, and bodies falling, sliding and coming to rest.</summary>
public class RigidBodyTests
{
    /// <summary>
    /// Gravity is off because a single 0.02 s step of it would add about 0.2 m/s downwards, far
    /// beyond the 1e-4 tolerance of the velocity checks.
    /// </summary>
    private static RigidBody FloatingBody(PhysicsScene s, Vector3 position, float mass)
    {
        var body = s.Body<SphereCollider>(position, mass);
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Force and Acceleration act over the step, Impulse and VelocityChange at once; Force and
    /// Impulse are divided by mass. For 10 units on 2 kg: 10 / 2 × 0.02 = 0.1, 10 × 0.02 = 0.2, 10
    /// / 2 = 5, and 10 unchanged.
    /// </summary>
    [Theory]
    // force mode, expected speed after one fixed step of 0.02 s for 10 units on a 2 kg body
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float speed)
    {
        var s = new PhysicsScene();
        var body = FloatingBody(s, new(0, 10, 0), 2f);
        body.Drag = 0f;
        body.AddForce(new(10, 0, 0), mode);
        s.Step(1);
        Near(new Vector3(speed, 0, 0), body.Velocity, 1e-4f);
    }

    /// <summary>
    /// The push is force × (1 − distance / radius) / mass, so 5 m gives 10 × 0.5 / 2 = 2.5. The
    /// upwards modifier lowers only the point the direction is taken from: at 4 m with 3 up the
    /// direction is (4, 3) / 5, while the strength still uses 4 m, so 3 m/s splits into 2.4 and
    /// 1.8. Distance runs to the body's centre: at 10.5 m nothing is pushed, with or without the
    /// modifier.
    /// </summary>
    [Theory]
    // distance from the blast along +x, upwards modifier, expected velocity (2 kg, force 10, radius 10, impulse)
    [InlineData(5f, 0f, 2.5f, 0f)]
    [InlineData(2f, 0f, 4f, 0f)]
    [InlineData(4f, 3f, 2.4f, 1.8f)]
    [InlineData(9.999f, 0f, 0.0005f, 0f)]
    [InlineData(10.5f, 0f, 0f, 0f)]
    [InlineData(10.5f, 3f, 0f, 0f)]
    public void ExplosionPushFadesWithDistanceAndTiltsUpwards(float distance, float upwards, float vx, float vy)
    {
        var s = new PhysicsScene();
        var body = FloatingBody(s, new(distance, 0, 0), 2f);
        body.AddExplosionForce(10f, Vector3.Zero, 10f, upwards, ForceMode.Impulse);
        // Read without a step, so an impulse has to change the velocity inside the call.
        Near(new Vector3(vx, vy, 0), body.Velocity, 1e-4f);
    }

    /// <summary>
    /// With blast and centre of mass at the same point there is no direction to normalise, so the
    /// push goes up at full strength instead of turning into NaN.
    /// </summary>
    [Fact]
    public void ExplosionAtTheCentreOfMassPushesStraightUp()
    {
        var s = new PhysicsScene();
        var body = FloatingBody(s, Vector3.Zero, 1f);
        body.AddExplosionForce(6f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        Near(new Vector3(0, 6, 0), body.Velocity);
    }

    [Fact]
    public void PushAtAPointSpinsUnlessRotationIsFrozen()
    {
        var s = new PhysicsScene();
        var body = FloatingBody(s, Vector3.Zero, 1f);
        // The lever (0.5, 0, 0) crossed with the push (0, 0, 1) gives a torque of −0.5 about Y,
        // hence the negative spin. The linear velocity still gets the whole impulse.
        body.AddForceAtPosition(new(0, 0, 1), new(0.5f, 0, 0), ForceMode.Impulse);
        Near(new Vector3(0, 0, 1), body.Velocity);
        Assert.True(body.AngularVelocity.Y < -1f, $"spin {body.AngularVelocity}");

        var frozen = FloatingBody(s, new(5, 0, 0), 1f);
        frozen.FreezeRotation = true;
        frozen.AddForceAtPosition(new(0, 0, 1), new(5.5f, 0, 0), ForceMode.Impulse);
        frozen.AddTorque(new(0, 3, 0), ForceMode.VelocityChange);
        // Compared exactly, since neither the same 0.5 m lever nor a direct torque may leave any
        // trace of spin.
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        var s = new PhysicsScene();
        var body = s.Body<BoxCollider>(new(0, 5, 0));
        body.IsKinematic = true;
        body.AddForce(new(0, 100, 0), ForceMode.Impulse);
        body.AddExplosionForce(100f, new(0, 4, 0), 10f);
        // In these 0.4 s a free body would fall about 0.8 m, so an unchanged height rules out
        // gravity as well as the two pushes.
        s.Step(20);
        Near(new Vector3(0, 5, 0), body.Position);
    }

    /// <summary>
    /// Rest height is half the shape's height. For the capsule this also shows that it stayed
    /// upright, since a toppled one would lie lower than 1.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 1f)]
    public void DroppedBodiesComeToRestOnTheGround(string shape, float restHeight)
    {
        var s = new PhysicsScene();
        s.Ground();
        RigidBody body = shape switch
        {
            "sphere" => s.Body<SphereCollider>(new(1, 3, 2)),
            "box" => s.Body<BoxCollider>(new(1, 3, 2), euler: new(0, 30, 0)),
            _ => s.Body<CapsuleCollider>(new(1, 3, 2)),
        };
        s.Step(200);
        Near(restHeight, body.Position.Y, 0.03f);
        Near(1f, body.Position.X, 0.05f);
        Near(2f, body.Position.Z, 0.05f);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}, {body.AngularVelocity}");
    }

    [Fact]
    public void TiltedBoxFallsFlatOntoAStaticBox()
    {
        var s = new PhysicsScene();
        s.Box(new(0, 0.5f, 0), new(4, 1, 4));
        var body = s.Body<BoxCollider>(new(0.3f, 3, -0.2f), mass: 5f, euler: new(12, 20, 7));
        s.Step(300);
        // The static box has its top at 0.5 + 0.5 = 1, and half the fallen box's edge adds another
        // 0.5.
        Near(1.5f, body.Position.Y, 0.03f);
        float tilt = Vector3.Dot(body.Transform.Up, new Vector3(0, 1, 0));
        // The box may settle on a side face, so the best aligned axis counts; 0.999 allows a lean
        // of about 2.6°.
        float flat = float.Max(tilt, float.Max(float.Abs(Vector3.Dot(body.Transform.Right, new Vector3(0, 1, 0))), float.Abs(Vector3.Dot(body.Transform.Forward, new Vector3(0, 1, 0)))));
        Assert.True(flat > 0.999f, $"box not flat: {body.Transform.Rotation}");
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void SlidingBoxStopsWhereFrictionSaysSo()
    {
        var s = new PhysicsScene();
        s.Ground();
        var body = s.Body<BoxCollider>(new(0, 0.5f, 0));
        // Lets the contact settle first, so that the slide starts from a resting box.
        s.Step(10);
        body.Velocity = new(3, 0, 0);
        s.Step(150);
        // Friction 0.6: the box travels v² / (2 μ g) ≈ 0.76 m before it stops.
        Assert.InRange(body.Position.X, 0.55f, 1.0f);
        Near(0.5f, body.Position.Y, 0.03f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void FastBodyDoesNotFallThroughAThinGround()
    {
        var s = new PhysicsScene();
        s.Ground();
        var body = s.Body<SphereCollider>(new(0, 3, 0));
        ((SphereCollider)body.Colliders[0]).Radius = 0.1f;
        // At 80 m/s the sphere moves 1.6 m per step, eight times its 0.2 m diameter. From 3 m it
        // would stand at 1.4 and then at −0.2, wholly below the ground, without ever overlapping
        // it at the end of a step.
        body.Velocity = new(0, -80, 0);
        s.Step(100);
        Near(0.1f, body.Position.Y, 0.03f);
    }

    [Fact]
    public void LimbsOfALimpBodyFallEachOnItsOwn()
    {
        var s = new PhysicsScene();
        s.Ground();
        var hips = s.Body<SphereCollider>(new(0, 2, 0));
        hips.GameObject.Name = "hips";
        var leg = s.Add<SphereCollider>("leg", new(2, 1, 0), parent: hips.Transform);
        var legBody = leg.GameObject.AddComponent<RigidBody>();
        // A collider belongs to the body on its own object before one on a parent, which is what
        // lets the leg fall apart from the hips.
        Assert.Same(hips, hips.Colliders[0].AttachedBody);
        Assert.Same(legBody, leg.AttachedBody);
        s.Step(200);
        Near(new Vector3(0, 0.5f, 0), hips.Position, 0.05f);
        Near(new Vector3(2, 0.5f, 0), legBody.Position, 0.05f);
    }

    [Fact]
    public void BodiesStackAndWakeWhenStruck()
    {
        var s = new PhysicsScene();
        s.Ground();
        var lower = s.Body<BoxCollider>(new(0, 0.5f, 0));
        var upper = s.Body<BoxCollider>(new(0, 1.6f, 0));
        s.Step(200);
        Near(1.5f, upper.Position.Y, 0.04f);
        Assert.True(lower.IsSleeping && upper.IsSleeping);
        // The blast sits 2 m to the left at the same height, so the push runs along +x with 200 ×
        // (1 − 2 / 5) = 120. It has to wake the box within the call, before any step.
        lower.AddExplosionForce(200f, new(-2, 0.5f, 0), 5f, 0f, ForceMode.Impulse);
        Assert.False(lower.IsSleeping);
        s.Step(100);
        Assert.True(lower.Position.X > 1f, $"lower at {lower.Position}");
    }

    [Fact]
    public void LandingRaisesOneTouchOnBothSides()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var body = s.Body<SphereCollider>(new(0, 2, 0));
        body.GameObject.Name = "shell";
        var log = body.GameObject.AddComponent<ContactRecorder>();
        s.Step(150);
        // The contact lasts for many steps but is logged once, and each side logs the other's
        // name.
        Assert.Equal(["touch ground"], log.Journal);
        Assert.Equal(["touch shell"], groundLog.Journal);
        body.Velocity = new(0, 6, 0);
        // After 0.2 s at 6 m/s the sphere is still about 1 m up, so no second touch can follow the
        // untouch.
        s.Step(10);
        Assert.Equal(["touch ground", "untouch ground"], log.Journal);
    }

    [Fact]
    public void RestingBodyFallsWhenItsSupportGoesAway()
    {
        var s = new PhysicsScene();
        s.Ground();
        var shelf = s.Box(new(0, 2, 0), new(2, 0.2f, 2));
        var body = s.Body<BoxCollider>(new(0, 2.6f, 0));
        s.Step(150);
        Assert.True(body.IsSleeping);
        Near(2.6f, body.Position.Y, 0.03f);
        // The box is asleep by now, so losing its support must wake it; otherwise it would hang at
        // 2.6.
        s.World.Destroy(shelf.GameObject);
        s.Step(150);
        Near(0.5f, body.Position.Y, 0.03f);
    }

    [Fact]
    public void IgnoredLayersLetBodiesFallThrough()
    {
        var s = new PhysicsScene();
        var floor = s.Box(new(0, -0.5f, 0), new(10, 1, 10), layer: 13);
        var body = s.Body<SphereCollider>(new(0, 2, 0));
        body.GameObject.Layer = 8;
        s.Physics.IgnoreLayerCollision(8, 13);
        s.Step(50);
        // The floor's underside is at −1, so a centre below that has passed right through.
        Assert.True(body.Position.Y < -1f);
        Assert.NotNull(floor);
    }
}
