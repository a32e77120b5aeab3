using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Backends.Raylib;
using Blockyard.Hosting;

namespace Blockyard.Modes;

/// <summary>
/// `--bench engine`: milliseconds per frame to update and draw 2,000 spinning lit bevelled boxes through the engine,
/// the same scene through a bare Raylib-cs loop, their ratio, and the cost of updating 10,000 running tweens.
/// Needs a display (a virtual one is fine); vsync is off so frames run flat out.
/// </summary>
public static class EngineBench
{
    /// <summary>
    /// Frames is split evenly over Rounds, 240 / 6 = 40 frames each. Keep it divisible, because
    /// integer division would drop the remainder.
    /// </summary>
    public const int Boxes = 2000, Frames = 240, Rounds = 6, Warmup = 40, Tweens = 10_000;

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count averages the middle two:
    /// 1, 2, 4, 9 gives 3. The list must not be empty.
    /// </summary>
    private static double Median(List<double> xs) { var s = xs.OrderBy(x => x).ToList(); return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2; }

    /// <summary>The benchmark's spinning lit boxes, one object each, sharing one mesh and a material per colour.</summary>
    private static void SpawnBoxes(List<RaylibBareBench.Box> boxes, Mesh mesh, Color[] colors)
    {
        // Each box's Color is an index into this array, so the colours passed here must be the
        // ones the boxes were numbered against.
        var mats = colors.Select((c, i) => new Material("Lit", "Mat_" + i) { color = c }).ToArray();
        foreach (var b in boxes)
        {
            var go = new GameObject("box");
            go.transform.position = b.Position;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = mats[b.Color];
            go.AddComponent<Spin>().speed = b.SpinSpeed;
        }
    }

    private static World BuildCpuOnly(Mesh mesh, List<RaylibBareBench.Box> boxes, Color[] colors, int seed, out FrameLoop loop)
    {
        var w = GameWorld.Create(seed);
        loop = new FrameLoop(w, new NullPlatform());
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 52, -34);
        cam.transform.LookAt(Vector3.Zero);
        new GameObject("Light").AddComponent<Light>();
        SpawnBoxes(boxes, mesh, colors);
        return w;
    }

    /// <summary>
    /// Sets the angle from the clock instead of adding to it, so rotation does not depend on the
    /// number of updates: speed 90 gives an angle of 180 after two seconds.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        public float speed;
        protected override void Update() => transform.localRotation = Mathf.Euler(0, Time.time * speed, 0);
    }

    public static int Run(LaunchOptions o)
    {
        var ci = CultureInfo.InvariantCulture;
        // It measures drawing against a bare loop of the window library, so it always opens a window: --headless
        // cannot stand in, and the window library's own advice ("use --headless") would send the caller round.
        if (RaylibPlatform.MissingDisplay() != null)
        {
            Console.Error.WriteLine("the engine benchmark draws in a window, also with --headless: it needs a display (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }
        RaylibPlatform platform;
        try { platform = new RaylibPlatform(o.WindowWidth, o.WindowHeight, "Blockyard engine benchmark", vsync: false, audio: false); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"the engine benchmark needs a display: {e.Message}");
            return 1;
        }
        try
        {
            var colors = DefaultScene.PieceColors.ToArray();
            var mesh = MeshBuilder.BevelledBox(new Vector3(0.8f, 0.5f, 0.8f), 0.12f, 4);
            var rng = new Random(o.Seed);
            var boxes = new List<RaylibBareBench.Box>();
            const int cols = 40;
            for (int i = 0; i < Boxes; i++)
            {
                var pos = new Vector3((i % cols - cols / 2f + 0.5f) * 1f, 0, (i / cols - Boxes / cols / 2f + 0.5f) * 1f);
                boxes.Add(new RaylibBareBench.Box(pos, 30f + (float)rng.NextDouble() * 90f, i % colors.Length));
            }

            // ---- engine
            var world = GameWorld.Create(o.Seed);
            var loop = new FrameLoop(world, platform) { FixedFrameSeconds = 1 / 60.0 };
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 50f;
            cam.farClipPlane = 200f;
            cam.backgroundColor = Color.Hex("#BFE3F2");
            camGo.transform.position = new Vector3(0, 52, -34);
            camGo.transform.LookAt(Vector3.Zero);
            var lightGo = new GameObject("Light");
            var light = lightGo.AddComponent<Light>();
            lightGo.transform.rotation = Mathf.Euler(52, -35, 0);
            SpawnBoxes(boxes, mesh, colors);
            var lighting = new LightingSetup { Direction = lightGo.transform.forward, LightColor = light.color, Intensity = light.intensity, Ambient = world.Ambient };
            using var bare = new RaylibBareBench(mesh, boxes, colors, cam.worldToCameraMatrix, cam.projectionMatrix, camGo.transform.position, lighting, cam.backgroundColor);

            // Rounds alternate between the two so that load from elsewhere on the machine hits both alike; medians are reported.
            for (int i = 0; i < Warmup; i++) loop.RunFrame();
            bare.MillisecondsPerFrame(Warmup);
            var engineRounds = new List<double>();
            var bareRounds = new List<double>();
            for (int r = 0; r < Rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames / Rounds; i++) loop.RunFrame();
                engineRounds.Add(sw.Elapsed.TotalMilliseconds / (Frames / Rounds));
                bareRounds.Add(bare.MillisecondsPerFrame(Frames / Rounds));
            }
            double engineMs = Median(engineRounds), bareMs = Median(bareRounds);
            int draws = SceneRenderer.For(world).LastDrawCount;
            if (o.Screenshot != null) { platform.Graphics.KeepNextFrame(); loop.RunFrame(); platform.Graphics.SaveScreenshot(o.Screenshot); }

            // The engine's own work per frame without any drawing (what the ratio is about once the GPU is fast).
            var cpuWorld = BuildCpuOnly(mesh, boxes, colors, o.Seed, out var cpuLoop);
            for (int i = 0; i < Warmup; i++) cpuLoop.RunFrame();
            var cpuSw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) cpuLoop.RunFrame();
            double cpuMs = cpuSw.Elapsed.TotalMilliseconds / Frames;
            cpuWorld.Dispose();
            world.Dispose();

            // ---- tweens (no window needed)
            string tweenMs;
            try { tweenMs = TweenBenchmark.MillisecondsPerUpdate(Tweens, 300).ToString("0.000", ci) + " ms"; }
            catch (Exception e) { tweenMs = "n/a (" + e.Message + ")"; }

            int tris = mesh.triangles.Length / 3 * Boxes;
            Console.WriteLine($"engine benchmark ({Boxes} lit bevelled boxes, {tris:N0} triangles, window {platform.Window.Width}x{platform.Window.Height}, {Frames} frames):");
            Console.WriteLine($"  engine update + draw : {engineMs.ToString("0.000", ci)} ms/frame ({draws} draws)");
            Console.WriteLine($"  bare Raylib-cs loop  : {bareMs.ToString("0.000", ci)} ms/frame");
            Console.WriteLine($"  ratio engine / bare  : {(engineMs / bareMs).ToString("0.00", ci)} (aim <= 1.2; medians of {Rounds} alternating rounds, ratio of best rounds {(engineRounds.Min() / bareRounds.Min()).ToString("0.00", ci)})");
            Console.WriteLine($"  engine work alone    : {cpuMs.ToString("0.000", ci)} ms/frame (same scene, null graphics: updates, transforms, culling, sorting)");
            Console.WriteLine($"  {Tweens:N0} running tweens: {tweenMs} per update");
            return 0;
        }
        finally { platform.Dispose(); }
    }
}
