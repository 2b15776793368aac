/*
 * Builds the two key-framed falls that a dead body can play. Each builder fills one clip with a
 * track per body part, all keyed on one shared time array, so the parts move in step; the hips
 * alone also carry positions, which lower the body. Both clips open on the same standing pose, and
 * the finished clips are shared by the bodies of a template, so they must not be changed
 * afterwards.
 */
using System.Numerics;
using Engine.Animation;
using static Game.Content.Enemies.HumanoidMotion;

namespace Game.Content.Enemies;

/// <summary>The death falls of the dead bodies; both end lying flat and hold the last pose.</summary>
public static class HumanoidDeaths
{
    public const string SimpleName = "DieSimple";
    public const string HeadshotName = "DieHeadshot";

    /// <summary>Hit in the body: knees give, the body twists and falls on its back.</summary>
    public static AnimationClip Simple()
    {
        var clip = new AnimationClip(SimpleName, ClipWrap.ClampForever);
        // Seconds; every key array below needs one entry per time, here four. Adding a time means
        // adding a key to each track.
        float[] t = [0f, 0.25f, 0.7f, 0.9f];
        // Most of the drop comes between 0.25 and 0.7 s, from 0.8 to 0.25; the last 0.2 s only
        // settles the body to 0.17.
        clip.AddTrack(Hips).SetPositions(t, [Hip(0.95f), Hip(0.8f), Hip(0.25f), Hip(0.17f)])
            .SetEulerRotations(t, [E(0, 0, 0), E(-15, 10, 0), E(-75, 18, 4), E(-88, 20, 6)]);
        clip.AddTrack(Torso).SetEulerRotations(t, [E(0, 0, 0), E(12, 0, 0), E(-6, 0, 0), E(-2, 0, 0)]);
        clip.AddTrack(Head).SetEulerRotations(t, [E(0, 0, 0), E(15, 0, 0), E(-20, 25, 0), E(-10, 35, 0)]);
        clip.AddTrack(ArmL).SetEulerRotations(t, [E(-35, 20, 0), E(-60, 20, -20), E(-150, 10, -50), E(-160, 10, -60)]);
        clip.AddTrack(ArmR).SetEulerRotations(t, [E(-25, -10, 0), E(-50, -10, 20), E(-120, -10, 60), E(-130, -10, 70)]);
        clip.AddTrack(LegL).SetEulerRotations(t, [E(0, 0, 2), E(-25, 0, 4), E(-10, 0, 8), E(-4, 0, 10)]);
        clip.AddTrack(LegR).SetEulerRotations(t, [E(0, 0, -2), E(-10, 0, -4), E(-20, 0, -10), E(-12, 0, -12)]);
        return clip;
    }

    /// <summary>Hit in the head: the head snaps back, the body drops where it stood and pitches forward on its face.</summary>
    public static AnimationClip Headshot()
    {
        var clip = new AnimationClip(HeadshotName, ClipWrap.ClampForever);
        // The extra early key at 0.08 s holds the snap: the head is already at -45 degrees while
        // the hips have sunk just 0.01.
        float[] t = [0f, 0.08f, 0.35f, 0.65f, 0.8f];
        clip.AddTrack(Hips).SetPositions(t, [Hip(0.95f), Hip(0.94f), Hip(0.55f), Hip(0.22f), Hip(0.15f)])
            .SetEulerRotations(t, [E(0, 0, 0), E(-6, 0, 0), E(25, 0, -5), E(80, 0, -8), E(88, 0, -8)]);
        clip.AddTrack(Torso).SetEulerRotations(t, [E(0, 0, 0), E(-10, 0, 0), E(20, 0, 0), E(5, 0, 0), E(2, 0, 0)]);
        clip.AddTrack(Head).SetEulerRotations(t, [E(0, 0, 0), E(-45, 0, 10), E(-20, 0, 10), E(-30, 40, 0), E(-30, 60, 0)]);
        clip.AddTrack(ArmL).SetEulerRotations(t, [E(-35, 20, 0), E(-20, 30, -30), E(0, 20, -10), E(-160, 20, 10), E(-170, 20, 10)]);
        clip.AddTrack(ArmR).SetEulerRotations(t, [E(-25, -10, 0), E(-10, -20, 30), E(5, -10, 10), E(-20, -10, 20), E(-15, -10, 25)]);
        // The legs fold to -70 and -60 at 0.35 s, while the hips are halfway down, then straighten
        // as the body pitches flat.
        clip.AddTrack(LegL).SetEulerRotations(t, [E(0, 0, 2), E(0, 0, 2), E(-70, 0, 4), E(-10, 0, 6), E(0, 0, 6)]);
        clip.AddTrack(LegR).SetEulerRotations(t, [E(0, 0, -2), E(0, 0, -2), E(-60, 0, -4), E(-5, 0, -6), E(0, 0, -6)]);
        return clip;
    }

    /// <summary>
    /// Only height varies, so the fall adds no sideways travel.
    /// </summary>
    private static Vector3 Hip(float y) => new(0f, y, 0f);

    /// <summary>
    /// Angles in degrees; on the hips, x near -88 lies on the back and +88 on the face.
    /// </summary>
    private static Vector3 E(float x, float y, float z) => new(x, y, z);
}
