using Engine.Core;

namespace Game.Player;

/// <summary>How the player's parts find one another in a world.</summary>
public static class PlayerRigLookup
{
    /// <summary>The camera control of the main camera, or of any camera when none is marked main.</summary>
    public static CameraControl? MainCameraControl(World world) =>
        world.Rendering.Main?.GetComponent<CameraControl>() ?? world.FindObjectOfType<CameraControl>();
}
