using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Something the scene renderer draws. Registered with its world while attached.</summary>
public abstract class Renderer : Component
{
    [NonCloned] private Material[]? instanced;
    private Material[] sharedMaterials = Array.Empty<Material>();
    public bool enabled = true;
    /// <summary>Order among transparent renderers of the same queue.</summary>
    public int sortingOrder;
    /// <summary>Whether this renderer's opaque materials cast shadows from a shadowing directional light.</summary>
    public bool castShadows = true;

    public Material[] sharedMaterialsArray { get => sharedMaterials; set { sharedMaterials = value ?? Array.Empty<Material>(); instanced = null; } }

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set { sharedMaterials = value == null ? Array.Empty<Material>() : new[] { value }; instanced = null; }
    }

    /// <summary>This renderer's own copy of its first material, made on first access (changes affect this renderer only).</summary>
    public Material material
    {
        get
        {
            var mats = materials;
            if (mats.Length == 0) { var m = new Material(); sharedMaterial = m; return m; }
            return mats[0];
        }
        set => sharedMaterial = value;
    }

    /// <summary>Per-renderer copies of every material, made on first access.</summary>
    public Material[] materials
    {
        get
        {
            if (instanced == null)
            {
                instanced = new Material[sharedMaterials.Length];
                for (int i = 0; i < sharedMaterials.Length; i++) instanced[i] = new Material(sharedMaterials[i]);
                sharedMaterials = instanced;
            }
            return instanced;
        }
        set { sharedMaterials = value ?? Array.Empty<Material>(); instanced = sharedMaterials; }
    }

    public bool isVisibleInScene => enabled && IsAttached && gameObject.activeInHierarchy && !IsDestroyRequested;

    /// <summary>The mesh the scene renderer draws for this renderer this frame (null = nothing to draw).</summary>
    protected internal virtual Mesh? MeshToDraw => null;

    /// <summary>Where that mesh is drawn (local to world).</summary>
    protected internal virtual Matrix4x4 DrawMatrix => transform.localToWorldMatrix;

    /// <summary>Drawn in the particle pass (after the other renderers and the immediate draws).</summary>
    protected internal virtual bool IsParticlePass => false;

    internal override void OnAttached() => gameObject.world.Renderers.Add(this);
    internal override void OnDetached() { if (IsAttached) gameObject.world.Renderers.Remove(this); }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its materials (one per submesh; extra materials draw the mesh again).</summary>
public sealed class MeshRenderer : Renderer
{
    [NonCloned] private MeshFilter? filter;
    public Mesh? Mesh => (filter != null && !filter.IsDestroyed ? filter : (filter = gameObject.GetComponent<MeshFilter>()))?.sharedMesh;
    protected internal override Mesh? MeshToDraw => Mesh;

    /// <summary>World-space bounds of the mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var m = Mesh;
            if (m == null) return new Bounds(transform.position, Vector3.Zero);
            var b = m.bounds; var w = transform.localToWorldMatrix;
            var result = new Bounds(Vector3.Transform(b.center, w), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                result.Encapsulate(Vector3.Transform(c, w));
            }
            return result;
        }
    }
}

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light. The lit shader uses the first enabled directional light (pointing along its +z) plus the ambient colour.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public bool enabled = true;
    /// <summary>Shadows from the opaque renderers (directional lights; the first enabled directional light only).</summary>
    public LightShadows shadows = LightShadows.None;
    /// <summary>How dark shadowed areas get (0 = no shadow, 1 = only ambient light).</summary>
    public float shadowStrength = 0.65f;
    /// <summary>Depth bias against shadow acne, in shadow depth units.</summary>
    public float shadowBias = 0.0015f;
    /// <summary>How far surfaces are pushed along their normal before the shadow lookup, in world units.</summary>
    public float shadowNormalBias = 0.02f;
    internal override void OnAttached() => gameObject.world.Lights.Add(this);
    internal override void OnDetached() { if (IsAttached) gameObject.world.Lights.Remove(this); }
}

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get => World.Current.Ambient; set => World.Current.Ambient = value; }

    /// <summary>The sky drawn behind everything by cameras that clear with <see cref="CameraClearFlags.Skybox"/>
    /// (e.g. a "Skybox/Gradient" material with "_Color1" overhead and "_Color2" at the horizon).</summary>
    public static Material? skybox { get => SkyboxOf(World.Current); set => SetSkybox(World.Current, value); }

    public static Material? SkyboxOf(World world) => world.Skybox;

    public static void SetSkybox(World world, Material? material) => world.Skybox = material;
}

/// <summary>Immediate draws: queued for this frame only, drawn by every camera whose mask includes the layer.</summary>
public static class Graphics
{
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0) =>
        World.Current.ImmediateDraws.Add(new ImmediateDraw(mesh, matrix, material, layer));
}

public readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer);
