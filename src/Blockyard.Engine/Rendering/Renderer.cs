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
