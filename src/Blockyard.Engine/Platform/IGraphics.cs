using System.Numerics;

namespace Blockyard.Engine;

/// <summary>The drawing backend. The scene renderer and the interface renderer are its only callers.</summary>
public interface IGraphics
{
    /// <summary>Begins the frame: clears the window (bars around the game area included).</summary>
    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Draws into a render texture (null = the game area of the window) until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTexture? target);
    void EndTarget();

    /// <summary>Clears the current target's viewport (pixels of the target, bottom-left origin).</summary>
    void Clear(RectF viewport, Color? color, bool depth);

    /// <summary>Starts 3D drawing in a viewport with the given world-to-view (right-handed, looking -z) and projection matrices.</summary>
    void Begin3D(RectF viewport, Matrix4x4 worldToView, Matrix4x4 projection, bool orthographic, in LightingSetup lights, Vector3 cameraPosition);
    void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld);
    void End3D();

    /// <summary>Interface drawing in game-area pixels (bottom-left origin).</summary>
    void Begin2D();
    void DrawBatch2D(in Batch2D batch);
    /// <summary>Clips interface drawing to a rectangle (game-area pixels, bottom-left origin); nested pushes intersect.</summary>
    void PushClip(RectF rect);
    void PopClip();
    void End2D();

    /// <summary>
    /// Starts drawing the shadow map of the frame: depth only, seen from the light (world-to-light view, right-handed
    /// looking -z, and its orthographic projection with depth 0..1). Returns false when the backend has no shadows.
    /// </summary>
    bool BeginShadowPass(Matrix4x4 worldToLight, Matrix4x4 projection) => false;
    void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld) { }
    /// <summary>A caster cut off above a world height (what the "Reveal" shader shows).</summary>
    void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld, float clipAboveY) => DrawShadowCaster(mesh, localToWorld);
    void EndShadowPass() { }

    /// <summary>Frees what the backend holds for a mesh or texture (optional; the GC path also works).</summary>
    void Release(object resource);

    /// <summary>Saves the last finished frame of the window's game area as PNG. Returns false (and logs) when it cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Asks the backend to keep a copy of the next frame it finishes, so that <see cref="SaveScreenshot"/> writes exactly
    /// that frame even after the buffers were swapped (the host calls it before the last frame of a run).
    /// </summary>
    void KeepNextFrame();
}
