using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>The light and air a location is meant to be seen in: sun, ambient light, sky and fog.</summary>
public sealed record LocationAtmosphere
{
    /// <summary>Euler angles in degrees of the sun light (positive x tips it down towards the ground).</summary>
    public Vector3 SunEuler { get; init; } = new(45f, -30f, 0f);
    public Color SunColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; init; } = 1f;
    public Color Ambient { get; init; } = new(0.38f, 0.4f, 0.46f);
    public Color SkyTop { get; init; } = new(0.28f, 0.48f, 0.78f);
    public Color SkyHorizon { get; init; } = new(0.72f, 0.8f, 0.88f);
    public float FogStart { get; init; } = 150f;
    public float FogEnd { get; init; } = 1400f;

    /// <summary>Applies the sky and fog to a camera and the world's render settings, and sets up the sun light.</summary>
    public void Apply(RenderWorld rendering, Camera? camera, Light? sun)
    {
        rendering.AmbientColor = Ambient;
        rendering.FogEnabled = true;
        rendering.FogColor = SkyHorizon;
        rendering.FogStart = FogStart;
        rendering.FogEnd = FogEnd;
        if (camera != null)
        {
            camera.Clear = CameraClear.Sky;
            camera.SkyTopColor = SkyTop;
            camera.SkyHorizonColor = SkyHorizon;
        }
        if (sun != null)
        {
            sun.Kind = LightKind.Directional;
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
            sun.Transform.Rotation = Engine.Core.MathUtil.Euler(SunEuler);
        }
    }
}
