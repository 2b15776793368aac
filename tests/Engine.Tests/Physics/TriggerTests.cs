/*
 * Checks which enter and exit events a trigger volume and a visiting body log as the visitor is
 * moved, switched off, destroyed or ignored. Setup builds the pair with a recorder on each side;
 * the tests then place the visitor with MoveTo and compare the journals. Events come out of the
 * steps, so a changed position, layer rule or active state shows only after the next one.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Trigger volumes report each entry once, each exit once, and respect ignored layers and pairs.</summary>
public class TriggerTests
{
    /// <summary>
    /// The volume reaches 1 m from the origin and the visitor has a radius of 0.5, so they touch
    /// while the visitor's x is within ±1.5. It starts at 5, well outside.
    /// </summary>
    private sealed class Setup
    {
        public readonly PhysicsScene S = new();
        public readonly BoxCollider Volume;
        public readonly SphereCollider Visitor;
        public readonly ContactRecorder VolumeLog;
        public readonly ContactRecorder VisitorLog;

        public Setup()
        {
            Volume = S.Box(new(0, 0, 0), new(2, 2, 2), layer: 8);
            Volume.GameObject.Name = "volume";
            Volume.IsTrigger = true;
            VolumeLog = Volume.GameObject.AddComponent<ContactRecorder>();
            Visitor = S.Sphere(new(5, 0, 0), 0.5f, layer: 11);
            Visitor.GameObject.Name = "player";
            var body = Visitor.GameObject.AddComponent<RigidBody>();
            // Kinematic, so that gravity does not pull it away and only MoveTo changes its place.
            body.IsKinematic = true;
            VisitorLog = Visitor.GameObject.AddComponent<ContactRecorder>();
        }

        public void MoveTo(float x, int steps = 1)
        {
            Visitor.Transform.Position = new(x, 0, 0);
            S.Step(steps);
        }
    }

    [Fact]
    public void EnterOncePerEntryAndExitOncePerLeaving()
    {
        var t = new Setup();
        t.S.Step(2);
        Assert.Empty(t.VolumeLog.Journal);
        t.MoveTo(1.4f, steps: 5);          // touching the face from outside counts as inside
        t.MoveTo(0f, steps: 5);
        t.MoveTo(3f, steps: 3);
        t.MoveTo(-0.5f, steps: 2);
        Assert.Equal(["enter player", "exit player", "enter player"], t.VolumeLog.Journal);
        Assert.Equal(["enter volume", "exit volume", "enter volume"], t.VisitorLog.Journal);
    }

    [Fact]
    public void DeactivatingTheVolumeEndsTheContactAndReactivatingStartsANewOne()
    {
        var t = new Setup();
        // Like a spawn trigger: it switches its own object off when the player walks in.
        t.VolumeLog.OnEnter = other => t.Volume.GameObject.SetActive(false);
        t.MoveTo(0f, steps: 3);
        Assert.Equal(["enter player"], t.VolumeLog.Journal);
        // The volume went inactive inside its own enter event, so it logs no exit, but the visitor
        // still gets one.
        Assert.Equal(["enter volume", "exit volume"], t.VisitorLog.Journal);
        // Cleared first, or the next enter would switch the volume off again.
        t.VolumeLog.OnEnter = null;
        t.Volume.GameObject.SetActive(true);
        t.S.Step(2);
        Assert.Equal(["enter player", "enter player"], t.VolumeLog.Journal);
    }

    [Fact]
    public void DestroyedVisitorLeavesWithAnExit()
    {
        var t = new Setup();
        t.MoveTo(0f, steps: 2);
        t.S.World.Destroy(t.Visitor.GameObject);
        t.S.Step(2);
        // The exit still carries the name of the destroyed object.
        Assert.Equal(["enter player", "exit player"], t.VolumeLog.Journal);
    }

    [Fact]
    public void IgnoredLayerPairsAndColliderPairsRaiseNothing()
    {
        var layers = new Setup();
        layers.S.Physics.IgnoreLayerCollision(8, 11);
        Assert.True(layers.S.Physics.GetIgnoreLayerCollision(11, 8));
        layers.MoveTo(0f, steps: 3);
        Assert.Empty(layers.VolumeLog.Journal);
        // The pair is lifted in the opposite order, as the rule has no direction. The visitor is
        // already inside, and the next step reports it as a fresh entry.
        layers.S.Physics.IgnoreLayerCollision(11, 8, ignore: false);
        layers.S.Step(1);
        Assert.Equal(["enter player"], layers.VolumeLog.Journal);

        var pair = new Setup();
        pair.S.Physics.IgnoreCollision(pair.Visitor, pair.Volume);
        pair.MoveTo(0f, steps: 3);
        Assert.Empty(pair.VolumeLog.Journal);
        Assert.True(pair.S.Physics.GetIgnoreCollision(pair.Volume, pair.Visitor));
    }

    [Fact]
    public void ChildColliderOfABodyAlsoNotifiesTheBodyObject()
    {
        var t = new Setup();
        var hand = t.S.Sphere(new(2, 0, 0), 0.2f, parent: t.Visitor.Transform);
        hand.GameObject.Name = "hand";
        t.S.Sync();
        // The hand sits 2 m along +x from the player, so at −0.5 it is inside, while the player's
        // own sphere ends at −2.
        t.MoveTo(-2.5f, steps: 2);   // only the hand reaches into the volume
        Assert.Equal(["enter hand"], t.VolumeLog.Journal);
        Assert.Equal(["enter volume"], t.VisitorLog.Journal);
    }
}
