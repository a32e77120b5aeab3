using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Immediate draws: queued for this frame only, drawn by every camera whose mask includes the layer.</summary>
[WorldFacade]
public static class Graphics
{
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0) =>
        World.Current.ImmediateDraws.Add(new ImmediateDraw(mesh, matrix, material, layer));
}
