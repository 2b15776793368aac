using Engine.Rendering;

namespace Game.Content.Enemies;

/// <summary>The materials of one kind of humanoid: skin, shirt, trousers, sleeves, headgear and rifle.</summary>
public sealed record HumanoidLook(Material Skin, Material Shirt, Material Trousers, Material Sleeves, Material Headgear, Material? Rifle)
{
    /// <summary>A look from plain colours (no rifle material means no rifle).</summary>
    public static HumanoidLook Of(string name, Color skin, Color shirt, Color trousers, Color sleeves, Color headgear, Color? rifle) =>
        new(new Material(name + " Skin", skin), new Material(name + " Shirt", shirt), new Material(name + " Trousers", trousers),
            new Material(name + " Sleeves", sleeves), new Material(name + " Headgear", headgear),
            rifle is { } r ? new Material(name + " Rifle", r) : null);
}
