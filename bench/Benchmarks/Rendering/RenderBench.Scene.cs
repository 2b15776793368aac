/*
 * Builds the scene that the engine and the plain raylib path both draw: a 50 by 40 field of boxes
 * on a ground plane and, if asked for, a HUD. Run registers BuildScene as a scene loader, so it
 * executes when the world loads that scene. BuildHud comes last and hands its texts to
 * BenchCounters. Position, colour and value all derive from the loop index, so each load gives the
 * same layout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Rendering.Color;
using Image = Engine.UI.Image;
using Material = Engine.Rendering.Material;

namespace Benchmarks.Rendering;

public static partial class RenderBench
{
    public const int BoxCount = 2000;
    /// <summary>
    /// BuildHud uses only the sum of the first three and picks the kind by i % 4, so keep them at
    /// 2:1:1 or the printed counts will be wrong.
    /// </summary>
    public const int ImageCount = 150, ButtonCount = 75, SliderCount = 75, LabelCount = 40;

    private static void BuildScene(World w, bool flat, bool withUi)
    {
        var cam = w.CreateObject("Camera").At(new Vector3(0f, 25f, -60f), MathUtil.Euler(20f, 0f, 0f)).AddComponent<Camera>();
        cam.GameObject.Tag = "MainCamera";
        if (flat) cam.Clear = CameraClear.SolidColor;
        w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(50f, -30f, 0f)).AddComponent<Light>();
        var ground = w.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Set(MeshShapes.Plane(400f, 400f, 8), new Material("Grass", new Color(0.35f, 0.55f, 0.27f))).IsStatic = true;
        var cube = MeshShapes.Cube();
        var materials = new[] { new Material("Stone", Color.Gray), new Material("Brick", new Color(0.7f, 0.3f, 0.2f)), new Material("Wood", new Color(0.6f, 0.45f, 0.25f)) };
        for (int i = 0; i < BoxCount; i++)
        {
            // Integer division makes rows of 50: box 0 lies at x -75, z 0 and box 1999 at x 72, z
            // 117.
            float x = (i % 50 - 25) * 3f, z = (i / 50) * 3f;
            var go = w.CreateObject($"Box {i}").At(new Vector3(x, 0.5f + (i % 7) * 0.3f, z), MathUtil.Euler(0f, i * 17f, 0f));
            go.AddComponent<MeshRenderer>().Set(cube, materials[i % 3]).IsStatic = true;
        }
        // Runs after the loop so that the boxes exist and are already marked static when they are
        // merged.
        StaticBatcher.Combine(w);
        if (withUi) BuildHud(w);
    }

    // A busy HUD in 1920 x 1080 reference pixels: a grid of swatches, buttons and sliders over the
    // lower half of the screen and a column of live counters at the top left.
    private static void BuildHud(World w)
    {
        var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.Transform;
        // Every fourth element is a slider, every fourth a button, the rest plain images.
        int elements = ImageCount + ButtonCount + SliderCount;
        for (int i = 0; i < elements; i++)
        {
            // 20 columns of 96 px, 15 rows of 36 px from the bottom edge.
            var at = new Vector2(8f + (i % 20) * 96f, 8f + (i / 20) * 36f);
            // Runs from 0.3 to 0.8 over ten elements, then starts again.
            float shade = 0.3f + 0.5f * (i % 10) / 9f;
            if (i % 4 == 3)
            {
                var slider = w.CreateObject($"Slider {i}", root).AddComponent<Slider>();
                // The 8-unit inset centres the 72 x 12 slider in the 88 x 28 area an image would
                // fill.
                slider.Rect.Place(Vector2.Zero, Vector2.Zero, at + new Vector2(8f, 8f), new Vector2(72f, 12f));
                slider.HandleLength = 10f;
                // Steps through 0, 0.1 and so on to 1; element 43 gives 43 % 11 = 10, a full
                // slider.
                slider.Value = (i % 11) / 10f;
                continue;
            }
            var image = w.CreateObject($"Element {i}", root).AddComponent<Image>();
            image.Color = new UiColor(shade, 0.4f, 1f - shade, 0.85f);
            image.Rect.Place(Vector2.Zero, Vector2.Zero, at, new Vector2(88f, 28f));
            // A button is added to an element that already has its image, so it draws a swatch
            // too.
            if (i % 4 == 1) image.GameObject.AddComponent<Button>();
        }
        var labels = new Text[LabelCount];
        for (int i = 0; i < LabelCount; i++)
        {
            var text = w.CreateObject($"Counter {i}", root).AddComponent<Text>();
            // Two columns of twenty counters down from the top-left corner.
            text.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f + (i / 20) * 420f, -12f - (i % 20) * 26f), new Vector2(400f, 26f));
            text.FontSize = 24f;
            text.Color = UiColor.White;
            text.Value = BenchCounters.ValueText(BenchCounters.ValueIndex(0, i));
            labels[i] = text;
        }
        w.CreateObject("Counters").AddComponent<BenchCounters>().Labels = labels;
    }
}
