using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class DesktopHost
{
    private readonly MouseFeed _mouse = new();
    private bool _hadFocus = true;

    private void HandleWindowKeys()
    {
        // The screenshot key is the game's own binding (see its options); F11 stays the window's.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreenKey();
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
            _mouse.Reset();
        }
        _hadFocus = focus;
        if (!focus)
        {
            input.FeedHoverPosition(null);
            return;
        }

        Vector2 pos = RightHandedSpace.ScreenFromTopLeft(Raylib.GetMousePosition(), h);
        // Buttons light up under a free pointer only: a captured cursor aims and rests nowhere.
        input.FeedHoverPosition(CursorCaptured ? null : pos);
        _mouse.Feed(input, pos, RightHandedSpace.DeltaFromTopLeft(Raylib.GetMouseDelta()), Raylib.GetMouseWheelMove(),
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle), CursorCaptured,
            Raylib.IsMouseButtonDown(MouseButton.Side), Raylib.IsMouseButtonDown(MouseButton.Extra));

        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++) input.FeedKey(keys[i].Game, Raylib.IsKeyDown(keys[i].Raylib));
    }
}
