namespace Engine.Input;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingKind : byte
{
    None,
    Key,
    MouseButton,
    WheelUp,
    WheelDown,
}
