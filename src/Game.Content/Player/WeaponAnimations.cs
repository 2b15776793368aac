using System.Numerics;
using Game.Player;

namespace Game.Content.Player;

/// <summary>The key-framed moves of the rifles and the camera, as offsets from their rest poses (negative x tilts up).</summary>
internal static class WeaponAnimations
{
    private static PoseKey K(float t, float px, float py, float pz, float ax, float ay, float az) =>
        new(t, new Vector3(px, py, pz), new Vector3(ax, ay, az));

    private static PoseKey Rest(float t) => new(t, Vector3.Zero, Vector3.Zero);

    /// <summary>The model's clips: recoil, reload (lasting the reload at its animation speed), raise and the neutral pose.</summary>
    public static void AddModelClips(PoseAnimation animation, float reloadSeconds, float reloadSpeed)
    {
        animation.AddClip(new PoseClip("Fire", [Rest(0f), K(0.04f, 0f, 0.006f, -0.045f, -7f, 0.5f, 1.5f), K(0.16f, 0f, 0.002f, -0.012f, -2f, 0f, 0.4f), Rest(0.38f)]));
        float l = reloadSeconds * reloadSpeed;
        animation.AddClip(new PoseClip("Reload",
        [
            Rest(0f), K(0.2f * l, -0.03f, -0.07f, 0f, 12f, -18f, 28f), K(0.45f * l, -0.03f, -0.09f, 0.01f, 16f, -20f, 32f),
            K(0.55f * l, -0.035f, -0.085f, -0.01f, 14f, -22f, 30f), K(0.8f * l, -0.02f, -0.06f, 0f, 10f, -14f, 20f), Rest(l),
        ]));
        animation.AddClip(new PoseClip("Ready", [K(0f, 0f, -0.16f, -0.06f, 28f, -6f, 8f), K(0.3f, 0f, -0.02f, -0.01f, 4f, 0f, 1f), Rest(0.5f)]));
        animation.AddClip(new PoseClip("Neutral", [Rest(0f), Rest(0.2f)]));
    }

    /// <summary>The lowered pose of a rifle being put away; played backwards it brings the rifle up.</summary>
    public static void AddSprintClips(PoseAnimation animation)
    {
        animation.AddClip(new PoseClip("RifleSprinting", [Rest(0f), K(0.35f, 0.04f, -0.1f, -0.04f, 24f, -30f, 6f), K(0.6f, 0.06f, -0.16f, -0.06f, 32f, -38f, 8f)]));
        animation.AddClip(new PoseClip("PistolSprinting", [Rest(0f), K(0.6f, 0f, -0.14f, 0f, 40f, 0f, 0f)]));
    }

    /// <summary>The camera's small dips while reloading and switching.</summary>
    public static void AddCameraClips(PoseAnimation animation)
    {
        animation.AddClip(new PoseClip("CameraReloadMP5", [Rest(0f), K(0.4f, 0f, -0.01f, 0f, 2.5f, -1f, -2f), K(1.1f, 0f, -0.005f, 0f, 1.5f, 0.5f, -1f), Rest(1.7f)]));
        animation.AddClip(new PoseClip("CameraReloadAK47", [Rest(0f), K(0.5f, 0f, -0.012f, 0f, 3f, 1f, 2f), K(1.2f, 0f, -0.006f, 0f, 1.5f, -0.5f, 1f), Rest(1.8f)]));
        animation.AddClip(new PoseClip("CameraReloadPistol", [Rest(0f), K(0.3f, 0f, -0.006f, 0f, 1.5f, 0f, -1f), Rest(1f)]));
        animation.AddClip(new PoseClip("CameraReloadSingle", [Rest(0f), K(0.2f, 0f, -0.004f, 0f, 1f, 0f, 0.5f), Rest(0.5f)]));
        animation.AddClip(new PoseClip("CameraSwitch", [Rest(0f), K(0.2f, 0f, -0.008f, 0f, 2f, 0f, 1.5f), Rest(0.55f)]));
    }
}
