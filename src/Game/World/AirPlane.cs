/*
 * Steers one aircraft per physics step: its velocity follows the current heading, then the heading
 * turns towards targetPos. Arrival only raises ReachedTarget; AirForceManager answers by writing a
 * new targetPos, which the next step steers for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.WorldObjects;

/// <summary>An ambient aircraft: flies forward at constant speed, turns gradually towards its target and says when it gets there.</summary>
public sealed class AirPlane : Component
{
    public Vector3 targetPos;
    public float planeVelocity = 60f;
    /// <summary>
    /// Largest rotation in one physics step, not scaled by the step's length, so a different step
    /// rate changes the turning circle.
    /// </summary>
    public float turn = 0.6f;
    public float targetDistanceThresh = 40f;
    public TrailRenderer? trailParticle;
    public Color[] randomTrailColors = [];
    public RigidBody? planeRigidbody;

    public event EventHandler? ReachedTarget;

    protected override void Awake() => planeRigidbody = GetComponent<RigidBody>();

    protected override void Start()
    {
        if (trailParticle != null && randomTrailColors.Length > 0)
        {
            var colour = randomTrailColors[World.Random.Range(0, randomTrailColors.Length)];
            trailParticle.StartColor = colour;
            trailParticle.EndColor = colour.WithAlpha(0f);
        }
    }

    protected override void FixedUpdate()
    {
        var body = planeRigidbody;
        if (body == null) return;
        Vector3 position = body.Position;
        body.Velocity = Vector3.Transform(MathUtil.ForwardAxis, body.Rotation) * planeVelocity;
        Vector3 toTarget = targetPos - position;
        // Within 0.0001 units (squared, 1e-8) there is no usable direction: normalising a zero
        // vector would give NaN.
        if (toTarget.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(toTarget), MathUtil.UpAxis);
            body.MoveRotation(MathUtil.RotateTowards(body.Rotation, look, turn));
        }
        // Raised again on each step within range until targetPos moves away.
        if (Vector3.Distance(position, targetPos) <= targetDistanceThresh) ReachedTarget?.Invoke(this, EventArgs.Empty);
    }
}
