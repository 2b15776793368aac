using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace Benchmarks.Rendering;

public static partial class RenderBench
{
    // Where the time of a frame goes, engine next to plain: the world step up to drawing (input and
    // updates), the world renderer, the HUD pass, and present (the end of the step, then the swap,
    // which waits for the rasteriser). Timed outside the engine, so the engine needs no profiling hooks.
    private static void Breakdown(DesktopHost host, UiRenderer ui, PlainFrame plain, int frames, bool withUi)
    {
        var world = host.World;
        var engine = new FrameSections(frames);
        var hand = new FrameSections(frames);
        var draw = world.Draw;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Action<World> timed = wd =>
        {
            engine.Lap(FrameSections.Update);
            Raylib.BeginDrawing();
            host.Renderer.DrawFrame(w, h);
            engine.Lap(FrameSections.World);
            if (withUi) ui.Draw(wd, w, h);
            engine.Lap(FrameSections.Hud);
        };
        world.Draw = timed;
        plain.Sections = hand;
        for (int i = 0; i < frames; i++)
        {
            engine.Start();
            world.Step(1f / 60f);
            Raylib.EndDrawing();
            engine.Lap(FrameSections.Present);
            engine.EndFrame();
            plain.Run();
        }
        world.Draw = draw;
        plain.Sections = null;
        Console.WriteLine("  | part (median ms) | engine | plain  |");
        Console.WriteLine("  |------------------|--------|--------|");
        for (int s = 0; s < FrameSections.Count; s++)
            Console.WriteLine($"  | {FrameSections.Names[s],-16} | {engine.Median(s),6:F3} | {hand.Median(s),6:F3} |");
        // The HUD pass lays the canvases out again before drawing; this is that layout's share.
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.UI.Layout();
        Console.WriteLine($"  (of the HUD draw, UI layout alone: {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames:F3} ms)");
    }
}
