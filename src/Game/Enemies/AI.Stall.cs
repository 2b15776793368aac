using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

public sealed partial class AI
{
    /// <summary>Seconds a walker may stand still with a path before it reports itself stuck.</summary>
    public const float StallWarningSeconds = 10f;

    // Moving less than this (metres) counts as standing still.
    private const float StallDistance = 0.25f;

    private readonly WaitSeconds _stallWait = new(1f);
    private Vector3 _stallAnchor;
    private float _stallSince;
    private bool _stallReported;

    /// <summary>
    /// Watches that a walker sent somewhere gets there: one that has a path, is not told to stop and
    /// has not moved for <see cref="StallWarningSeconds"/> logs a warning with its route and position
    /// (once, until it moves again). A walker stuck for good would leave its mission without an end.
    /// </summary>
    public IEnumerator WatchForStall()
    {
        _stallAnchor = myTransform!.Position;
        _stallSince = Now;
        _stallReported = false;
        while (true)
        {
            yield return _stallWait;
            Vector3 position = myTransform!.Position;
            bool walking = agent is { HasPath: true, IsStopped: false } && agent.Speed > 0f;
            if (!walking || Vector3.DistanceSquared(position, _stallAnchor) > StallDistance * StallDistance)
            {
                _stallAnchor = position;
                _stallSince = Now;
                _stallReported = false;
            }
            else if (!_stallReported && Now - _stallSince >= StallWarningSeconds)
            {
                _stallReported = true;
                World.Log.Warning(StallMessage(position));
            }
        }
    }

    private string StallMessage(Vector3 position)
    {
        string route = waypointGroup != null ? waypointGroup.GameObject.Name : "none";
        Vector3 to = agent!.Destination;
        return FormattableString.Invariant(
            $"{GameObject.Name} has not moved for {StallWarningSeconds:0} s with a path: route \"{route}\", at ({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0}), heading for ({to.X:0.0}, {to.Y:0.0}, {to.Z:0.0}).");
    }
}
