/*
 * Answers the window, graphics and audio interfaces with one object that touches no device. Window
 * properties are plain state for the owner to set, while drawing calls at most raise a counter. As
 * the roles share one instance, a size set on it shows at once through Window.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// No window, no drawing, no sound: the platform of tests and headless runs. It still keeps a window size and
/// draw counters, so each world gets its own.
/// </summary>
public sealed class NullPlatform : IPlatform, IWindow, IGraphics, IAudio
{
    public IWindow Window => this;
    public IGraphics Graphics => this;
    public IAudio Audio => this;
    public bool IsHeadless => true;

    // window
    public int Width { get; set; } = DesignResolution.Width;
    public int Height { get; set; } = DesignResolution.Height;
    /// <summary>
    /// The whole window is the game area, without bars: 1000 by 500 stays so, where
    /// Letterbox.GameArea would narrow it to 281 by 500.
    /// </summary>
    public RectF GameArea => new(0, 0, Width, Height);
    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "";
    public RawInput PollInput() => new();
    /// <summary>
    /// Stands still until assigned, so the caller steps the clock.
    /// </summary>
    public double Now { get; set; }

    // graphics
    public int FramesDrawn { get; private set; }
    /// <summary>
    /// Grows over the object's whole life, since BeginFrame does not reset it. Shadow casters are
    /// not counted, because the interface's default bodies handle them.
    /// </summary>
    public int MeshDraws { get; private set; }
    public void BeginFrame(Color clear) { }
    public void EndFrame() => FramesDrawn++;
    public void BeginTarget(RenderTexture? target) { }
    public void EndTarget() { }
    public void Clear(RectF viewport, Color? color, bool depth) { }
    public void Begin3D(RectF viewport, Matrix4x4 worldToView, Matrix4x4 projection, bool orthographic, in LightingSetup lights, Vector3 cameraPosition) { }
    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld) => MeshDraws++;
    public void End3D() { }
    public void Begin2D() { }
    public void DrawBatch2D(in Batch2D batch) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void End2D() { }
    public void Release(object resource) { }
    public bool SaveScreenshot(string path) { Log.Warning($"headless: no screenshot written to {path}"); return false; }
    public void KeepNextFrame() { }

    // audio
    public bool Available => false;
    /// <summary>
    /// Yields no handle, in line with Available being false.
    /// </summary>
    public object? CreateSound(AudioClip clip) => null;
    public object? Play(object sound, float volume, bool loop) => null;
    public void Stop(object voice) { }
    public void SetVolume(object voice, float volume) { }
    public bool IsPlaying(object voice) => false;
    public void Update() { }

    public void Dispose() { }
}
