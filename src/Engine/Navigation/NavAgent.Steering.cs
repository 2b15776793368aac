/*
 * Walks an agent along its path, one frame per Step. AdvanceCorner picks the corner to head for,
 * the distance left sets a wanted velocity, _velocity eases towards it, and the mesh carries the
 * step over the surface before Turn swings the yaw after the motion. The corner index, velocity
 * and surface location carry over from frame to frame.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>One frame of movement: steer for the next corner, brake before the end, walk over the surface, turn.</summary>
    internal void Step(float dt)
    {
        // A frame without time keeps the velocity; an agent that cannot be placed loses it.
        if (dt <= 0f || !EnsurePlaced())
        {
            if (dt > 0f)
                _velocity = Vector3.Zero;
            return;
        }
        NavMesh mesh = World.Navigation.Mesh!;
        Vector3 position = _location.Position;
        Vector3 desired = Vector3.Zero;
        if (_hasPath)
        {
            AdvanceCorner(position, dt);
            Vector3 corner = _path.Buffer[_corner];
            _remaining = Vector3.Distance(position, corner) + _remainingAfter[_corner];
            float toStop = _remaining - StoppingDistance;
            if (toStop <= 1e-3f)
            {
                // Arrived: stand still where the path ends.
                _hasPath = false;
                _velocity = Vector3.Zero;
                _remaining = float.Max(_remaining, 0f);
            }
            else if (!IsStopped)
            {
                Vector3 flat = Horizontal(corner - position);
                float length = flat.Length();
                if (length > 1e-5f)
                {
                    // Brake so that the speed reaches zero at the stopping point: v = sqrt(2 a d).
                    float speed = float.Min(float.Max(Speed, 0f), float.Sqrt(2f * float.Max(Acceleration, 0f) * toStop));
                    desired = flat / length * speed;
                }
            }
        }
        // With no path or while stopped, desired is still zero, so a moving agent slows at
        // Acceleration instead of halting at once.
        _velocity = MathUtil.MoveTowards(_velocity, desired, float.Max(Acceleration, 0f) * dt);
        Vector3 step = _velocity * dt;
        if (_hasPath && _corner == _path.Count - 1)
        {
            // Never walk past the end of the path.
            float left = Horizontal(_path.Buffer[_corner] - position).Length();
            float stepLength = step.Length();
            // With 0.1 left and a step of 0.25, the step shrinks to 0.4 of itself and ends on the
            // corner.
            if (stepLength > left && stepLength > 0f)
                step *= left / stepLength;
        }
        if (step.LengthSquared() > 0f)
        {
            _location = mesh.MoveAlongSurface(_location, position + step);
            Transform.Position = _location.Position;
            _lastWritten = Transform.Position;
        }
        // Measured again from where the mesh put the agent, as the earlier figure predates the
        // step.
        if (_hasPath)
            _remaining = Vector3.Distance(_location.Position, _path.Buffer[_corner]) + _remainingAfter[_corner];
        if (UpdateRotation)
            Turn(dt);
    }

    /// <summary>Moves on to the next corner once the current one is reached or passed close by.</summary>
    private void AdvanceCorner(Vector3 position, float dt)
    {
        // Reach grows with the distance covered per frame, so a fast agent does not step over a
        // corner and turn back: 6 units/s at 0.05 s gives 0.3.
        float reach = float.Max(0.05f, _velocity.Length() * dt);
        while (_corner < _path.Count - 1)
        {
            Vector3 corner = _path.Buffer[_corner];
            Vector3 offset = Horizontal(position - corner);
            float distance = offset.Length();
            Vector3 incoming = Horizontal(corner - _path.Buffer[_corner - 1]);
            // Passed means within Radius and beyond the corner in the direction of the segment
            // leading to it. This reads the corner before, so _corner must be at least 1 here.
            bool passed = distance < Radius && Vector3.Dot(offset, incoming) > 0f;
            if (distance > reach && !passed)
                break;
            _corner++;
        }
    }

    private void Turn(float dt)
    {
        Vector3 flat = Horizontal(_velocity);
        // Below 0.01 units/s the direction means little, so the agent keeps its facing.
        if (flat.LengthSquared() < 1e-4f)
            return;
        Vector3 forward = Transform.Forward;
        float current = float.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float target = float.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, target);
        // An AngularSpeed of 120 at 0.05 s allows 6 degrees either way.
        float maxTurn = float.Max(AngularSpeed, 0f) * dt;
        float yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
