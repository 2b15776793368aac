using System.Numerics;
using Engine.Core;

namespace Game.Player;

public sealed partial class FPSPlayer
{
    private readonly List<PainFade> _painFades = new(PreparedPainOverlays);

    /// <summary>Who fired the last hit that named its shooter, and where he stood then (the HUD points there, and a lost mission's debrief names him).</summary>
    public Transform? lastAttacker;
    public Vector3 lastAttackerPosition;

    /// <summary>A hit on the player: hit points, pain overlay and sound, camera kick, then the events and, below 1, death.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) HitPoints = 0f;
            return;
        }
        // Only melee weapons that block while zoomed can soften a hit, and the rifles never do.
        blockState = false;
        float now = World.Time.Time;
        timeLastDamaged = now;
        if (attacker != null)
        {
            lastAttacker = attacker;
            lastAttackerPosition = attacker.Position;
        }
        if (!invulnerable) HitPoints = hitPoints - damage;
        ShowPain(damage);
        PlayPainSound(damage, now);
        KickCamera(damage);
        PlayerDamaged?.Invoke(this, EventArgs.Empty);
        if (hitPoints < 1f) Die();
    }

    private void ShowPain(float damage)
    {
        painFadeColor = PainColor with { W = damage / 5f };
        if (painFadeObj == null) return;
        PainFade? fade = TakeIdlePainFade();
        if (fade != null)
        {
            fade.GameObject.SetActive(true);
            fade.FadeIn(painFadeColor, painTexture);
            return;
        }
        var overlay = World.Instantiate(painFadeObj);
        fade = overlay.GetComponent<PainFade>();
        if (fade == null) return;
        // Finished flashes hide instead of going away, so later hits reuse them instead of building new ones.
        fade.hideWhenDone = true;
        _painFades.Add(fade);
        fade.FadeIn(painFadeColor, painTexture);
    }

    private PainFade? TakeIdlePainFade()
    {
        for (int i = _painFades.Count - 1; i >= 0; i--)
        {
            PainFade f = _painFades[i];
            if (f.IsDestroyed) { _painFades.RemoveAt(i); continue; }
            if (!f.GameObject.ActiveSelf) return f;
        }
        return null;
    }

    private void PlayPainSound(float damage, float now)
    {
        if (now <= gotHitTimer) return;
        var list = damage > 30f || hitPoints < 40f ? painsBig : painsLittle;
        if (painsBig.Length > 0 && painsLittle.Length > 0 && otherfx != null)
            otherfx.PlayOneShot(list[World.Random.Range(0, list.Length)], 1f);
        gotHitTimer = now + World.Random.Range(0.5f, 0.75f);
    }

    private void KickCamera(float damage)
    {
        if (mainCamTransform == null || CameraControlComponent is { thirdPersonActive: true }) return;
        float first = KickAngle(World.Random.Range(-100, 101));
        float second = KickAngle(World.Random.Range(-100, 101));
        float k = blockState ? 0.025f : damage / (painScreenKickAmt * 10f);
        if (zoomed && !blockState) k /= 3f;
        float fraction = float.Min(float.Max(k, 0f), 0.15f);
        Vector3 e = mainCamTransform.LocalEulerAngles;
        var target = MathUtil.Euler(e.X - first, e.Y - second, e.Z);
        mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, target, fraction);
    }

    // Small kicks are raised to 50 so every hit visibly jolts the view.
    private static float KickAngle(int v) => v is >= 1 and <= 49 ? 50f : v is <= -1 and >= -49 ? -50f : v;

    /// <summary>The player dies: slow motion winds down, a death sound, the walker stops, then <see cref="Died"/>.</summary>
    public void Die()
    {
        bulletTimeActive = false;
        if (dieSounds.Length > 0 && otherfx != null) otherfx.PlayOneShot(dieSounds[World.Random.Range(0, dieSounds.Length)], 1f);
        FPSWalkerComponent?.Halt();
        isDead = true;
        Died?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Healing up to <see cref="maximumHitPoints"/>; a negative amount from anything but hunger or thirst is a hit.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) HitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) HitPoints = hitPoints + healAmt;
        else ApplyDamage(-healAmt);
    }
}
