using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;

namespace Benchmarks.Rendering;

/// <summary>
/// <c>RenderBench [--frames N]</c>: 2,000 static boxes merged into batches, drawn by the engine and then
/// the same merged meshes drawn with plain raylib calls in the same window; frame time p50/p99, the
/// ratio, and bytes allocated per engine frame.
/// </summary>
public static unsafe class RenderBench
{

    public static int Run(string[] args)
    {
        int frames = 300;
        bool flat = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--flat-background") flat = true;
        }

        var world = new World(seed: 7);
        // --flat-background swaps the sky gradient for a solid colour, to split the sky's cost off.
        world.Scenes.Register("Bench.Boxes", w => BuildBoxes(w, flat));
        world.Scenes.Load("Bench.Boxes");
        var options = new DesktopOptions { Title = "Render bench", VSync = false, Resizable = false, FixedFrameTime = 1f / 60f };
        if (!DesktopHost.TryCreate(world, options, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (host)
        {
            for (int i = 0; i < 60; i++) host.RunFrame();
            var engineTimes = new double[frames];
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                engineTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            double allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)frames;
            int drawn = host.Renderer.MeshesDrawn;
            // The world step alone, without drawing, to tell the renderer's allocations from the rest.
            world.Draw = null;
            long stepBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) world.Step(1f / 60f);
            double stepAlloc = (GC.GetAllocatedBytesForCurrentThread() - stepBefore) / (double)frames;

            var plainTimes = PlainRaylib(world, frames);
            double e50 = Percentile(engineTimes, 0.5), e99 = Percentile(engineTimes, 0.99);
            double p50 = Percentile(plainTimes, 0.5), p99 = Percentile(plainTimes, 0.99);
            Console.WriteLine($"RenderBench: 2000 boxes in {drawn} merged meshes at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames");
            Console.WriteLine($"  engine       p50 {e50:F2} ms  p99 {e99:F2} ms  allocated {allocPerFrame:F1} bytes/frame (world step alone {stepAlloc:F1})");
            Console.WriteLine($"  plain raylib p50 {p50:F2} ms  p99 {p99:F2} ms");
            Console.WriteLine($"  ratio engine/plain p50 {e50 / p50:F2}  p99 {e99 / p99:F2}");
        }
        return 0;
    }

    private static void BuildBoxes(World w, bool flat)
    {
        var cam = w.CreateObject("Camera").At(new Vector3(0f, 25f, -60f), MathUtil.Euler(20f, 0f, 0f)).AddComponent<Camera>();
        cam.GameObject.Tag = "MainCamera";
        if (flat) cam.Clear = CameraClear.SolidColor;
        w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(50f, -30f, 0f)).AddComponent<Light>();
        var ground = w.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Set(MeshShapes.Plane(400f, 400f, 8), new Material("Grass", new Color(0.35f, 0.55f, 0.27f))).IsStatic = true;
        var cube = MeshShapes.Cube();
        var materials = new[] { new Material("Stone", Color.Gray), new Material("Brick", new Color(0.7f, 0.3f, 0.2f)), new Material("Wood", new Color(0.6f, 0.45f, 0.25f)) };
        for (int i = 0; i < 2000; i++)
        {
            float x = (i % 50 - 25) * 3f, z = (i / 50) * 3f;
            var go = w.CreateObject($"Box {i}").At(new Vector3(x, 0.5f + (i % 7) * 0.3f, z), MathUtil.Euler(0f, i * 17f, 0f));
            go.AddComponent<MeshRenderer>().Set(cube, materials[i % 3]).IsStatic = true;
        }
        StaticBatcher.Combine(w);
    }

    // The same merged meshes, uploaded and drawn the way a raylib program would: DrawMesh with the default material.
    private static double[] PlainRaylib(World world, int frames)
    {
        var meshes = new List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Model)>();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var c = r.Material!.Color;
            meshes.Add((Upload(r.Mesh!), new Raylib_cs.Color(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), (byte)255),
                RightHandedSpace.ModelMatrix(r.Transform.LocalToWorldMatrix)));
        }
        var material = Raylib.LoadMaterialDefault();
        var t = world.Rendering.Main!.Transform;
        var view = new Camera3D
        {
            Position = RightHandedSpace.Convert(t.Position),
            Target = RightHandedSpace.Convert(t.Position + t.Forward),
            Up = RightHandedSpace.Convert(t.Up),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var times = new double[frames];
        for (int f = -60; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(184, 204, 224, 255));
            Rlgl.SetClipPlanes(0.1, 2000.0);
            Raylib.BeginMode3D(view);
            foreach (var (mesh, color, model) in meshes)
            {
                material.Maps[0].Color = color;
                Raylib.DrawMesh(mesh, material, model);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= 0) times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        foreach (var m in meshes) Raylib.UnloadMesh(m.Mesh);
        return times;
    }

    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh m)
    {
        int n = m.VertexCount, tris = m.TriangleCount;
        var r = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris };
        r.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        r.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        r.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 6));
        for (int i = 0; i < n; i++)
        {
            r.Vertices[i * 3] = m.Vertices[i].X; r.Vertices[i * 3 + 1] = m.Vertices[i].Y; r.Vertices[i * 3 + 2] = m.Vertices[i].Z;
            r.Normals[i * 3] = m.Normals[i].X; r.Normals[i * 3 + 1] = m.Normals[i].Y; r.Normals[i * 3 + 2] = m.Normals[i].Z;
        }
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            r.Indices[i] = (ushort)m.Indices[i];
            r.Indices[i + 1] = (ushort)m.Indices[i + 2];
            r.Indices[i + 2] = (ushort)m.Indices[i + 1];
        }
        Raylib.UploadMesh(ref r, false);
        return r;
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(q * (sorted.Length - 1)))];
    }
}
