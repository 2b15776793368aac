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

    private readonly List<MeshRenderer> _all = new();

    protected override void Start() => Customize();

    /// <summary>Applies one of the colour sets, each with equal chance.</summary>
    public void Customize()
    {
        if (customizations.Length == 0) return;
        var look = customizations[World.Random.Range(0, customizations.Length)];
        _all.Clear();
        GameObject.GetComponentsInChildren(_all, includeInactive: true);
        Paint(0, look.bodyColor);
        Paint(4, look.bodyColor);
        Paint(1, look.legsColor);
    }

    // The slot gets a material of its own, so civilians sharing the model keep their looks. Every
    // part of this civilian that wore the slot's material (both legs, both sleeves) takes the copy.
    private void Paint(int slot, Color color)
    {
        if (slot >= maleRenderer.Length || maleRenderer[slot] is not { } renderer) return;
        var shared = renderer.Material;
        var own = new Material(shared?.Name ?? "Civilian", color)
        {
            TextureName = shared?.TextureName,
            Transparent = shared?.Transparent ?? false,
            Unlit = shared?.Unlit ?? false,
            DoubleSided = shared?.DoubleSided ?? false,
            Fog = shared?.Fog ?? true,
        };
        renderer.Material = own;
        if (shared == null) return;
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Material == shared) _all[i].Material = own;
    }
}
