namespace Game.Player;

/// <summary>How a desktop player aims: with the captured mouse, or with the mouse as one finger on the touch controls.</summary>
public enum ControlScheme
{
    MouseLook,
    Touch,
}
