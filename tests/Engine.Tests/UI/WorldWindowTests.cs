/*
 * Checks that a WorldWindow registers itself with the renderer while it is shown and withdraws
 * when hidden. It uses a bare world without a host, so layout is run by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldWindowTests
{
    [Fact]
    public void A_shown_window_tells_the_renderer_where_the_world_shows_and_a_hidden_one_lets_it_draw_everywhere()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        // As the game's scope: a canvas of its own, its picture full height in the middle.
        var canvas = world.CreateObject("Scope").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        var scope = canvas.GameObject;
        var lens = world.CreateObject("Lens", scope.Transform).AddComponent<Image>();
        lens.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 1080f));
        var window = lens.GameObject.AddComponent<WorldWindow>();
        world.UI.Layout();

        Assert.Same(window, world.Rendering.Window);
        Assert.True(window.TryGetScreenRect(out var rect));
        // Matching the height gives a scale of 720 / 1080, so the lens is 720 pixels square and
        // starts at (1280 - 720) / 2 = 280.
        Assert.Equal(new PixelRect(280f, 0f, 720f, 720f), rect);

        // Deactivating the parent must reach the window on its child, with no layout or frame in
        // between.
        scope.SetActive(false);
        Assert.Null(world.Rendering.Window);
        scope.SetActive(true);
        Assert.Same(window, world.Rendering.Window);
    }
}
