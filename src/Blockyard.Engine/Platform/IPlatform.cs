using System.Numerics;

namespace Blockyard.Engine;

/// <summary>The machine side of a world: window, drawing, sound. Headless runs use <see cref="NullPlatform"/>.</summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }
    IGraphics Graphics { get; }
    IAudio Audio { get; }
    bool IsHeadless { get; }
}

/// <summary>The native window (or nothing, headless).</summary>
public interface IWindow
{
    /// <summary>Window client size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>The game area inside the window (letterboxed to the design aspect), in window pixels, origin top-left.</summary>
    RectF GameArea { get; }
    bool CloseRequested { get; }
    bool Focused { get; }
    bool Minimized { get; }
    bool Fullscreen { get; set; }
    string Title { get; set; }
    /// <summary>Reads the input of the frame that is about to run (pointer in game-area pixels, bottom-left origin).</summary>
    RawInput PollInput();
    /// <summary>Seconds since the window opened, from the platform's clock.</summary>
    double Now { get; }
}

/// <summary>One vertex of interface geometry: position in game-area pixels (bottom-left origin), texture coordinate, colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;
    public Vertex2D(Vector2 p, Vector2 uv, Color32 c) { Position = p; UV = uv; Color = c; }
}

/// <summary>How interface triangles are shaded.</summary>
public enum Shading2D
{
    /// <summary>Texture (or white when none) times vertex colour.</summary>
    Textured,
    /// <summary>Signed-distance text: the texture's alpha is a distance field; see <see cref="Batch2D.Sdf"/>.</summary>
    SdfText,
    /// <summary>Textured, with a round hole cut out (a dimmed screen with a spotlight on one control): see
    /// <see cref="Batch2D.HoleCenter"/>, <see cref="Batch2D.HoleRadius"/>, <see cref="Batch2D.HoleSoftness"/>.</summary>
    Hole,
}

/// <summary>Parameters of signed-distance text: edge softness, outline width and colour (in distance units, 0..0.5).</summary>
public struct SdfParams
{
    public float Softness;
    public float OutlineWidth;
    public Color OutlineColor;
}

/// <summary>A run of interface triangles sharing one texture and shading.</summary>
public ref struct Batch2D
{
    public Texture2D? Texture;
    public RenderTexture? RenderTexture;
    public Shading2D Shading;
    public SdfParams Sdf;
    /// <summary>Hole shading: centre and radius in game-area pixels (bottom-left origin), edge softness in pixels.</summary>
    public Vector2 HoleCenter;
    public float HoleRadius;
    public float HoleSoftness;
    public ReadOnlySpan<Vertex2D> Vertices;
    public ReadOnlySpan<int> Indices;
}

/// <summary>One directional light and ambient, as the lit shader reads them.</summary>
public struct LightingSetup
{
    /// <summary>Direction the light travels, world space (left-handed world).</summary>
    public Vector3 Direction;
    public Color LightColor;
    public float Intensity;
    public Color Ambient;
    /// <summary>World to shadow-map clip space (depth 0..1) of this frame's shadow pass.</summary>
    public Matrix4x4 ShadowMatrix;
    /// <summary>0 = no shadows this frame; otherwise how dark the shadowed areas get.</summary>
    public float ShadowStrength;
    public float ShadowBias;
    public float ShadowNormalBias;
    /// <summary>Soft shadows filter the map edge over a few texels; hard ones take one sample.</summary>
    public bool SoftShadows;
}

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

/// <summary>Sound output. Every method is a silent no-op when no device could be opened.</summary>
public interface IAudio
{
    bool Available { get; }
    /// <summary>Creates a playable sound from mono or stereo 16-bit samples.</summary>
    object? CreateSound(AudioClip clip);
    /// <summary>Starts a voice on a sound; returns a handle, or null when silent.</summary>
    object? Play(object sound, float volume, bool loop);
    void Stop(object voice);
    void SetVolume(object voice, float volume);
    bool IsPlaying(object voice);
    void Update();
}

/// <summary>One glyph of a baked font, in pixels of the font's bake size (y up, relative to the pen on the baseline).</summary>
public readonly record struct BakedGlyph(int Codepoint, RectF AtlasRect, float OffsetX, float Top, float Width, float Height, float Advance);

/// <summary>
/// A font rasterised into an atlas: a signed-distance field in the alpha channel (0.5 = the glyph edge) when
/// <see cref="IsSdf"/>, plain coverage otherwise. Metrics are in pixels at <see cref="PixelSize"/>.
/// </summary>
public sealed class BakedFont
{
    public required Texture2D Atlas { get; init; }
    public required int PixelSize { get; init; }
    public required float Ascent { get; init; }
    public required float Descent { get; init; }
    public required float LineHeight { get; init; }
    public required bool IsSdf { get; init; }
    /// <summary>Distance in bake pixels from the edge to where the field reaches 0 or 1.</summary>
    public float SdfSpread { get; init; }
    public required IReadOnlyDictionary<int, BakedGlyph> Glyphs { get; init; }
}

/// <summary>Font baking (part of the graphics backend; the interface text uses it).</summary>
public interface IFontBaker
{
    /// <summary>
    /// Rasterises the codepoints of a TrueType font (null = the backend's built-in font) into an atlas at
    /// <paramref name="pixelSize"/>. Returns null when the backend cannot (headless): text then lays out with
    /// built-in metrics and draws nothing.
    /// </summary>
    BakedFont? BakeSdfFont(byte[]? ttf, int[] codepoints, int pixelSize);
}
