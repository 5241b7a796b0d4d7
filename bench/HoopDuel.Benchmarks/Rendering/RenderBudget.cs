using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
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
/// (shadows, nets, materials, smoothing, UI) and by a bare pass that draws the same scene plainly: its meshes
/// with the library's plain material, then the stands and the background wall as the court draws them when
/// they move, unlit already. The bare pass once drew the meshes alone, which counted the stands, a part of the
/// scene and no work of the renderer's, as its cost; that figure is still given. All see the same scenes in
/// one run, so the ratio compares like with like. Then one level is played with the game's renderers on every
/// frame, as the window plays it, for the spread of frame times and the frames long enough to be seen as a hitch.
/// </summary>
internal static partial class RenderBudget
{
    private const int Block = 12;

    /// <summary>Frames at the start of each block left out: the renderer's queued work can spill into the next frame.</summary>
    private const int Settle = 2;

    /// <summary>The level (0-based) whose play is timed frame after frame: the heaviest of the first ten.</summary>
    private const int SteadyLevel = 3;

    /// <summary>A frame longer than this, in milliseconds, is a visible hitch in steady play.</summary>
    private const double LongFrame = 25;
    private static readonly List<MeshRenderer> Found = [];
    private static Material plain;

    /// <summary>
    /// The budget over the 0-based levels in <paramref name="args"/> (1, 4 and 10 by default); "steady" instead
    /// plays one level frame after frame. That runs in a process of its own: sessions played before it in the same
    /// process leave their frames dearer.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args is ["steady"])
        {
            SteadyPlay? steady = null;
            WithRenderers((_, scene, ui, _) => steady = Play(SteadyLevel, scene, ui));
            Console.WriteLine($"steady play, level {SteadyLevel + 1}, {steady!.Whole.Count} frames in a row drawn by the game: whole frame (step, drawing, present) {Spread(steady.Whole)}, {steady.Whole.Count(v => v > LongFrame)} over {LongFrame} ms; its drawing {Spread(steady.Drawing)}, {steady.Drawing.Count(v => v > LongFrame)} over {LongFrame} ms");
            Console.WriteLine($"steady play, processor time a frame, all threads: whole frame {Spread(steady.WholeCpu)}; its drawing {Spread(steady.DrawingCpu)}");
            Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Console.WriteLine($"budget: none over {LongFrame} ms in steady play");
            return 0;
        }

        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : [0, 3, 9];
        var full = new List<double>();
        var rough = new List<double>();
        var bare = new List<double>();
        var noUi = new List<double>();
        var meshesOnly = new List<double>();
        var cpu = new[] { new List<double>(), new List<double>(), new List<double>(), new List<double>(), new List<double>() };
        var size = "";
        WithRenderers((textures, scene, ui, meshes) =>
        {
            size = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
            foreach (var level in levels)
            {
                Measure(level, textures, scene, ui, meshes, [full, rough, bare, noUi, meshesOnly], cpu);
            }
        });

        Console.WriteLine($"levels {string.Join(", ", levels.Select(l => l + 1))}, {size}, {full.Count} frames each, blocks of {Block} taken in turn, the first {Settle} of each left out");
        var bareMedian = Percentile(bare, 0.5);
        Console.WriteLine($"game renderer             median {Percentile(full, 0.5):F2} ms  p95 {Percentile(full, 0.95):F2} ms  ratio {Percentile(full, 0.5) / bareMedian:F2}");
        Console.WriteLine($"game renderer, no smoothing median {Percentile(rough, 0.5):F2} ms  p95 {Percentile(rough, 0.95):F2} ms  ratio {Percentile(rough, 0.5) / bareMedian:F2}");
        Console.WriteLine($"game renderer, no UI      median {Percentile(noUi, 0.5):F2} ms  p95 {Percentile(noUi, 0.95):F2} ms  ratio {Percentile(noUi, 0.5) / bareMedian:F2}");
        Console.WriteLine($"bare scene                median {bareMedian:F2} ms  p95 {Percentile(bare, 0.95):F2} ms");
        Console.WriteLine($"bare meshes, no stands    median {Percentile(meshesOnly, 0.5):F2} ms  p95 {Percentile(meshesOnly, 0.95):F2} ms  (game renderer ratio against it {Percentile(full, 0.5) / Percentile(meshesOnly, 0.5):F2})");

        // The process's processor time over all its threads (the software rasteriser's among them): on a machine
        // shared with other work the wall clock measures the neighbours as much as the frame, this much less so.
        var (game, bareCpu) = (Percentile(cpu[0], 0.5), Percentile(cpu[2], 0.5));
        Console.WriteLine($"processor time a frame, all threads: game {game:F2} ms, no smoothing {Percentile(cpu[1], 0.5):F2} ms, no UI {Percentile(cpu[3], 0.5):F2} ms, bare scene {bareCpu:F2} ms, bare meshes {Percentile(cpu[4], 0.5):F2} ms; ratio {game / bareCpu:F2} (against bare meshes {game / Percentile(cpu[4], 0.5):F2})");
        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine("budget: ratio at most 1.50, frame within 16.67 ms (60 fps)");
        return 0;
    }

    /// <summary>Opens the 1280x720 window and the game's renderers for <paramref name="run"/>, and closes them after.</summary>
    private static void WithRenderers(Action<TextureFactory, SceneRenderer, UiRenderer, PrimitiveMeshes> run)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "HoopDuel render budget");
        Raylib.SetTargetFPS(0);
        plain = Raylib.LoadMaterialDefault();
        using (var textures = new TextureFactory(_ => { }, TexturePixels.BuildAll(GameTextures.Recipes)))
        using (var scene = new SceneRenderer(textures))
        using (var ui = new UiRenderer(textures, new Fonts(Fonts.Rasterise(), _ => { })))
        using (var meshes = new PrimitiveMeshes())
        {
            run(textures, scene, ui, meshes);
        }

        Raylib.CloseWindow();
    }

    /// <summary>Plays one level, drawing blocks of frames in turn by each way of <paramref name="times"/> (full, unsmoothed, bare, without the UI, bare meshes alone).</summary>
    private static void Measure(int level, TextureFactory textures, SceneRenderer scene, UiRenderer ui, PrimitiveMeshes meshes, List<double>[] times, List<double>[] cpu)
    {
        var (runtime, clock, data) = Start(level);
        var frame = 0;
        var sw = new Stopwatch();
        runtime.Drawing = () =>
        {
            var measuring = frame >= 300 && frame % Block >= Settle;
            var way = (frame / Block) % times.Length;
            var useBare = way is 2 or 4;
            scene.SmoothEdges = way is 0 or 3;
            sw.Restart();
            var cpuStart = ProcessorMilliseconds();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameTextures.SkyTop.ToRay());
            if (useBare)
            {
                DrawBare(runtime.Scene, textures, meshes, way == 2 ? scene : null);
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
                cpu[way].Add(ProcessorMilliseconds() - cpuStart);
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

    /// <summary>A session of the autoplayer on <paramref name="level"/> (0-based), on a clock that only the caller moves, with its data in a folder of its own.</summary>
    private static (Runtime Runtime, ManualClock Clock, string Data) Start(int level)
    {
        var data = Directory.CreateTempSubdirectory("hoopduel-budget-").FullName;
        using (var file = File.Create(Path.Combine(data, "GameData.Vq")))
        {
            GameDataFile.Write(file, new GameData { Current_Level = level });
        }

        var clock = new ManualClock();
        var runtime = Session.Create(new DesktopOptions(data, Headless: false, Frames: null, Seed: 7, Screenshot: null, Autoplay: true), clock, log => new HeadlessScreenCapture(log), new CameraNudgeHaptics());
        return (runtime, clock, data);
    }

    /// <summary>
    /// Plays <paramref name="level"/> with the game's renderers on every frame, as the window does, and times each
    /// whole frame (the game's step, the drawing and the present) and its drawing alone, after the splash and the
    /// first tap.
    /// </summary>
    private static SteadyPlay Play(int level, SceneRenderer scene, UiRenderer ui)
    {
        var (runtime, clock, data) = Start(level);
        var steady = new SteadyPlay();
        var measuring = false;
        var drawing = new Stopwatch();
        scene.SmoothEdges = true;
        runtime.Drawing = () =>
        {
            drawing.Restart();
            var cpuStart = ProcessorMilliseconds();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameTextures.SkyTop.ToRay());
            scene.Draw(runtime.Scene, Vector2.Zero, runtime.Time.DeltaTime);
            ui.Draw(runtime.Scene, Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (measuring)
            {
                steady.Drawing.Add(drawing.Elapsed.TotalMilliseconds);
                steady.DrawingCpu.Add(ProcessorMilliseconds() - cpuStart);
            }
        };

        var sw = new Stopwatch();
        for (var frame = 0; frame < 1500; frame++)
        {
            clock.Advance(1.0 / 60.0);
            measuring = frame >= 300;
            sw.Restart();
            var cpuStart = ProcessorMilliseconds();
            runtime.Frame();
            if (measuring)
            {
                steady.Whole.Add(sw.Elapsed.TotalMilliseconds);
                steady.WholeCpu.Add(ProcessorMilliseconds() - cpuStart);
            }
        }

        runtime.Quit();
        Directory.Delete(data, recursive: true);
        return steady;
    }

    /// <summary>The same meshes as the game draws, through the library's default (unlit) material, and the stands of <paramref name="stands"/> after them, drawn in place.</summary>
    private static unsafe void DrawBare(Scene scene, TextureFactory textures, PrimitiveMeshes meshes, SceneRenderer? stands)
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
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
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

        stands?.DrawBackdrop(scene, view, camera.Far);
        Raylib.EndMode3D();
    }

    private static double ProcessorMilliseconds()
    {
        var t = default(TimeSpec);
        return ClockGetTime(ProcessCpuClock, ref t) == 0 ? (t.Seconds * 1e3) + (t.Nanoseconds / 1e6) : double.NaN;
    }

    private const int ProcessCpuClock = 2;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, ref TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static string Spread(List<double> values) =>
        $"median {Percentile(values, 0.5):F2} ms, p95 {Percentile(values, 0.95):F2} ms, p99 {Percentile(values, 0.99):F2} ms, max {Percentile(values, 1.0):F2} ms";

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
