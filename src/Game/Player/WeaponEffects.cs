using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// What a shot looks like once it has been decided: impact puffs, bullet marks, tracers and the muzzle
/// flash. It sits on the weapon holder; shooters and explosives call it. It shows nothing yet.
/// </summary>
public class WeaponEffects : Component
{
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public GameObject? weaponObj;

    protected override void Start()
    {
        weaponObj = GameObject;
        PlayerWeaponsComponent = GetComponent<PlayerWeapons>();
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
    }

    /// <summary>The impact puff and sound at a struck point; always true.</summary>
    public virtual bool ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal) => true;

    /// <summary>A bullet mark on the struck surface.</summary>
    public virtual void BulletMarks(RaycastHit hit, bool meleeAttack) { }

    /// <summary>A tracer streak along a shot.</summary>
    public virtual void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer) { }

    /// <summary>The muzzle flash of a shot of the given weapon.</summary>
    public virtual void MuzzFlash(WeaponBehavior weapon) { }

    /// <summary>Fades the weapon's muzzle flash and light each frame.</summary>
    public virtual void FadeMuzzleFlash(WeaponBehavior weapon) { }
}
