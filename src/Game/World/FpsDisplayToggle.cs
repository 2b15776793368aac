namespace Game.WorldObjects;

/// <summary>Whether the frame-rate read-out is shown, kept for the whole run across scene changes.</summary>
public sealed class FpsDisplayToggle
{
    public bool Visible { get; set; }
}
