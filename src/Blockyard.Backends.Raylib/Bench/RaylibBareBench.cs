/*
 * Times a fixed scene of spinning boxes drawn with direct Raylib calls, giving a baseline frame
 * cost. The constructor does the one-time work: it sets the shader's light and surface uniforms,
 * uploads the mesh, sorts the boxes and prepares the camera matrices. MillisecondsPerFrame then
 * rebuilds each box's matrix and issues one draw call per box, and Dispose frees the mesh and the
 * shader. These steps all talk to the GPU, so the window must stay open from construction until
 * Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>
/// The reference for the engine benchmark: the same boxes drawn by a plain Raylib-cs loop with no engine in between
/// (one uploaded mesh, the same lit shader, one material per colour, matrices computed in a flat array).
/// Runs in the window of an open <see cref="RaylibPlatform"/>.
/// </summary>
public sealed unsafe class RaylibBareBench : IDisposable
{
    /// <summary>One box: where it stands, how fast it spins (degrees per second) and its colour index.</summary>
    public readonly record struct Box(Vector3 Position, float SpinSpeed, int Color);

    private readonly IReadOnlyList<Box> boxes;
    private readonly Shader shader;
    private readonly int locColor;
    private readonly RMesh rm;
    private Raylib_cs.Material material;
    private readonly Vector4[] colorVecs;
    /// <summary>
    /// Box indices in drawing order; matrices stays indexed by the box's own position in boxes, so
    /// both are looked up with the same number.
    /// </summary>
    private readonly int[] order;
    private readonly Matrix4x4[] matrices;
    private readonly Matrix4x4 projT, viewT;
    private readonly Raylib_cs.Color bg;
    /// <summary>
    /// Simulated seconds, carried over between calls, so a second measurement goes on from the
    /// angles the first one reached.
    /// </summary>
    private double t;

    /// <summary>Uploads the mesh and compiles the shader once; <see cref="MillisecondsPerFrame"/> then only spins and draws.</summary>
    public RaylibBareBench(Engine.Mesh mesh, IReadOnlyList<Box> boxes, IReadOnlyList<Color> colors, Matrix4x4 worldToView, Matrix4x4 projection,
        Vector3 cameraPosition, LightingSetup light, Color background)
    {
        this.boxes = boxes;
        var entry = ShaderLibrary.Find("Lit")!;
        shader = RL.LoadShaderFromMemory(entry.Vertex, entry.Fragment);
        var sh = shader;
        locColor = RL.GetShaderLocation(sh, "_Color");
        // Uniform values stay in the shader program until they are changed, so setting them once
        // here serves every later frame. The helpers look up the location by name on each call,
        // which is acceptable only because they run outside the timed loop.
        void SetF(string name, float v) { int l = RL.GetShaderLocation(sh, name); RL.SetShaderValue(sh, l, &v, ShaderUniformDataType.Float); }
        void Set3(string name, Vector3 v) { int l = RL.GetShaderLocation(sh, name); RL.SetShaderValue(sh, l, &v, ShaderUniformDataType.Vec3); }
        Set3("lightDir", Vector3.Normalize(light.Direction));
        // Intensity is multiplied into the colour: a channel of 0.5 at intensity 2 arrives as 1.0.
        Set3("lightColor", new Vector3(light.LightColor.R, light.LightColor.G, light.LightColor.B) * light.Intensity);
        Set3("ambientColor", new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
        Set3("viewPos", cameraPosition);
        SetF("opaquePass", 1f); SetF("_Glossiness", 0.6f); SetF("_Specular", 0.5f); SetF("_Rim", 0.25f);
        var emission = Vector4.Zero;
        RL.SetShaderValue(sh, RL.GetShaderLocation(sh, "_EmissionColor"), &emission, ShaderUniformDataType.Vec4);

        rm = Upload(mesh);
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        colorVecs = colors.Select(c => c.ToVector4()).ToArray();
        // Boxes grouped by colour so the colour uniform changes once per group, as any sensible hand-written loop would.
        order = Enumerable.Range(0, boxes.Count).OrderBy(i => boxes[i].Color).ToArray();
        matrices = new Matrix4x4[boxes.Count];
        // Remaps clip depth from 0..1 to the -1..1 OpenGL expects: z becomes 2z - w, so at w = 1 a
        // depth of 0 gives -1, 0.5 gives 0 and 1 gives 1. The transposes turn System.Numerics'
        // row-vector matrices into the column-vector form Raylib uses.
        var toGl = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        projT = Matrix4x4.Transpose(projection * toGl);
        viewT = Matrix4x4.Transpose(worldToView);
        bg = new Raylib_cs.Color(Engine.Color.ToByte(background.R), Engine.Color.ToByte(background.G), Engine.Color.ToByte(background.B), (byte)255);
    }

    /// <summary>Spins and draws every box for <paramref name="frames"/> frames; returns milliseconds per frame.</summary>
    public double MillisecondsPerFrame(int frames)
    {
        int h = RL.GetScreenHeight();
        var area = Letterbox.GameArea(RL.GetScreenWidth(), h);
        // The clock covers the matrix work, the draw calls and EndDrawing, so a frame limit or
        // vertical sync in the window would count towards the result.
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            // Advances by a fixed step instead of real time, so each run draws the same poses:
            // after 60 frames t is 1.0 and a box with SpinSpeed 90 has turned 90 degrees.
            t += 1 / 60.0;
            for (int i = 0; i < boxes.Count; i++)
            {
                var b = boxes[i];
                var rot = Matrix4x4.CreateFromQuaternion(Mathf.Euler(0, (float)(t * b.SpinSpeed), 0));
                matrices[i] = Matrix4x4.Transpose(rot * Matrix4x4.CreateTranslation(b.Position));
            }
            RL.BeginDrawing();
            RL.ClearBackground(bg);
            Rlgl.DrawRenderBatchActive();
            // The viewport counts y from the bottom while the game area counts from the top: with
            // h = 800, area.y = 50 and a height of 600, the viewport starts at 800 - 650 = 150.
            Rlgl.Viewport((int)area.x, h - (int)(area.y + area.height), (int)area.width, (int)area.height);
            Rlgl.SetMatrixProjection(projT);
            Rlgl.SetMatrixModelView(viewT);
            Rlgl.EnableDepthTest();
            Rlgl.DisableColorBlend();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            // No entry of colorVecs has index -1, so the first box uploads its colour.
            int lastColor = -1;
            foreach (int i in order)
            {
                int c = boxes[i].Color;
                if (c != lastColor)
                {
                    var cv = colorVecs[c];
                    RL.SetShaderValue(shader, locColor, &cv, ShaderUniformDataType.Vec4);
                    lastColor = c;
                }
                RL.DrawMesh(rm, material, matrices[i]);
            }
            Rlgl.DrawRenderBatchActive();
            // Puts back the state Raylib's own 2D drawing relies on before the frame ends.
            Rlgl.SetCullFace(1);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            RL.EndDrawing();
        }
        // With zero frames the divisor becomes 1, so the call returns the tiny elapsed time
        // instead of dividing by zero.
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
    }

    public void Dispose()
    {
        RL.UnloadMesh(rm);
        RL.UnloadShader(shader);
    }

    private static RMesh Upload(Engine.Mesh mesh)
    {
        // Buffer sizes are in bytes: three floats (12) for a position or normal, two (8) for a UV,
        // four bytes for a colour. Indices take two bytes, so vertex numbers must fit in 0..65535.
        int n = mesh.vertices.Length;
        var rm = new RMesh
        {
            VertexCount = n,
            TriangleCount = mesh.triangles.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(n * 12)),
            Normals = (float*)RL.MemAlloc((uint)(n * 12)),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 8)),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)RL.MemAlloc((uint)(mesh.triangles.Length * 2)),
        };
        for (int i = 0; i < n; i++)
        {
            rm.Vertices[i * 3] = mesh.vertices[i].X; rm.Vertices[i * 3 + 1] = mesh.vertices[i].Y; rm.Vertices[i * 3 + 2] = mesh.vertices[i].Z;
            rm.Normals[i * 3] = mesh.normals[i].X; rm.Normals[i * 3 + 1] = mesh.normals[i].Y; rm.Normals[i * 3 + 2] = mesh.normals[i].Z;
            rm.TexCoords[i * 2] = mesh.uv[i].X; rm.TexCoords[i * 2 + 1] = mesh.uv[i].Y;
            for (int k = 0; k < 4; k++) rm.Colors[i * 4 + k] = 255;
        }
        for (int i = 0; i < mesh.triangles.Length; i++) rm.Indices[i] = (ushort)mesh.triangles[i];
        // Fill the buffers before this call, since it copies them to the GPU; false marks the data
        // as static. The arrays come from RL.MemAlloc because UnloadMesh frees them with the
        // library's allocator.
        RL.UploadMesh(ref rm, false);
        return rm;
    }
}
