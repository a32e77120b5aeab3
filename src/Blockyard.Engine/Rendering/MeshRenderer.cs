using System.Numerics;

namespace Blockyard.Engine;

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
