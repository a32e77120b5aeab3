/*
 * Stands in for a real graphics backend and platform so that rendering tests can inspect what was
 * requested. RecordingGraphics turns most calls into short strings in Calls, in the order they
 * arrive, and keeps the arguments of mesh, light and shadow calls in separate fields.
 * RecordingPlatform exposes that recorder as its graphics and lets a NullPlatform fill the other
 * roles.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

/// <summary>A graphics backend that writes down what it is asked to do.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    /// <summary>
    /// Tests match these strings exactly or by prefix, so changing a wording here changes what they
    /// see.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(Mesh mesh, Material material, Matrix4x4 matrix, string target)> Draws = new();
    private readonly Stack<string> targets = new();
    /// <summary>
    /// Reads the innermost open target, or "none" outside any BeginTarget and EndTarget pair.
    /// </summary>
    public string CurrentTarget => targets.Count > 0 ? targets.Peek() : "none";

    public void BeginFrame(Color clear) => Calls.Add("BeginFrame");
    public void EndFrame() => Calls.Add("EndFrame");
    /// <summary>
    /// Pushes before logging so that CurrentTarget already names the new target; a null target
    /// means the screen.
    /// </summary>
    public void BeginTarget(RenderTexture? target) { targets.Push(target?.name ?? "screen"); Calls.Add("BeginTarget " + CurrentTarget); }
    public void EndTarget() { Calls.Add("EndTarget"); if (targets.Count > 0) targets.Pop(); }
    public void Clear(RectF viewport, Color? color, bool depth) => Calls.Add($"Clear {(color.HasValue ? "color" : "-")} {(depth ? "depth" : "-")} {viewport}");
    public readonly List<Mesh> ShadowCasters = new();
    public LightingSetup LastLights;
    public void Begin3D(RectF viewport, Matrix4x4 worldToView, Matrix4x4 projection, bool orthographic, in LightingSetup lights, Vector3 cameraPosition) { LastLights = lights; Calls.Add($"Begin3D {viewport}"); }
    /// <summary>
    /// Reports success each time and keeps the combined matrix, view first and then projection, as
    /// row vectors need.
    /// </summary>
    public bool BeginShadowPass(Matrix4x4 worldToLight, Matrix4x4 projection) { Calls.Add("BeginShadowPass"); LastShadowView = worldToLight * projection; return true; }
    public Matrix4x4 LastShadowView;
    /// <summary>
    /// Fills two parallel lists, where one index gives a caster and its matrix. Nothing is added to
    /// Calls.
    /// </summary>
    public void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld) { ShadowCasters.Add(mesh); CasterMatrices.Add(localToWorld); }
    public readonly List<Matrix4x4> CasterMatrices = new();
    public void EndShadowPass() => Calls.Add("EndShadowPass");
    /// <summary>
    /// Stores the target's name at the time of the draw, since the stack changes later.
    /// </summary>
    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld) { Draws.Add((mesh, material, localToWorld, CurrentTarget)); Calls.Add("Draw " + material.name); }
    public void End3D() => Calls.Add("End3D");
    public void Begin2D() => Calls.Add("Begin2D");
    public void DrawBatch2D(in Batch2D batch) => Calls.Add("Batch2D");
    public void PushClip(RectF rect) => Calls.Add("PushClip");
    public void PopClip() => Calls.Add("PopClip");
    public void End2D() => Calls.Add("End2D");
    public void Release(object resource) { }
    public bool SaveScreenshot(string path) => false;
    public void KeepNextFrame() { }
}

/// <summary>A headless platform whose graphics records.</summary>
internal sealed class RecordingPlatform : IPlatform
{
    public readonly RecordingGraphics Recorder = new();
    /// <summary>
    /// One object serves as both the window and the starting audio.
    /// </summary>
    private readonly NullPlatform none = new();
    public IWindow Window => none;
    public IGraphics Graphics => Recorder;
    public IAudio Audio { get; set; }

    public RecordingPlatform() => Audio = none;
    public bool IsHeadless => true;
    public void Dispose() { }
}
