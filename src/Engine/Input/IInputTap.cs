using System.Numerics;

namespace Engine.Input;

/// <summary>Hears the input events a host feeds, in the order they come (see <see cref="InputState.Tap"/>).</summary>
public interface IInputTap
{
    void TouchDown(int fingerId, Vector2 position);
    void TouchMove(int fingerId, Vector2 position);
    void TouchUp(int fingerId, Vector2 position);
    void Key(Key key, bool down);
    void MouseButton(int button, bool down);
    void MousePosition(Vector2 position);
    void MouseDelta(Vector2 delta);
    void MouseWheel(float steps);
    void ReleaseAll();
}
