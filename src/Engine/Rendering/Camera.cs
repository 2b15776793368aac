using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A perspective view from its object along the forward (+z) axis. Cameras draw in order of
/// <see cref="Depth"/>; screen points are pixels from the bottom-left corner.
/// </summary>
public sealed partial class Camera : RenderComponent
{
    /// <summary>Number of object layers.</summary>
    public const int LayerCount = 32;

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (the scope narrows it to zoom).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Nearest drawn distance in metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance in metres; long enough for shots across a valley.</summary>
    public float FarClip { get; set; } = 2000f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>Background for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.22f, 0.25f);

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.28f, 0.48f, 0.78f);

    /// <summary>Sky colour at the horizon (fog usually matches it).</summary>
    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Per-layer distance beyond which objects of that layer are not drawn; 0 uses the far plane.</summary>
    public float[] LayerCullDistances { get; } = new float[LayerCount];

    /// <summary>Bit per layer that this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw from lowest to highest depth.</summary>
    public float Depth { get; set; }

    /// <summary>When set, the camera draws into this picture instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Pixel width of what the camera draws into.</summary>
    public int PixelWidth => TargetTexture?.Width ?? int.Max(1, World.Screen.Width);

    /// <summary>Pixel height of what the camera draws into.</summary>
    public int PixelHeight => TargetTexture?.Height ?? int.Max(1, World.Screen.Height);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The distance past which a layer's objects are culled: its own distance if set (and nearer), else the far plane.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = (uint)layer < LayerCount ? LayerCullDistances[layer] : 0f;
        return d > 0f && d < FarClip ? d : FarClip;
    }

    /// <summary>Whether an object of the layer at the distance (to its nearest point) is drawn by this camera.</summary>
    public bool ShouldDraw(int layer, float distance) =>
        (uint)layer < LayerCount && (CullingMask & (1 << layer)) != 0 && distance <= CullDistanceFor(layer);
}
