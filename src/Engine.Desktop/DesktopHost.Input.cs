using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class DesktopHost
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private bool _hadFocus = true;
    private bool _touchDown;
    private Vector2 _lastTouch;

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Path.Combine(Platform.PersistentDataPath, "Screenshots", $"shot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    private void FeedInput()
    {
        var input = World.Input;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        World.Screen.Width = w;
        World.Screen.Height = h;
        World.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;

        bool focus = Raylib.IsWindowFocused();
        World.Screen.HasFocus = focus;
        if (_hadFocus && !focus)
        {
            // Keys released while another window has focus never reach us: let go of everything.
            input.ReleaseAll();
            _touchDown = false;
        }
        _hadFocus = focus;
        if (!focus)
        {
            input.FeedHoverPosition(null);
            return;
        }

        Vector2 pos = RightHandedSpace.ScreenFromTopLeft(Raylib.GetMousePosition(), h);
        input.FeedMousePosition(pos);
        // Buttons light up under a free pointer only: a captured cursor aims and rests nowhere.
        input.FeedHoverPosition(CursorCaptured ? null : pos);
        input.FeedMouseDelta(RightHandedSpace.DeltaFromTopLeft(Raylib.GetMouseDelta()));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.FeedMouseWheel(wheel);
        for (int b = 0; b < Buttons.Length; b++) input.FeedMouseButton(b, Raylib.IsMouseButtonDown(Buttons[b]));

        // The left button is finger 0, so touch-driven screens work with the mouse.
        // While the cursor is captured for mouse look, the button belongs to the game, not to a finger on the screen.
        bool left = !CursorCaptured && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left && !_touchDown) input.FeedTouchDown(0, pos);
        else if (left && pos != _lastTouch) input.FeedTouchMove(0, pos);
        else if (!left && _touchDown) input.FeedTouchUp(0, pos);
        _touchDown = left;
        _lastTouch = pos;

        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++) input.FeedKey(keys[i].Game, Raylib.IsKeyDown(keys[i].Raylib));
    }
}
