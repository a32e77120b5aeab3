/*
 * Turns the engine's frame, target, shadow, 3D and 2D calls into raylib and rlgl calls on one GPU
 * context. Work runs between BeginFrame and EndFrame; Begin3D and Begin2D derive viewport and
 * matrices from the current target's rectangle, kept in targetX to targetH. rlgl queues vertices,
 * so switching pass, target or clip flushes the queue first, or queued vertices would be drawn
 * under the new state. MeshFor, TextureFor, TargetFor and ProgramFor build GPU objects on demand
 * and keep them on the engine object or by name. Weak lists of the meshes, textures and targets
 * let CollectGarbage and Dispose free them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>
/// Draws through Raylib-cs: meshes go up to the GPU on first use and again when their version moves, textures the
/// same; materials pick a compiled shader by name and pass their properties on as uniforms (locations cached per
/// shader, properties re-read only when the material's version moves). Interface batches go through the library's
/// batcher with a textured or a signed-distance shader and scissor clips.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, IFontBaker, IDisposable
{
    /// <summary>
    /// OpenGL's own enum values, handed unchanged to Rlgl.TextureParameters.
    /// </summary>
    private const int GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
    private const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_LINEAR_MIPMAP_LINEAR = 0x2703, GL_CLAMP_TO_EDGE = 0x812F, GL_REPEAT = 0x2901;

    private readonly RaylibWindow window;
    /// <summary>
    /// One scratch material reused by DrawMesh, which overwrites its shader and first two maps
    /// before each draw, so nothing in it carries meaning between draws.
    /// </summary>
    private RMaterial rlMaterial;
    /// <summary>
    /// Keyed by shader name. Several names can share one program, because ProgramFor stores the Lit
    /// program under a name it could not serve; Dispose allows for that.
    /// </summary>
    private readonly Dictionary<string, Program3D> programs = new();
    /// <summary>
    /// Unknown shader names already warned about, so each is logged once and not on every draw.
    /// </summary>
    private readonly HashSet<string> failedShaders = new();
    private RShader uiShader, holeShader;
    private int holeCenterLoc, holeRadiusLoc, holeSoftLoc;
    /// <summary>
    /// The values last uploaded to the hole shader; compared only while holeMode is set.
    /// </summary>
    private (Vector2 c, float r, float s) currentHole;
    private int sdfSoftLoc, sdfOutlineLoc, sdfOutlineColorLoc;
    /// <summary>
    /// The engine object is held weakly, so this list does not keep it alive, while the GPU entry
    /// is held strongly, so its buffers can still be freed after the object is gone.
    /// </summary>
    private readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> liveMeshes = new();
    private readonly List<(WeakReference<Texture2D> owner, GpuTexture gpu)> liveTextures = new();
    private readonly List<(WeakReference<RenderTexture> owner, GpuTarget gpu)> liveTargets = new();
    /// <summary>
    /// Counts frames to pace CollectGarbage.
    /// </summary>
    private int frameIndex;

    // current target
    private readonly Stack<(RenderTexture? rt, int x, int y, int w, int h)> targets = new();
    /// <summary>
    /// The bound target's area in framebuffer pixels with a bottom-left origin. For the window it
    /// is the game area, which may start away from 0,0; for a render texture it starts at 0,0.
    /// Anything that binds another target must update it, since ToTargetPixels and Begin2D rely on
    /// it.
    /// </summary>
    private int targetX, targetY, targetW, targetH;

    // 3D state
    private LightingSetup lights;
    private Vector3 cameraPos;
    /// <summary>
    /// Raised by each Begin3D. A program whose own LightStamp differs has not yet received this
    /// pass's lights.
    /// </summary>
    private int lightStamp;
    private Program3D? lastProgram;
    private Material? lastMaterial;
    /// <summary>
    /// Part of the key, with lastProgram and lastMaterial, that tells DrawMesh whether the uniforms
    /// on the GPU are still those of this material.
    /// </summary>
    private int lastMaterialVersion = -1;
    private BlendMode? lastBlend;
    /// <summary>
    /// The state last sent to the GPU by ApplyState; null means unknown and forces the next call to
    /// send it. Code that changes these states elsewhere must leave them null before the next mesh
    /// is drawn, as Begin3D does.
    /// </summary>
    private bool? lastDepthTest, lastDepthWrite, lastCull;

    // 2D state
    private readonly Stack<RectF> clips = new();
    /// <summary>
    /// True between Begin2D and End2D. RestoreClip applies clips only while it is set.
    /// </summary>
    private bool in2D;
    private SdfParams currentSdf;
    /// <summary>
    /// sdfSet says the outline uniforms match currentSdf; holeMode says the hole shader is the
    /// active one instead of uiShader.
    /// </summary>
    private bool sdfSet, holeMode;

    // shadows
    public const int ShadowMapSize = 2048;
    /// <summary>
    /// A non-zero shadowFbo means the shadow target is complete and ready. The three are created
    /// together by EnsureShadowTarget on the first shadow pass.
    /// </summary>
    private uint shadowFbo, shadowDepth, shadowColor;
    /// <summary>
    /// shadowFailed is set once and stops further attempts; shadowActive is true only between a
    /// successful BeginShadowPass and its EndShadowPass.
    /// </summary>
    private bool shadowFailed, shadowActive;
    private RShader shadowShader;
    private RMaterial shadowMaterial;
    /// <summary>
    /// The target rectangle at the start of the shadow pass, put back by EndShadowPass.
    /// </summary>
    private (int x, int y, int w, int h) shadowSavedTarget;
    private int shadowClipLoc = -1;
    /// <summary>
    /// Last clip height sent to the shadow shader. NaN differs from every number, itself included,
    /// so the first caster always uploads its value.
    /// </summary>
    private float shadowClip = float.NaN;

    // screenshots
    private bool keepNextFrame, inFrame;
    /// <summary>
    /// Owned by this class: freed when a newer frame replaces it or on Dispose. SaveScreenshot only
    /// borrows it.
    /// </summary>
    private Raylib_cs.Image? keptFrame;

    /// <summary>
    /// Counts DrawMesh calls that reached the GPU since BeginFrame; shadow casters and 2D batches
    /// are not included.
    /// </summary>
    public int DrawCalls { get; private set; }

    internal RaylibGraphics(RaylibWindow window)
    {
        this.window = window;
        // Loading materials and shaders needs a live graphics context, so the window must already
        // be open when this constructor runs.
        rlMaterial = RL.LoadMaterialDefault();
        uiShader = RL.LoadShaderFromMemory(ShaderLibrary.Vertex2D, ShaderLibrary.Fragment2D);
        // Uniform locations are fixed once a program is linked, so they are looked up here once
        // and not for each batch.
        sdfSoftLoc = RL.GetShaderLocation(uiShader, "sdfSoftness");
        sdfOutlineLoc = RL.GetShaderLocation(uiShader, "sdfOutline");
        sdfOutlineColorLoc = RL.GetShaderLocation(uiShader, "sdfOutlineColor");
        holeShader = RL.LoadShaderFromMemory(ShaderLibrary.Vertex2D, ShaderLibrary.HoleFragment2D);
        holeCenterLoc = RL.GetShaderLocation(holeShader, "holeCenter");
        holeRadiusLoc = RL.GetShaderLocation(holeShader, "holeRadius");
        holeSoftLoc = RL.GetShaderLocation(holeShader, "holeSoftness");
    }

    // ------------------------------------------------------------------ frame and targets

    public void BeginFrame(Color clear)
    {
        frameIndex++;
        DrawCalls = 0;
        inFrame = true;
        RL.BeginDrawing();
        RL.ClearBackground(ToRl(clear));
        // Drops targets left over from an earlier frame, so the stack and the rectangle both start
        // at the window.
        targets.Clear();
        SetTargetToWindow();
        // The mask is zero on every 128th frame (128, 256, ...), which spreads the cost of
        // scanning the lists for dead objects.
        if ((frameIndex & 127) == 0) CollectGarbage();
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        while (targets.Count > 0) EndTarget();
        // Targets left open have been closed by now, so the window is bound and the capture reads
        // it. It has to happen before EndDrawing, which swaps the buffers.
        if (keepNextFrame)
        {
            keepNextFrame = false;
            // The image lives in unmanaged memory, so the previous one must be freed by hand
            // before its handle is overwritten.
            if (keptFrame is { } old) RL.UnloadImage(old);
            keptFrame = CaptureGameArea();
        }
        inFrame = false;
        RL.EndDrawing();
    }

    /// <summary>
    /// Only sets a flag; the pixels are read at the next EndFrame and then serve SaveScreenshot
    /// calls made between frames.
    /// </summary>
    public void KeepNextFrame() => keepNextFrame = true;

    /// <summary>Interface fonts: see <see cref="RaylibFontBaker"/>.</summary>
    public BakedFont? BakeSdfFont(byte[]? ttf, IReadOnlyList<int> codepoints, int pixelSize) => RaylibFontBaker.Bake(ttf, codepoints, pixelSize);

    private void SetTargetToWindow()
    {
        var ga = window.GameArea;
        targetX = (int)ga.x;
        // The game area is measured from the top, the framebuffer from the bottom. In a window 720
        // high, an area at y 20 with height 600 ends at 620, so its bottom edge is at 720 - 620 =
        // 100.
        targetY = window.Height - (int)(ga.y + ga.height);
        targetW = (int)ga.width; targetH = (int)ga.height;
    }

    public void BeginTarget(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        // The entry pairs the target being bound with the rectangle in force before it, so the top
        // of the stack always names the target now bound.
        targets.Push((target, targetX, targetY, targetW, targetH));
        // A null target means the window, which lets a caller draw to the window while a render
        // texture is still open beneath it on the stack.
        if (target == null) { Rlgl.DisableFramebuffer(); SetTargetToWindow(); return; }
        // Must come before EnableFramebuffer: when TargetFor creates a render texture, raylib
        // leaves the default framebuffer bound, which would undo an earlier bind.
        var gpu = TargetFor(target);
        Rlgl.EnableFramebuffer(gpu.Target.Id);
        targetX = 0; targetY = 0; targetW = target.width; targetH = target.height;
    }

    public void EndTarget()
    {
        Rlgl.DrawRenderBatchActive();
        // An extra EndTarget is harmless: with nothing on the stack the current binding stays as
        // it is.
        if (targets.Count == 0) return;
        targets.Pop();
        // Back to whatever target was bound before (the window when the stack is empty).
        RenderTexture? outer = null;
        // A Stack enumerates from the top, so the first entry after the pop is the enclosing
        // target. It is null both for an empty stack and for an explicit window entry, and both
        // lead back to the window.
        foreach (var t in targets) { outer = t.rt; break; }
        if (outer == null) { Rlgl.DisableFramebuffer(); SetTargetToWindow(); }
        else
        {
            var gpu = TargetFor(outer);
            Rlgl.EnableFramebuffer(gpu.Target.Id);
            // The rectangle is rebuilt from the outer target's present size, not taken from the
            // popped entry.
            targetX = 0; targetY = 0; targetW = outer.width; targetH = outer.height;
        }
    }

    public void Clear(RectF viewport, Color? color, bool depth)
    {
        Rlgl.DrawRenderBatchActive();
        // Clearing obeys the scissor test, and that is what limits it to the viewport; without it
        // the whole target would be wiped. An empty area returns before any state is touched.
        var (x, y, w, h) = ToTargetPixels(viewport);
        if (w <= 0 || h <= 0) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (color is { } c)
        {
            var rc = ToRl(c);
            // Alpha is forced to 255, so the colour's own alpha is ignored and the cleared area is
            // opaque.
            Rlgl.ClearColor(rc.R, rc.G, rc.B, 255);
            // A depth clear is dropped while depth writes are off, and an earlier transparent draw
            // may have turned them off. ClearScreenBuffers clears colour and depth together, so
            // this branch resets depth whatever the depth argument says.
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
        }
        else if (depth)
        {
            // With colour writes masked, the same combined clear touches depth alone; the mask is
            // lifted straight after so later draws show up.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
        // The clear took over the single scissor rectangle, so the 2D clip in force, if there is
        // one, has to be applied again.
        RestoreClip();
    }

    private (int x, int y, int w, int h) ToTargetPixels(RectF r)
    {
        // Both edges are rounded, not the position and the size, so rectangles sharing an edge
        // meet without a gap or overlap. Edges at 10.4 and 15.6 become 10 and 16, 6 pixels wide.
        int x0 = targetX + (int)MathF.Round(r.x), y0 = targetY + (int)MathF.Round(r.y);
        int x1 = targetX + (int)MathF.Round(r.xMax), y1 = targetY + (int)MathF.Round(r.yMax);
        // Clamps to the target, so a rectangle partly outside is cut; one fully outside has its
        // edges crossed and yields width or height 0, never a negative size.
        x0 = Math.Max(x0, targetX); y0 = Math.Max(y0, targetY);
        x1 = Math.Min(x1, targetX + targetW); y1 = Math.Min(y1, targetY + targetH);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ------------------------------------------------------------------ 3D

    public void Begin3D(RectF viewport, Matrix4x4 worldToView, Matrix4x4 projection, bool orthographic, in LightingSetup lights, Vector3 cameraPosition)
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = ToTargetPixels(viewport);
        // At least one pixel each way, so an empty viewport still gives the GPU a valid size.
        Rlgl.Viewport(x, y, Math.Max(1, w), Math.Max(1, h));
        // Our projections map depth to 0..1; the GPU side here expects -1..1.
        var toGl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        // The engine multiplies row vectors, so toGl on the right acts after the projection: z
        // becomes 2z - w, taking depth 0 to -1, 0.5 to 0 and 1 to 1 when w is 1. The transpose
        // turns the result into the column-vector layout raylib expects.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * toGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(worldToView));
        this.lights = lights;
        cameraPos = cameraPosition;
        // Marks every program's lights as out of date; each one uploads the new set on its first
        // draw of this pass.
        lightStamp++;
        // Other passes change uniforms and GPU state behind these caches, so all are forgotten and
        // the first draw sends everything again.
        lastProgram = null; lastMaterial = null; lastMaterialVersion = -1;
        lastBlend = null; lastDepthTest = null; lastDepthWrite = null; lastCull = null;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our front faces wind clockwise on screen; the GPU calls counter-clockwise "front", so cull its front side.
        Rlgl.SetCullFace(0);
    }

    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld)
    {
        // Leaves before any upload, so an empty mesh takes no GPU buffers.
        if (mesh.vertices.Length == 0 || mesh.IndexCountToDraw == 0) return;
        var gpu = MeshFor(mesh);
        // Null means the upload threw; the mesh is skipped and the rest of the frame goes on.
        if (gpu == null || gpu.Mesh.VertexCount == 0) return;
        var prog = ProgramFor(material.shader);
        // Null only when the Lit fallback could not be had either.
        if (prog == null) return;

        ApplyState(material);
        // Lights are uniforms stored in each program, so they are sent once per program and pass,
        // not once per mesh.
        if (prog.LightStamp != lightStamp) prog.ApplyLights(lights, cameraPos, lightStamp);
        // Uniform values belong to the program and not to the material: when two materials take
        // turns on one shader, each switch must send its values again. The version catches a
        // material edited between two draws.
        if (!ReferenceEquals(prog, lastProgram) || !ReferenceEquals(material, lastMaterial) || material.Version != lastMaterialVersion)
        {
            prog.ApplyMaterial(material);
            prog.SetOpaque(material.blend == BlendMode.Opaque);
            lastProgram = prog; lastMaterial = material; lastMaterialVersion = material.Version;
        }
        rlMaterial.Shader = prog.Shader;
        // The texture is fetched on every draw, outside the cached block above, so changed pixels
        // or sampling are picked up even when the material's version has not moved.
        var tex = material.mainTexture;
        rlMaterial.Maps[0].Texture = tex != null ? TextureFor(tex) : DefaultTexture;
        // The depth texture travels in the second map slot for the shader to sample. With shadows
        // off the slot holds id 0, which raylib does not bind.
        rlMaterial.Maps[1].Texture = lights.ShadowStrength > 0 && shadowDepth != 0
            ? new RTexture { Id = shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayscale }
            : default;
        RL.DrawMesh(gpu.Mesh, rlMaterial, Matrix4x4.Transpose(localToWorld));
        DrawCalls++;
    }

    /// <summary>
    /// rlgl's built-in white pixel, so an untextured material samples plain white.
    /// </summary>
    private static RTexture DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    private void ApplyState(Material m)
    {
        // Each state is sent only when it differs from the cached one. The caches are nullable, so
        // after Begin3D every comparison fails once and the GPU is brought in line.
        if (lastBlend != m.blend)
        {
            switch (m.blend)
            {
                case BlendMode.Opaque: Rlgl.DisableColorBlend(); break;
                case BlendMode.Alpha: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha); break;
                case BlendMode.Additive: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive); break;
            }
            lastBlend = m.blend;
        }
        if (lastDepthTest != m.depthTest) { if (m.depthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); lastDepthTest = m.depthTest; }
        // Transparent things never write depth unless they ask for it explicitly through an opaque material.
        bool write = m.depthWrite && m.blend == BlendMode.Opaque;
        if (lastDepthWrite != write) { if (write) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); lastDepthWrite = write; }
        // Double-sided materials switch culling off altogether; which side is culled was fixed by
        // Begin3D.
        bool cull = !m.doubleSided;
        if (lastCull != cull) { if (cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); lastCull = cull; }
    }

    public void End3D()
    {
        // Hands back the state 2D drawing and raylib expect: alpha blending, no depth test, depth
        // writes on and back faces culled, which undoes the front-face culling of Begin3D.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        // Drops the references, so the last material drawn is not kept alive by this cache.
        lastProgram = null; lastMaterial = null;
    }

    // ------------------------------------------------------------------ shadows

    public bool BeginShadowPass(Matrix4x4 worldToLight, Matrix4x4 projection)
    {
        // On false nothing has been changed and shadowActive stays off, so DrawShadowCaster and
        // EndShadowPass do nothing if they are called anyway.
        if (!EnsureShadowTarget()) return false;
        Rlgl.DrawRenderBatchActive();
        shadowSavedTarget = (targetX, targetY, targetW, targetH);
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        // A scissor left on would restrict the clear to part of the map and leave old depth in the
        // rest.
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        // Comes after the clear, so the colour attachment is wiped too; from here on casters write
        // depth only.
        Rlgl.ColorMask(false, false, false, false);
        var toGl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        // The same change of depth range as in Begin3D, from 0..1 to -1..1.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * toGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(worldToLight));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // Back faces into the map: the lit surfaces themselves never shadow themselves.
        Rlgl.EnableBackfaceCulling();
        // The opposite of Begin3D, which culls side 0.
        Rlgl.SetCullFace(1);
        shadowActive = true;
        return true;
    }

    /// <summary>
    /// Draws the caster without a height limit; the maximum is capped before it reaches the shader.
    /// </summary>
    public void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld) => DrawShadowCaster(mesh, localToWorld, float.MaxValue);

    /// <summary>
    /// The limit is a uniform of the one shadow shader, so it stays in force until a caster brings
    /// a different one. Casters sharing a limit are therefore cheaper when drawn one after another.
    /// </summary>
    public void DrawShadowCaster(Mesh mesh, Matrix4x4 localToWorld, float clipAboveY)
    {
        if (!shadowActive || mesh.vertices.Length == 0 || mesh.IndexCountToDraw == 0) return;
        if (clipAboveY != shadowClip)
        {
            shadowClip = clipAboveY;
            // Caps the value sent: float.MaxValue, about 3.4e38, goes out as 1e30. The comparison
            // above uses the uncapped value, so a run of unlimited casters uploads once.
            float c = MathF.Min(clipAboveY, 1e30f);
            RL.SetShaderValue(shadowShader, shadowClipLoc, &c, Raylib_cs.ShaderUniformDataType.Float);
        }
        var gpu = MeshFor(mesh);
        if (gpu == null || gpu.Mesh.VertexCount == 0) return;
        RL.DrawMesh(gpu.Mesh, shadowMaterial, Matrix4x4.Transpose(localToWorld));
    }

    public void EndShadowPass()
    {
        // Does nothing without an active pass, so it may be called after BeginShadowPass returned
        // false.
        if (!shadowActive) return;
        shadowActive = false;
        Rlgl.DrawRenderBatchActive();
        // Must be undone here, or all later drawing would leave no colour. The viewport stays at
        // the shadow map's size until the next Begin3D or Begin2D sets its own.
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        // Back to the target that was bound before the pass.
        RenderTexture? outer = null;
        // The top of the stack is the target bound before the pass, because the shadow target is
        // never pushed. Null stands for the window.
        foreach (var t in targets) { outer = t.rt; break; }
        if (outer == null) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(TargetFor(outer).Target.Id);
        (targetX, targetY, targetW, targetH) = shadowSavedTarget;
    }

    private bool EnsureShadowTarget()
    {
        // Created on first need, so a game that never asks for shadows pays no memory for the map.
        if (shadowFbo != 0) return true;
        if (shadowFailed) return false;
        shadowFbo = Rlgl.LoadFramebuffer();
        shadowColor = Rlgl.LoadTexture(null, ShadowMapSize, ShadowMapSize, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        // False asks for a texture and not a renderbuffer, because DrawMesh hands this depth to
        // the shaders for sampling.
        shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowColor, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        // Checked while the attachments are in place and before any shader is loaded; a GPU that
        // refuses this combination ends in the failure branch below.
        bool ok = shadowFbo != 0 && shadowDepth != 0 && Rlgl.FramebufferComplete(shadowFbo);
        Rlgl.DisableFramebuffer();
        if (ok)
        {
            // Nearest filtering returns stored depths unblended, and clamping keeps lookups past
            // the border from wrapping to the opposite side of the map.
            Rlgl.TextureParameters(shadowDepth, GL_TEXTURE_MIN_FILTER, GL_NEAREST);
            Rlgl.TextureParameters(shadowDepth, GL_TEXTURE_MAG_FILTER, GL_NEAREST);
            Rlgl.TextureParameters(shadowDepth, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
            Rlgl.TextureParameters(shadowDepth, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
            shadowShader = RL.LoadShaderFromMemory(ShaderLibrary.ShadowVertex, ShaderLibrary.ShadowFragment);
            shadowMaterial = RL.LoadMaterialDefault();
            shadowMaterial.Shader = shadowShader;
            shadowClipLoc = RL.GetShaderLocation(shadowShader, "clipAboveY");
            // raylib hands back its default shader when compiling fails, so a non-zero id alone
            // does not prove success.
            ok = shadowShader.Id != 0 && shadowShader.Id != Rlgl.GetShaderIdDefault();
        }
        if (!ok)
        {
            Log.Warning("shadow map not available on this GPU; drawing without shadows");
            // Remembered for the life of this object, so the warning appears once and later passes
            // return at once.
            shadowFailed = true;
            if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
            // Zero is what marks the target as not ready, and it keeps Dispose from freeing the
            // framebuffer a second time.
            shadowFbo = 0;
            return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ 2D

    public void Begin2D()
    {
        Rlgl.DrawRenderBatchActive();
        in2D = true;
        // The viewport covers the whole target, and the projection below gives one unit per pixel
        // with 0,0 at the bottom left and y growing upwards.
        Rlgl.Viewport(targetX, targetY, Math.Max(1, targetW), Math.Max(1, targetH));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, targetW, 0, targetH, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        // Interface triangles may wind either way, so none may be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        clips.Clear();
        // Forces the first text batch to send its outline settings and the first hole batch to
        // bind its shader.
        sdfSet = false; holeMode = false;
        RL.BeginShaderMode(uiShader);
    }

    public void DrawBatch2D(in Batch2D batch)
    {
        // A batch drawn outside a pass opens one itself; the caller still has to end it with
        // End2D.
        if (!in2D) Begin2D();
        // A render texture wins over a plain texture when both are set; with neither, rlgl's white
        // pixel leaves the vertex colours as they are.
        uint texId;
        if (batch.RenderTexture != null) texId = TargetFor(batch.RenderTexture).Target.Texture.Id;
        else if (batch.Texture != null) texId = TextureFor(batch.Texture).Id;
        else texId = Rlgl.GetTextureIdDefault();

        if (batch.Shading == Shading2D.Hole)
        {
            var hole = (batch.HoleCenter, batch.HoleRadius, batch.HoleSoftness);
            // Uniforms apply to a whole flush, so vertices queued for the previous hole must be
            // drawn before the new values go in. Consecutive batches with the same hole skip all
            // of this.
            if (!holeMode || hole != currentHole)
            {
                Rlgl.DrawRenderBatchActive();
                RL.BeginShaderMode(holeShader);
                // Local copies, because SetShaderValue takes a pointer and the batch is passed by
                // reference.
                var c = batch.HoleCenter; float r = batch.HoleRadius, sft = batch.HoleSoftness;
                RL.SetShaderValue(holeShader, holeCenterLoc, &c, Raylib_cs.ShaderUniformDataType.Vec2);
                RL.SetShaderValue(holeShader, holeRadiusLoc, &r, Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(holeShader, holeSoftLoc, &sft, Raylib_cs.ShaderUniformDataType.Float);
                currentHole = hole;
                holeMode = true;
            }
        }
        else
        {
            if (holeMode)
            {
                // Queued hole vertices must go out under the hole shader. The outline uniforms
                // live in uiShader and survive the detour, so sdfSet and currentSdf stay valid.
                Rlgl.DrawRenderBatchActive();
                RL.BeginShaderMode(uiShader);
                holeMode = false;
            }
            // Images and text share one shader; only a change of the text's outline settings ends the batch.
            if (batch.Shading == Shading2D.SdfText && (!sdfSet || !SameSdf(batch.Sdf, currentSdf)))
            {
                Rlgl.DrawRenderBatchActive();
                float soft = batch.Sdf.Softness, width = batch.Sdf.OutlineWidth;
                var oc = batch.Sdf.OutlineColor.ToVector4();
                RL.SetShaderValue(uiShader, sdfSoftLoc, &soft, Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(uiShader, sdfOutlineLoc, &width, Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(uiShader, sdfOutlineColorLoc, &oc, Raylib_cs.ShaderUniformDataType.Vec4);
                currentSdf = batch.Sdf;
                sdfSet = true;
            }
        }
        // No uniform set here tells text from images; the shift of U is the only mark the shared
        // shader receives, and it comes with every vertex.
        float uOffset = batch.Shading == Shading2D.SdfText ? ShaderLibrary.SdfUOffset : 0f;

        var verts = batch.Vertices;
        var idx = batch.Indices;
        // rlgl resets the texture of a draw call whenever the primitive mode changes, so triangles go out as quads
        // with the last corner repeated, on a freshly flushed batch (mode quads, texture as set here).
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(texId);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        // Drops an incomplete last triangle: 7 indices draw 6. Without indices the vertices are
        // taken in order, three to a triangle.
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : verts.Length - verts.Length % 3;
        for (int i = 0; i < count; i += 3)
        {
            // Makes room for four vertices before the first corner goes in, so a full buffer is
            // flushed between quads and never in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            for (int j = 0; j < 4; j++)
            {
                // Corners j = 0, 1, 2, 3 read entries i, i+1, i+2, i+2. The quad's second half
                // then has two equal corners and covers no pixels.
                int n = i + Math.Min(j, 2);
                int k = idx.Length > 0 ? idx[n] : n;
                // The unsigned cast turns a negative index into a huge one, so a single test
                // catches both ends; a bad index falls back to vertex 0.
                if ((uint)k >= (uint)verts.Length) k = 0;
                ref readonly var v = ref verts[k];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.UV.X + uOffset, v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Exact comparison is enough, since a tiny difference only costs one more flush and upload.
    /// </summary>
    private static bool SameSdf(in SdfParams a, in SdfParams b) => a.Softness == b.Softness && a.OutlineWidth == b.OutlineWidth && a.OutlineColor == b.OutlineColor;

    public void PushClip(RectF rect)
    {
        Rlgl.DrawRenderBatchActive();
        // A nested clip is cut by the one around it, so it can shrink the visible area but never
        // widen it. The stack holds results already intersected, and the top alone is enough for
        // RestoreClip.
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        RestoreClip();
    }

    public void PopClip()
    {
        // Queued vertices were meant for the inner clip, so they are drawn before the scissor
        // changes.
        Rlgl.DrawRenderBatchActive();
        // A surplus pop is ignored and simply leaves clipping off.
        if (clips.Count > 0) clips.Pop();
        RestoreClip();
    }

    private void RestoreClip()
    {
        // Outside 2D, or with no clip pushed, the whole target is open to drawing.
        if (!in2D || clips.Count == 0) { Rlgl.DisableScissorTest(); return; }
        var (x, y, w, h) = ToTargetPixels(clips.Peek());
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    public void End2D()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.DisableScissorTest();
        // Clips pushed without a matching pop end here and do not reach the next pass.
        clips.Clear();
        in2D = false;
        sdfSet = false; holeMode = false;
    }

    // ------------------------------------------------------------------ resources

    private sealed class GpuMesh
    {
        /// <summary>
        /// GPU ids mean something only in the context that made them. A handle whose owner is
        /// another instance is treated as if the mesh had never been uploaded.
        /// </summary>
        public RaylibGraphics? Owner;
        public RMesh Mesh;
        /// <summary>
        /// Room in the buffers, which can exceed what is drawn; Upload compares against it to
        /// decide whether new data fits in place.
        /// </summary>
        public int VertexCapacity, IndexCapacity;
        /// <summary>
        /// Dynamic is set from the second upload onwards, and only such buffers are refilled in
        /// place.
        /// </summary>
        public bool Indexed, Dynamic;
    }

    private GpuMesh? MeshFor(Mesh mesh)
    {
        // The usual path: the buffers are ours and the mesh has not changed since the upload, so
        // no data moves.
        if (mesh.NativeHandle is GpuMesh g && g.Owner == this && mesh.NativeVersion == mesh.Version) return g;
        try
        {
            // A handle left by an earlier window's context means nothing here: upload afresh.
            var existing = mesh.NativeHandle is GpuMesh mine && mine.Owner == this ? mine : null;
            var built = Upload(mesh, existing);
            if (existing == null) liveMeshes.Add((new WeakReference<Mesh>(mesh), built));
            else if (!ReferenceEquals(existing, built))
            {
                // Upload built new buffers and freed the old ones, so the list entry has to point
                // to the new ones; otherwise CollectGarbage would free the old ones again.
                int i = liveMeshes.FindIndex(e => ReferenceEquals(e.gpu, existing));
                if (i >= 0) liveMeshes[i] = (liveMeshes[i].owner, built);
            }
            built.Owner = this;
            mesh.NativeHandle = built;
            mesh.NativeVersion = mesh.Version;
            return built;
        }
        catch (Exception e)
        {
            // One bad mesh must not end the frame: the error is logged and the null tells the
            // caller to skip the draw.
            Log.Exception(e, $"uploading mesh '{mesh.name}'");
            mesh.NativeVersion = mesh.Version;
            return null;
        }
    }

    private static GpuMesh Upload(Mesh mesh, GpuMesh? existing)
    {
        int vCount = UsedVertices(mesh);
        int triIndices = mesh.IndexCountToDraw;
        // Indices are 16 bits wide. A larger mesh is drawn without them, one vertex per index:
        // 70,000 vertices with 120,000 indices become 120,000 vertices and 40,000 triangles.
        bool indexed = vCount <= 65535;
        int drawVerts = indexed ? vCount : triIndices;
        int indexCount = indexed ? triIndices : 0;

        // A mesh that changes again reuses its buffers while it fits (particles, ropes); it grows with headroom.
        if (existing != null && existing.Dynamic && existing.Indexed == indexed && drawVerts <= existing.VertexCapacity && indexCount <= existing.IndexCapacity)
        {
            // Rewrites the CPU arrays kept from the first allocation; the calls below then copy
            // only the part in use to the GPU.
            Fill(ref existing.Mesh, mesh, indexed, vCount);
            existing.Mesh.VertexCount = drawVerts;
            existing.Mesh.TriangleCount = (indexed ? indexCount : drawVerts) / 3;
            var m = existing.Mesh;
            // The second argument is raylib's buffer slot: 0 positions, 1 texture coordinates, 2
            // normals, 3 colours, 6 indices. Sizes are in bytes: three floats are 12, two floats
            // 8, a colour 4 and an index 2.
            RL.UpdateMeshBuffer(m, 0, m.Vertices, drawVerts * 12, 0);
            RL.UpdateMeshBuffer(m, 1, m.TexCoords, drawVerts * 8, 0);
            RL.UpdateMeshBuffer(m, 2, m.Normals, drawVerts * 12, 0);
            RL.UpdateMeshBuffer(m, 3, m.Colors, drawVerts * 4, 0);
            if (indexed) RL.UpdateMeshBuffer(m, 6, m.Indices, indexCount * 2, 0);
            return existing;
        }

        bool dynamic = existing != null; // changed once: expect more changes
        if (existing != null) RL.UnloadMesh(existing.Mesh);
        // Half as much again, with a floor of 64: 100 vertices reserve 150, and 20 reserve 64. A
        // mesh uploaded for the first time gets exactly what it needs.
        int vCap = dynamic ? Math.Max(drawVerts + drawVerts / 2, 64) : drawVerts;
        int iCap = indexed ? (dynamic ? Math.Max(indexCount + indexCount / 2, 96) : indexCount) : 0;
        // The headroom may not pass what the index test above allows: 60,000 vertices would
        // reserve 90,000 and are held to 65,535, which still fits them all.
        if (indexed && vCap > 65535) vCap = 65535;
        // The counts hold the capacity for now, because UploadMesh sizes the GPU buffers from
        // them. The arrays come from raylib's allocator because UnloadMesh frees them with its
        // counterpart.
        var rm = new RMesh
        {
            VertexCount = vCap,
            TriangleCount = indexed ? iCap / 3 : vCap / 3,
            Vertices = (float*)RL.MemAlloc((uint)(vCap * 12)),
            TexCoords = (float*)RL.MemAlloc((uint)(vCap * 8)),
            Normals = (float*)RL.MemAlloc((uint)(vCap * 12)),
            Colors = (byte*)RL.MemAlloc((uint)(vCap * 4)),
            Indices = indexed ? (ushort*)RL.MemAlloc((uint)Math.Max(2, iCap * 2)) : null,
        };
        Fill(ref rm, mesh, indexed, vCount);
        RL.UploadMesh(ref rm, dynamic);
        // With the buffers created at full size, the counts drop to what is drawn, or the unused
        // tail would be rendered as well.
        rm.VertexCount = drawVerts;
        rm.TriangleCount = (indexed ? indexCount : drawVerts) / 3;
        return new GpuMesh { Mesh = rm, VertexCapacity = vCap, IndexCapacity = iCap, Indexed = indexed, Dynamic = dynamic };
    }

    /// <summary>Vertices the drawn indices reach: all of them, or for a mesh drawing a prefix, up to the highest index used.</summary>
    private static int UsedVertices(Mesh mesh)
    {
        // A negative count means the whole mesh is drawn, so no scan is needed.
        if (mesh.drawIndexCount < 0) return mesh.vertices.Length;
        int drawn = mesh.IndexCountToDraw, max = -1;
        var t = mesh.triangles;
        for (int i = 0; i < drawn; i++) if (t[i] > max) max = t[i];
        // With indices 0,1,2,2,1,3 and only the first 3 drawn, the highest is 2 and 3 vertices are
        // used. Nothing drawn gives 0, and an index past the end is held to the array's length.
        return Math.Min(mesh.vertices.Length, max + 1);
    }

    private static void Fill(ref RMesh rm, Mesh mesh, bool indexed, int usedVertices)
    {
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors; var t = mesh.triangles;
        int drawn = mesh.IndexCountToDraw;
        // The caller must have allocated at least this many vertices in rm, as the writes below go
        // through raw pointers without bounds checks.
        int count = indexed ? usedVertices : drawn;
        for (int i = 0; i < count; i++)
        {
            // Indexed meshes copy vertex i to slot i. Otherwise slot i takes the vertex that index
            // i names, so shared vertices are repeated; an index out of range takes vertex 0.
            int s = indexed ? i : (uint)t[i] < (uint)v.Length ? t[i] : 0;
            var p = v[s];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
            // Shorter attribute arrays are allowed: a missing normal points up, a missing texture
            // coordinate is 0,0 and a missing colour is opaque white.
            var nn = s < n.Length ? n[s] : Vector3.UnitY;
            rm.Normals[i * 3] = nn.X; rm.Normals[i * 3 + 1] = nn.Y; rm.Normals[i * 3 + 2] = nn.Z;
            var tt = s < uv.Length ? uv[s] : Vector2.Zero;
            rm.TexCoords[i * 2] = tt.X; rm.TexCoords[i * 2 + 1] = tt.Y;
            if (c != null && s < c.Length)
            {
                rm.Colors[i * 4] = Color.ToByte(c[s].R); rm.Colors[i * 4 + 1] = Color.ToByte(c[s].G);
                rm.Colors[i * 4 + 2] = Color.ToByte(c[s].B); rm.Colors[i * 4 + 3] = Color.ToByte(c[s].A);
            }
            else { rm.Colors[i * 4] = 255; rm.Colors[i * 4 + 1] = 255; rm.Colors[i * 4 + 2] = 255; rm.Colors[i * 4 + 3] = 255; }
        }
        // An index outside the copied vertices is written as 0, so the GPU does not read past the
        // part of the buffer that was filled.
        if (indexed)
            for (int i = 0; i < drawn; i++) rm.Indices[i] = (ushort)((uint)t[i] < (uint)usedVertices ? t[i] : 0);
    }

    private sealed class GpuTexture
    {
        public RTexture Texture;
        public RaylibGraphics? Owner;
        /// <summary>
        /// The sampling last sent, kept so that a changed filter or wrap mode is noticed even
        /// though the pixels' version has not moved.
        /// </summary>
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private RTexture TextureFor(Texture2D tex)
    {
        if (tex.NativeHandle is GpuTexture g && g.Owner == this && tex.NativeVersion == tex.Version)
        {
            // Sampling is a cheap parameter change and needs no new upload.
            if (g.Filter != tex.filterMode || g.Wrap != tex.wrapMode) ApplySampling(tex, g);
            return g.Texture;
        }
        var existing = tex.NativeHandle is GpuTexture mine && mine.Owner == this ? mine : null;
        // The same entry object is kept when the texture is rebuilt, so the list needs no update;
        // a new one is added only for a texture without an entry of ours.
        var gpu = existing ?? new GpuTexture { Owner = this };
        fixed (Color32* px = tex.Pixels)
        {
            // Pixels are overwritten in place only when the size matches and the texture has
            // mipmaps exactly when they are wanted. One level with mipmaps now requested compares
            // true with false, so the texture is rebuilt.
            if (existing != null && existing.Texture.Width == tex.width && existing.Texture.Height == tex.height && existing.Texture.Mipmaps <= 1 == !tex.generateMipmaps)
                Rlgl.UpdateTexture(existing.Texture.Id, 0, 0, tex.width, tex.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, px);
            else
            {
                if (existing != null) Rlgl.UnloadTexture(existing.Texture.Id);
                uint id = Rlgl.LoadTexture(px, tex.width, tex.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Texture = new RTexture { Id = id, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                if (existing == null) liveTextures.Add((new WeakReference<Texture2D>(tex), gpu));
            }
        }
        // The upload fills only the top level, so the smaller ones are generated again after every
        // pixel change.
        if (tex.generateMipmaps)
        {
            int mips = 1;
            Rlgl.GenTextureMipmaps(gpu.Texture.Id, tex.width, tex.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, &mips);
            gpu.Texture.Mipmaps = mips;
        }
        // Follows mipmap generation because the minifying filter depends on the number of levels.
        ApplySampling(tex, gpu);
        tex.NativeHandle = gpu;
        tex.NativeVersion = tex.Version;
        return gpu.Texture;
    }

    private static void ApplySampling(Texture2D tex, GpuTexture gpu)
    {
        // Only minifying can use mipmaps. Point sampling ignores them, and a texture with a single
        // level must not ask for them, or it would count as incomplete.
        int min = tex.filterMode == FilterMode.Point ? GL_NEAREST : gpu.Texture.Mipmaps > 1 ? GL_LINEAR_MIPMAP_LINEAR : GL_LINEAR;
        int mag = tex.filterMode == FilterMode.Point ? GL_NEAREST : GL_LINEAR;
        Rlgl.TextureParameters(gpu.Texture.Id, GL_TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(gpu.Texture.Id, GL_TEXTURE_MAG_FILTER, mag);
        int wrap = tex.wrapMode == TextureWrapMode.Repeat ? GL_REPEAT : GL_CLAMP_TO_EDGE;
        Rlgl.TextureParameters(gpu.Texture.Id, GL_TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(gpu.Texture.Id, GL_TEXTURE_WRAP_T, wrap);
        gpu.Filter = tex.filterMode;
        gpu.Wrap = tex.wrapMode;
    }

    private sealed class GpuTarget
    {
        public Raylib_cs.RenderTexture2D Target;
        /// <summary>
        /// The RenderTexture version this target was made for; a newer one means it has to be
        /// rebuilt.
        /// </summary>
        public int Version;
        public RaylibGraphics? Owner;
    }

    private GpuTarget TargetFor(RenderTexture rt)
    {
        // Unlike meshes and textures, the version is kept in the GPU entry and not on the engine
        // object.
        if (rt.NativeHandle is GpuTarget g && g.Owner == this && g.Version == rt.Version) return g;
        // A target from another instance is forgotten, not unloaded: its ids could name unrelated
        // objects in this context.
        if (rt.NativeHandle is GpuTarget { } other && other.Owner != this) rt.NativeHandle = null;
        // Only a target of our own that has gone out of date reaches this point, so unloading it
        // is right. Its contents are lost.
        if (rt.NativeHandle is GpuTarget old) RL.UnloadRenderTexture(old.Target);
        var gpu = new GpuTarget { Target = RL.LoadRenderTexture(rt.width, rt.height), Version = rt.Version, Owner = this };
        Rlgl.TextureParameters(gpu.Target.Texture.Id, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        Rlgl.TextureParameters(gpu.Target.Texture.Id, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        if (rt.NativeHandle is not GpuTarget) liveTargets.Add((new WeakReference<RenderTexture>(rt), gpu));
        else
        {
            // Runs before NativeHandle is overwritten, as the old handle is the key to the list
            // entry that must now hold the new target.
            int i = liveTargets.FindIndex(e => ReferenceEquals(e.gpu, rt.NativeHandle));
            if (i >= 0) liveTargets[i] = (liveTargets[i].owner, gpu);
        }
        rt.NativeHandle = gpu;
        return gpu;
    }

    /// <summary>Frees the GPU side of meshes, textures and targets the game no longer holds.</summary>
    private void CollectGarbage()
    {
        // Walks backwards, since RemoveAt shifts later entries down and a forward walk would skip
        // one. The freeing is done here on the render thread because GPU calls need the context,
        // which finalizers do not have.
        for (int i = liveMeshes.Count - 1; i >= 0; i--)
            if (!liveMeshes[i].owner.TryGetTarget(out _)) { RL.UnloadMesh(liveMeshes[i].gpu.Mesh); liveMeshes.RemoveAt(i); }
        for (int i = liveTextures.Count - 1; i >= 0; i--)
            if (!liveTextures[i].owner.TryGetTarget(out _)) { Rlgl.UnloadTexture(liveTextures[i].gpu.Texture.Id); liveTextures.RemoveAt(i); }
        for (int i = liveTargets.Count - 1; i >= 0; i--)
            if (!liveTargets[i].owner.TryGetTarget(out _)) { RL.UnloadRenderTexture(liveTargets[i].gpu.Target); liveTargets.RemoveAt(i); }
    }

    public void Release(object resource)
    {
        switch (resource)
        {
            case Mesh m when m.NativeHandle is GpuMesh g:
                // Frees at once instead of waiting for the garbage collector. The list entry has
                // to go too, or CollectGarbage or Dispose would free the same buffers again.
                RL.UnloadMesh(g.Mesh);
                liveMeshes.RemoveAll(e => ReferenceEquals(e.gpu, g));
                // With the handle gone and the version at -1, the object stays usable: the next
                // draw uploads it afresh.
                m.NativeHandle = null; m.NativeVersion = -1;
                break;
            case Texture2D t when t.NativeHandle is GpuTexture gt:
                Rlgl.UnloadTexture(gt.Texture.Id);
                liveTextures.RemoveAll(e => ReferenceEquals(e.gpu, gt));
                t.NativeHandle = null; t.NativeVersion = -1;
                break;
            case RenderTexture r when r.NativeHandle is GpuTarget gr:
                RL.UnloadRenderTexture(gr.Target);
                liveTargets.RemoveAll(e => ReferenceEquals(e.gpu, gr));
                r.NativeHandle = null;
                break;
        }
    }

    // ------------------------------------------------------------------ shaders

    private Program3D? ProgramFor(string name)
    {
        if (programs.TryGetValue(name, out var p)) return p;
        var entry = ShaderLibrary.Find(name);
        if (entry == null)
        {
            // Add returns true only for a new name, which limits the warning to one per name.
            if (failedShaders.Add(name)) Log.Warning($"shader '{name}' is not known; drawing with Lit");
            // The check on the name ends the recursion: if Lit itself is missing the result is
            // null and the caller skips the draw.
            var lit = name == "Lit" ? null : ProgramFor("Lit");
            // Stored under the requested name as well, so later draws find the fallback on the
            // first lookup.
            if (lit != null) programs[name] = lit;
            return lit;
        }
        var shader = RL.LoadShaderFromMemory(entry.Vertex, entry.Fragment);
        // raylib answers a failed compile with its default shader, so that id counts as a failure
        // just like 0.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader '{name}' failed to compile; drawing with Lit");
            var lit = name == "Lit" ? null : ProgramFor("Lit");
            if (lit != null) programs[name] = lit;
            return lit;
        }
        p = new Program3D(shader, entry.Properties);
        programs[name] = p;
        return p;
    }

    /// <summary>A compiled 3D shader with its uniform locations cached by name.</summary>
    private sealed class Program3D
    {
        public readonly RShader Shader;
        /// <summary>
        /// The properties the shader declares, with the kind and default value of each;
        /// ApplyMaterial walks this list.
        /// </summary>
        private readonly IReadOnlyList<ShaderProperty> props;
        /// <summary>
        /// Also remembers -1 for uniforms the shader lacks, so a missing name is asked of the
        /// driver only once.
        /// </summary>
        private readonly Dictionary<string, int> locs = new();
        private readonly int lightDir, lightColor, ambient, viewPos, opaque;
        /// <summary>
        /// The counter in RaylibGraphics starts at 0 and only grows, so -1 makes a new program take
        /// the lights on its first draw.
        /// </summary>
        public int LightStamp = -1;
        /// <summary>
        /// Neither 0 nor 1, so the first SetOpaque always uploads.
        /// </summary>
        private float lastOpaque = -1;

        public Program3D(RShader shader, IReadOnlyList<ShaderProperty> props)
        {
            Shader = shader; this.props = props;
            lightDir = Loc("lightDir"); lightColor = Loc("lightColor"); ambient = Loc("ambientColor"); viewPos = Loc("viewPos"); opaque = Loc("opaquePass");
        }

        public int Loc(string name)
        {
            if (!locs.TryGetValue(name, out int l)) locs[name] = l = RL.GetShaderLocation(Shader, name);
            return l;
        }

        public void ApplyLights(in LightingSetup s, Vector3 cam, int stamp)
        {
            LightStamp = stamp;
            int ls = Loc("shadowStrength");
            if (ls >= 0)
            {
                // Sent even when it is 0, because the uniform would otherwise keep the strength of
                // an earlier pass. The remaining shadow values are sent only when shadows are on.
                SetF(ls, s.ShadowStrength);
                if (s.ShadowStrength > 0)
                {
                    int lm = Loc("shadowMatrix");
                    if (lm >= 0) RL.SetShaderValueMatrix(Shader, lm, Matrix4x4.Transpose(s.ShadowMatrix));
                    int lb = Loc("shadowBias"), ln = Loc("shadowNormalBias"), lsoft = Loc("shadowSoft"), lt = Loc("shadowTexel");
                    if (lb >= 0) SetF(lb, s.ShadowBias);
                    if (ln >= 0) SetF(ln, s.ShadowNormalBias);
                    if (lsoft >= 0) SetF(lsoft, s.SoftShadows ? 1f : 0f);
                    // The size of one shadow map pixel in texture coordinates, 1/2048 on both
                    // axes.
                    var texel = new Vector2(1f / ShadowMapSize);
                    if (lt >= 0) RL.SetShaderValue(Shader, lt, &texel, Raylib_cs.ShaderUniformDataType.Vec2);
                }
            }
            // A zero vector cannot be normalised without producing NaN, so light without a
            // direction falls straight down.
            var d = s.Direction.LengthSquared() > 0 ? Vector3.Normalize(s.Direction) : -Vector3.UnitY;
            // Intensity is folded into the colour, so the shader gets a single value that may
            // exceed 1.
            var lc = new Vector3(s.LightColor.R, s.LightColor.G, s.LightColor.B) * s.Intensity;
            var am = new Vector3(s.Ambient.R, s.Ambient.G, s.Ambient.B);
            Set3(lightDir, d); Set3(lightColor, lc); Set3(ambient, am); Set3(viewPos, cam);
        }

        public void SetOpaque(bool isOpaque)
        {
            float v = isOpaque ? 1f : 0f;
            // The value stays in the program between draws, so it is sent only on a change; a
            // shader without the uniform is left alone.
            if (v == lastOpaque || opaque < 0) return;
            lastOpaque = v;
            RL.SetShaderValue(Shader, opaque, &v, Raylib_cs.ShaderUniformDataType.Float);
        }

        public void ApplyMaterial(Material m)
        {
            foreach (var p in props)
            {
                int l = Loc(p.Name);
                if (l < 0) continue;
                switch (p.Kind)
                {
                    // A property the material does not set must still be sent as its default, or
                    // the program would keep the value of the material drawn before.
                    case ShaderPropertyKind.Float: SetF(l, m.HasFloat(p.Name) ? m.GetFloat(p.Name) : p.Default.X); break;
                    case ShaderPropertyKind.Color: Set4(l, m.HasColor(p.Name) ? m.GetColor(p.Name).ToVector4() : p.Default); break;
                    default: Set4(l, m.Vectors.TryGetValue(p.Name, out var v) ? v : p.Default); break;
                }
            }
            if (props.Count == 0 || m.Colors.Count + m.Floats.Count + m.Vectors.Count > props.Count)
            {
                // Properties the shader reads beyond its declared ones.
                foreach (var kv in m.Colors) { int l = Loc(kv.Key); if (l >= 0 && !Declared(kv.Key)) Set4(l, kv.Value.ToVector4()); }
                // Declared names are left out because the loop above has already sent them.
                foreach (var kv in m.Floats) { int l = Loc(kv.Key); if (l >= 0 && !Declared(kv.Key)) SetF(l, kv.Value); }
                foreach (var kv in m.Vectors) { int l = Loc(kv.Key); if (l >= 0 && !Declared(kv.Key)) Set4(l, kv.Value); }
            }
        }

        private bool Declared(string name) { foreach (var p in props) if (p.Name == name) return true; return false; }

        /// <summary>
        /// SetF and Set4 rely on the caller having ruled out a negative location, while Set3 checks
        /// for itself, since ApplyLights passes its locations unchecked.
        /// </summary>
        private void SetF(int l, float v) => RL.SetShaderValue(Shader, l, &v, Raylib_cs.ShaderUniformDataType.Float);
        private void Set4(int l, Vector4 v) => RL.SetShaderValue(Shader, l, &v, Raylib_cs.ShaderUniformDataType.Vec4);
        private void Set3(int l, Vector3 v) { if (l >= 0) RL.SetShaderValue(Shader, l, &v, Raylib_cs.ShaderUniformDataType.Vec3); }
    }

    // ------------------------------------------------------------------ screenshots

    /// <summary>Reads the game area of the frame being drawn (call before the buffers swap).</summary>
    private Raylib_cs.Image CaptureGameArea()
    {
        // Draws still waiting in the queue would be missing from the picture, so they are sent
        // first.
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        var ga = window.GameArea;
        // The screen image is top-left based, as the game area's rectangle is.
        RL.ImageCrop(ref img, new Raylib_cs.Rectangle(ga.x, ga.y, ga.width, ga.height));
        // Transparent draws leave the window's alpha below one; a screenshot is what the player saw: opaque.
        RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
        // The caller owns the image and must unload it: EndFrame stores it in keptFrame, and
        // SaveScreenshot frees it after the export.
        return img;
    }

    public bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            // raylib does not create folders, so a missing one is made first; a bare file name
            // resolves to a path in the current directory.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Raylib_cs.Image img;
            bool owned;
            // Between frames the kept frame is used, because the back buffer has been swapped
            // away. Inside a frame, or with none kept, the screen is read now, and only that fresh
            // image is freed below.
            if (keptFrame is { } kept && !inFrame) { img = kept; owned = false; }
            else { img = CaptureGameArea(); owned = true; }
            bool ok = RL.ExportImage(img, full);
            if (owned) RL.UnloadImage(img);
            // Success needs both raylib's answer and a file on disk, since a native failure raises
            // no exception.
            if (!ok || !File.Exists(full)) { Log.Error($"screenshot could not be written to {full}"); return false; }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static Raylib_cs.Color ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        // The context must still be alive here, so this has to run before the window closes.
        foreach (var (_, g) in liveMeshes) RL.UnloadMesh(g.Mesh);
        foreach (var (_, g) in liveTextures) Rlgl.UnloadTexture(g.Texture.Id);
        foreach (var (_, g) in liveTargets) RL.UnloadRenderTexture(g.Target);
        liveMeshes.Clear(); liveTextures.Clear(); liveTargets.Clear();
        // Fallback names share Lit's program, so ids are collected to unload each program once.
        var unique = new HashSet<uint>();
        foreach (var p in programs.Values) if (unique.Add(p.Shader.Id)) RL.UnloadShader(p.Shader);
        programs.Clear();
        RL.UnloadShader(uiShader);
        RL.UnloadShader(holeShader);
        if (keptFrame is { } k) { RL.UnloadImage(k); keptFrame = null; }
        if (shadowFbo != 0)
        {
            // rlgl deletes the attached depth texture together with the framebuffer; the colour
            // texture has to be deleted separately.
            Rlgl.UnloadFramebuffer(shadowFbo);
            Rlgl.UnloadTexture(shadowColor);
            RL.UnloadShader(shadowShader);
            shadowFbo = 0;
        }
    }
}
