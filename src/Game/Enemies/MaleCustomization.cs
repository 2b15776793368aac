using Engine.Rendering;

namespace Game.Enemies;

/// <summary>One look of a civilian: the colour of the shirt and sleeves, and the colour of the trousers.</summary>
public sealed class MaleCustomization
{
    public Color bodyColor = Color.White;
    public Color legsColor = Color.Gray;

    public MaleCustomization() { }

    public MaleCustomization(Color body, Color legs)
    {
        bodyColor = body;
        legsColor = legs;
    }
}
