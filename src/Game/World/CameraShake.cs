using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.WorldObjects;

/// <summary>Shakes its object's local rotation for a while with a random wobble that decays with the remaining time; the roll is undone at the end.</summary>
public sealed class CameraShake : Component
{
    /// <summary>Share of a shake left with the player's "reduce camera shake".</summary>
    public const float ReducedShare = 0.2f;

    public float shakePercentage;
    public float shakeAmount;
    public float shakeDuration;
    public float startAmount, startDuration;
    public bool isShaking;

    /// <summary>Starts a shake, or during one replaces its remaining size and time.</summary>
    public void ShakeCamera(float amount, float duration, bool smooth, float smoothAmount)
    {
        // The player's "reduce camera shake" keeps a fifth of it: enough to feel a blast, not to lose the aim.
        if (Game.Options.GameOptions.For(World).IsOn(Game.Options.OptionId.ReduceShake)) amount *= ReducedShare;
        shakeAmount = amount;
        shakeDuration = duration;
        if (!isShaking) StartRoutine(Shake(smooth, smoothAmount));
    }

    private IEnumerator Shake(bool smooth, float smoothAmount)
    {
        isShaking = true;
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        var t = Transform;
        while (shakeDuration > 0.01f)
        {
            Vector3 wobble = World.Random.InsideUnitSphere * shakeAmount;
            wobble.Z = 0f;
            shakePercentage = shakeDuration / startDuration;
            shakeAmount = startAmount * shakePercentage;
            float dt = World.Time.DeltaTime;
            shakeDuration -= dt;
            Quaternion target = t.LocalRotation * MathUtil.Euler(wobble);
            t.LocalRotation = smooth ? Quaternion.Lerp(t.LocalRotation, target, dt * smoothAmount) : target;
            yield return null;
        }
        Vector3 e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
        isShaking = false;
    }
}
