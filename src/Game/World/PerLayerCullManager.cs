using Engine.Core;
using Engine.Rendering;

namespace Game.WorldObjects;

/// <summary>Gives the main camera a drawing distance per layer once, before the first frame; a layer left at 0 gets the default.</summary>
public sealed class PerLayerCullManager : Component
{
    public float defaultCullDistance = 100f;
    public float[] cullDistances = new float[Camera.LayerCount];
    public Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = World.Rendering.Main;
        if (mainCamera == null) return;
        for (int i = 0; i < Camera.LayerCount && i < cullDistances.Length; i++)
            if (cullDistances[i] == 0f) cullDistances[i] = defaultCullDistance;
        var target = mainCamera.LayerCullDistances;
        for (int i = 0; i < target.Length && i < cullDistances.Length; i++) target[i] = cullDistances[i];
    }
}
