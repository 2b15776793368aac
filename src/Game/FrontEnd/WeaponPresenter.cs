using System.Numerics;
using Engine.Core;

namespace Game.FrontEnd;

/// <summary>Turns the shop's preview about its vertical axis, against the clock seen from above.</summary>
public sealed class WeaponPresenter : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float rotationSpeed = 1f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, -rotationSpeed * World.Time.DeltaTime, 0f));
}
