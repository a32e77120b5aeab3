/*
 * Carries one mesh draw that Graphics.DrawMesh queues for the current frame.
 */
using System.Numerics;

namespace Blockyard.Engine;

public readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer);
