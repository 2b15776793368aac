namespace Engine.Input;

public sealed partial class InputState
{
    /// <summary>Whether the bound key or button is held (a wheel direction is never held).</summary>
    public bool IsHeld(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => (uint)b.Code < (uint)Key.Count && _keyHeld[b.Code],
        BindingKind.MouseButton => GetMouseButton(b.Code),
        _ => false,
    };

    /// <summary>Whether the bound key or button went down this frame, or the wheel turned that way.</summary>
    public bool WasPressed(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => (uint)b.Code < (uint)Key.Count && _keyDown[b.Code],
        BindingKind.MouseButton => GetMouseButtonDown(b.Code),
        BindingKind.WheelUp => MouseWheel > 0f,
        BindingKind.WheelDown => MouseWheel < 0f,
        _ => false,
    };

    /// <summary>Whether the bound key or button was let go this frame (a wheel direction: the frame it turned).</summary>
    public bool WasReleased(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => (uint)b.Code < (uint)Key.Count && _keyUp[b.Code],
        BindingKind.MouseButton => GetMouseButtonUp(b.Code),
        BindingKind.WheelUp => MouseWheel > 0f,
        BindingKind.WheelDown => MouseWheel < 0f,
        _ => false,
    };

    /// <summary>
    /// The first key, mouse button or wheel direction pressed this frame, for binding an action to it.
    /// The phone's back key stands for Escape and is never reported.
    /// </summary>
    public bool TryGetPressed(out InputBinding binding)
    {
        for (int k = 1; k < (int)Key.Back; k++)
        {
            if (!_keyDown[k]) continue;
            binding = InputBinding.OfKey((Key)k);
            return true;
        }
        for (int b = 0; b < MouseButtons; b++)
        {
            if (!_mouseDown[b]) continue;
            binding = InputBinding.OfMouse(b);
            return true;
        }
        if (MouseWheel != 0f)
        {
            binding = MouseWheel > 0f ? InputBinding.WheelUp : InputBinding.WheelDown;
            return true;
        }
        binding = InputBinding.None;
        return false;
    }
}
