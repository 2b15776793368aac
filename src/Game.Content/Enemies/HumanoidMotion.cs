using System.Numerics;
using Engine.Animation;

namespace Game.Content.Enemies;

/// <summary>
/// The movement clips of the low-poly humanoids and the state machine that picks them from the NPC's
/// "Idle", "Walk", "Run" and "Attacking" parameters. Bones: Hips, Hips/Torso, Hips/Torso/Head,
/// Hips/Torso/ArmL, Hips/Torso/ArmR, Hips/LegL, Hips/LegR. Negative x turns a limb forward.
/// </summary>
public static class HumanoidMotion
{
    public const string Hips = "Hips";
    public const string Torso = "Hips/Torso";
    public const string Head = "Hips/Torso/Head";
    public const string ArmL = "Hips/Torso/ArmL";
    public const string ArmR = "Hips/Torso/ArmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    /// <summary>Height of the hip joint above the feet, in metres.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>Builds the shared state machine with its four clips.</summary>
    public static AnimStateMachine BuildMachine()
    {
        var m = new AnimStateMachine();
        m.AddBool("Idle", true);
        m.AddBool("Walk");
        m.AddBool("Run");
        m.AddBool("Attacking");
        var idle = m.AddState("Idle", Idle());
        var walk = m.AddState("Walk", Walk());
        var run = m.AddState("Run", Run());
        var aim = m.AddState("Attacking", Aim());
        m.DefaultState = idle;
        m.AddTransition(null, aim, 0.15f, BoolCondition.IsTrue("Attacking"));
        m.AddTransition(null, run, 0.2f, BoolCondition.IsTrue("Run"), BoolCondition.IsFalse("Attacking"));
        m.AddTransition(null, walk, 0.25f, BoolCondition.IsTrue("Walk"), BoolCondition.IsFalse("Run"), BoolCondition.IsFalse("Attacking"));
        m.AddTransition(null, idle, 0.3f, BoolCondition.IsTrue("Idle"), BoolCondition.IsFalse("Walk"), BoolCondition.IsFalse("Run"),
            BoolCondition.IsFalse("Attacking"));
        return m;
    }

    /// <summary>Standing with the rifle lowered, breathing.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle");
        float[] t = [0f, 1f, 2f];
        clip.AddTrack(Hips).SetPositions(t, [HipY(0f), HipY(-0.01f), HipY(0f)]);
        clip.AddTrack(Torso).SetEulerRotations(t, [E(0, 0, 0), E(2, 0, 0), E(0, 0, 0)]);
        clip.AddTrack(Head).SetEulerRotations(t, [E(0, -5, 0), E(-2, 5, 0), E(0, -5, 0)]);
        clip.AddTrack(ArmL).SetEulerRotations(t, [E(-35, 20, 0), E(-37, 20, 0), E(-35, 20, 0)]);
        clip.AddTrack(ArmR).SetEulerRotations(t, [E(-25, -10, 0), E(-27, -10, 0), E(-25, -10, 0)]);
        clip.AddTrack(LegL).SetEulerRotations([0f], [E(0, 0, 2)]);
        clip.AddTrack(LegR).SetEulerRotations([0f], [E(0, 0, -2)]);
        return clip;
    }

    /// <summary>One walking stride a second: legs swing 25 degrees, the free arm swings against them.</summary>
    public static AnimationClip Walk() => Stride("Walk", 1f, legSwing: 25f, armSwing: 18f, lean: 3f, bob: 0.025f);

    /// <summary>A faster, longer stride leaning forward.</summary>
    public static AnimationClip Run() => Stride("Run", 0.6f, legSwing: 45f, armSwing: 35f, lean: 12f, bob: 0.06f);

    /// <summary>Rifle raised to the shoulder and held there.</summary>
    public static AnimationClip Aim()
    {
        var clip = new AnimationClip("Attacking", ClipWrap.ClampForever);
        float[] t = [0f, 0.25f];
        clip.AddTrack(Hips).SetPositions([0f], [HipY(-0.03f)]);
        clip.AddTrack(Torso).SetEulerRotations(t, [E(0, 0, 0), E(4, -15, 0)]);
        clip.AddTrack(Head).SetEulerRotations(t, [E(0, 0, 0), E(6, 15, 0)]);
        clip.AddTrack(ArmR).SetEulerRotations(t, [E(-25, -10, 0), E(-88, 5, 0)]);
        clip.AddTrack(ArmL).SetEulerRotations(t, [E(-35, 20, 0), E(-80, 35, 0)]);
        clip.AddTrack(LegL).SetEulerRotations(t, [E(0, 0, 2), E(-12, 0, 4)]);
        clip.AddTrack(LegR).SetEulerRotations(t, [E(0, 0, -2), E(10, 0, -4)]);
        return clip;
    }

    // A looping stride: left leg forward at the start, right leg forward at the half, the body lowest
    // as each foot lands. The right arm keeps the rifle in front of the chest.
    private static AnimationClip Stride(string name, float cycle, float legSwing, float armSwing, float lean, float bob)
    {
        var clip = new AnimationClip(name);
        float q = cycle * 0.25f;
        float[] t = [0f, q, 2 * q, 3 * q, cycle];
        float[] half = [0f, 2 * q, cycle];
        clip.AddTrack(Hips).SetPositions(t, [HipY(-bob), HipY(0f), HipY(-bob), HipY(0f), HipY(-bob)]);
        clip.AddTrack(LegL).SetEulerRotations(half, [E(-legSwing, 0, 0), E(legSwing, 0, 0), E(-legSwing, 0, 0)]);
        clip.AddTrack(LegR).SetEulerRotations(half, [E(legSwing, 0, 0), E(-legSwing, 0, 0), E(legSwing, 0, 0)]);
        clip.AddTrack(ArmL).SetEulerRotations(half, [E(armSwing, 5, 0), E(-armSwing, 5, 0), E(armSwing, 5, 0)]);
        clip.AddTrack(ArmR).SetEulerRotations(half, [E(-40, -15, 0), E(-46, -15, 0), E(-40, -15, 0)]);
        clip.AddTrack(Torso).SetEulerRotations(half, [E(lean, 4, 0), E(lean, -4, 0), E(lean, 4, 0)]);
        return clip;
    }

    private static Vector3 HipY(float offset) => new(0f, HipHeight + offset, 0f);

    private static Vector3 E(float x, float y, float z) => new(x, y, z);
}
