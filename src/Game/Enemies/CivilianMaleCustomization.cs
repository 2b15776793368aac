using Engine.Core;
using Engine.Rendering;

namespace Game.Enemies;

/// <summary>Gives a civilian a random look when it starts, by colouring its own copies of its model's materials.</summary>
public sealed class CivilianMaleCustomization : Component
{
    /// <summary>
    /// The material slots of the civilian model, one renderer per slot: 0 shirt, 1 trousers, 4 sleeves
    /// (the others, skin and hair, are left as they are).
    /// </summary>
    public MeshRenderer?[] maleRenderer = [];
    public MaleCustomization[] customizations = [];

    protected override void Start() => Customize();

    /// <summary>Applies one of the colour sets, each with equal chance.</summary>
    public void Customize()
    {
        if (customizations.Length == 0) return;
        var look = customizations[World.Random.Range(0, customizations.Length)];
        Paint(0, look.bodyColor);
        Paint(4, look.bodyColor);
        Paint(1, look.legsColor);
    }

    // The renderer gets a material of its own, so civilians sharing the model keep their looks.
    private void Paint(int slot, Color color)
    {
        if (slot >= maleRenderer.Length || maleRenderer[slot] is not { } renderer) return;
        var shared = renderer.Material;
        renderer.Material = new Material(shared?.Name ?? "Civilian", color)
        {
            TextureName = shared?.TextureName,
            Transparent = shared?.Transparent ?? false,
            Unlit = shared?.Unlit ?? false,
            DoubleSided = shared?.DoubleSided ?? false,
            Fog = shared?.Fog ?? true,
        };
    }
}
