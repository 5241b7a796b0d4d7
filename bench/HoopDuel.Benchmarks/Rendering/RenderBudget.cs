using System.Diagnostics;
using System.Numerics;
using HoopDuel.Desktop;
using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using HoopDuel.Game.Flow;
using Raylib_cs;

namespace HoopDuel.Benchmarks.Rendering;

/// <summary>
/// The drawing budget in a real window (run under a virtual X screen for software rendering): the game plays
/// itself on a fixed 60 Hz clock and its frames are drawn alternately, in blocks, by the game's renderers
/// (shadows, nets, materials, UI) and by a bare pass that draws the same meshes with the library's plain
/// material and nothing else. Both see the same scenes in one run, so the ratio compares like with like.
/// </summary>
internal static class RenderBudget
{
    private const int Block = 12;

    /// <summary>Frames at the start of each block left out: the renderer's queued work can spill into the next frame.</summary>
    private const int Settle = 2;
    private static readonly List<MeshRenderer> Found = [];
    private static Material plain;

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : [0, 3, 9];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "HoopDuel render budget");
        Raylib.SetTargetFPS(0);
        plain = Raylib.LoadMaterialDefault();
        var full = new List<double>();
        var rough = new List<double>();
        var bare = new List<double>();
        var noUi = new List<double>();
        using (var textures = new TextureFactory(_ => { }, TexturePixels.BuildAll(GameTextures.Recipes)))
        using (var scene = new SceneRenderer(textures))
        using (var ui = new UiRenderer(textures, new Fonts(Fonts.Rasterise(), _ => { })))
        using (var meshes = new PrimitiveMeshes())
        {
            foreach (var level in levels)
            {
                Measure(level, textures, scene, ui, meshes, [full, rough, bare, noUi]);
            }
        }

        Raylib.CloseWindow();
        Console.WriteLine($"levels {string.Join(", ", levels.Select(l => l + 1))}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {full.Count} frames each, blocks of {Block} taken in turn, the first {Settle} of each left out");
        Console.WriteLine($"game renderer             median {Percentile(full, 0.5):F2} ms  p95 {Percentile(full, 0.95):F2} ms  ratio {Percentile(full, 0.5) / Percentile(bare, 0.5):F2}");
        Console.WriteLine($"game renderer, no smoothing median {Percentile(rough, 0.5):F2} ms  p95 {Percentile(rough, 0.95):F2} ms  ratio {Percentile(rough, 0.5) / Percentile(bare, 0.5):F2}");
        Console.WriteLine($"game renderer, no UI      median {Percentile(noUi, 0.5):F2} ms  p95 {Percentile(noUi, 0.95):F2} ms  ratio {Percentile(noUi, 0.5) / Percentile(bare, 0.5):F2}");
        Console.WriteLine($"bare meshes               median {Percentile(bare, 0.5):F2} ms  p95 {Percentile(bare, 0.95):F2} ms");
        Console.WriteLine("budget: ratio at most 1.50, frame within 16.67 ms (60 fps)");
        return 0;
    }

    /// <summary>Plays one level, drawing blocks of frames in turn by each way of <paramref name="times"/> (full, unsmoothed, bare, without the UI).</summary>
    private static void Measure(int level, TextureFactory textures, SceneRenderer scene, UiRenderer ui, PrimitiveMeshes meshes, List<double>[] times)
    {
        var data = Directory.CreateTempSubdirectory("hoopduel-budget-").FullName;
        using (var file = File.Create(Path.Combine(data, "GameData.Vq")))
        {
            GameDataFile.Write(file, new GameData { Current_Level = level });
        }

        var clock = new ManualClock();
        var runtime = Session.Create(new DesktopOptions(data, Headless: false, Frames: null, Seed: 7, Screenshot: null, Autoplay: true), clock, log => new HeadlessScreenCapture(log), new CameraNudgeHaptics());
        var frame = 0;
        var sw = new Stopwatch();
        runtime.Drawing = () =>
        {
            var measuring = frame >= 300 && frame % Block >= Settle;
            var way = (frame / Block) % times.Length;
            var useBare = way == 2;
            scene.SmoothEdges = way is 0 or 3;
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameTextures.SkyTop.ToRay());
            if (useBare)
            {
                DrawBare(runtime.Scene, textures, meshes);
            }
            else
            {
                scene.Draw(runtime.Scene, Vector2.Zero, runtime.Time.DeltaTime);
                if (way != 3)
                {
                    ui.Draw(runtime.Scene, Raylib.GetScreenHeight());
                }
            }

            Raylib.EndDrawing();
            if (measuring)
            {
                times[way].Add(sw.Elapsed.TotalMilliseconds);
            }
        };

        // Five seconds for the splash and the first tap, then twenty of play measured.
        for (frame = 0; frame < 1500; frame++)
        {
            clock.Advance(1.0 / 60.0);
            runtime.Frame();
        }

        runtime.Quit();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>The same meshes as the game draws, through the library's default (unlit) material and nothing more.</summary>
    private static unsafe void DrawBare(Scene scene, TextureFactory textures, PrimitiveMeshes meshes)
    {
        var camera = HoopDuel.Engine.Rendering.Camera.Main;
        if (camera == null)
        {
            return;
        }

        var list = Found;
        list.Clear();
        scene.FindAll(list);
        var view = new Camera3D { Position = camera.Position, Target = camera.Position + camera.ViewDirection, Up = camera.SceneObject.Up, FovY = camera.FieldOfView, Projection = CameraProjection.Perspective };
        Raylib.BeginMode3D(view);
        var material = plain;
        foreach (var m in list)
        {
            if (!m.Visible || !m.IsActiveAndEnabled)
            {
                continue;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRay();
            var world = Matrix4x4.CreateScale(m.DrawnSize) * m.SceneObject.LocalToWorld;
            var (mesh, placement) = m.Shape switch
            {
                Shape.Sphere or Shape.Capsule => (meshes.Sphere, PrimitiveMeshes.SpherePlacement),
                Shape.Cylinder => (meshes.Cylinder, PrimitiveMeshes.CylinderPlacement),
                Shape.Torus => (meshes.Torus(m.TorusThickness), PrimitiveMeshes.TorusPlacement),
                Shape.Plane => (meshes.Plane, Matrix4x4.Identity),
                _ => (meshes.Box, Matrix4x4.Identity),
            };
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(placement * world));
        }

        Raylib.EndMode3D();
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
