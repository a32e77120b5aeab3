using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Board;

/// <summary>
/// The rope between the two pieces of a rope linkage. It lives on the first piece: a chain of point masses joined by
/// sticks, integrated with Verlet steps on the fixed step and relaxed <see cref="stiffness"/> times per step, both
/// ends pinned to the pieces. Every late update it is drawn as thin tubes (immediate draws, no scene objects) striped
/// in the two pieces' colours, tinting towards red when the pieces are pulled apart farther than its length.
/// When the linkage is released it snaps in the middle and both halves spring back until the group destroys it.
/// </summary>
public sealed class Hook : Behaviour
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Number of segments; the rope has floor(points) + 1 particles.</summary>
    public float points = 80;
    public float lineRadius = 0.02f;
    /// <summary>Size of the -z part of the acceleration.</summary>
    public float gravity = 1;
    /// <summary>Constraint relaxation passes per physics step.</summary>
    public int stiffness = 200;
    public bool startPointLock;
    public bool endPointLock;
    /// <summary>Pin the first particle to this piece and the last one to <see cref="_Player"/> every step.</summary>
    public bool isfollow;
    public Vector3 _startPosition;
    public Vector3 _endPosition;
    public Material?[] _material = new Material?[2];
    public List<Vector3> _vector3s = new();
    public List<Particle> _particles = new();
    public List<Stick> _sticks = new();
    public Dictionary<int, Mesh> _meshMap = new();
    public bool _isExist;
    /// <summary>Index of the last drawn particle: segments 0 .. _index-1 are drawn.</summary>
    public int _index;
    /// <summary>Rest length of the whole rope; also where the stretch tint starts.</summary>
    public float distance;
    public Color[] initColor = new Color[2];
    public bool isRelieveLimit;
    public Transform? _Player;
    public Material? material;
    public Color color = Color.White;
    public float springbackTime;

    /// <summary>Largest distance a particle may travel in one physics step; only reached when something is abused
    /// (a piece thrown far away in one frame), it keeps the chain from gaining energy without bound.</summary>
    public const float MaxStepTravel = 1.5f;

    /// <summary>Length of the rope as it is laid out at the start.</summary>
    public const float RestLength = 3f;

    /// <summary>Builds the rope from the first piece at <paramref name="startV3"/> to the second at <paramref name="endV3"/>.</summary>
    public void Init(Vector3 startV3, Vector3 endV3, Color color1, Color color2)
    {
        var dir = startV3 - endV3;
        // Two pieces on the same spot: lay the rope out along +x instead of along a zero vector.
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitX;
        if (material == null)
        {
            RopeResources.EnsureRegistered();
            material = ResourceMgr.Instance.LoadRes<Material>(RopeResources.HookMatName, PathType.Material);
        }
        var far = startV3 + RestLength * dir;
        distance = MathF.Min(Vector3.Distance(startV3, far), RestLength);
        _startPosition = startV3 + Up / 3f;
        _endPosition = far + Up / 3f;
        Initialization();
        SetParticlesLockSet();
        _isExist = true;
        // Without the template the tubes still draw, with a plain lit material.
        _material[0] = material != null ? new Material(material) : new Material("Lit", "HookMat");
        _material[1] = material != null ? new Material(material) : new Material("Lit", "HookMat");
        initColor[0] = color1;
        initColor[1] = color2;
        _material[0]!.SetColor("_Color", color1);
        _material[1]!.SetColor("_Color", color2);
    }

    /// <summary>The linkage is released: switch to the snapping animation.</summary>
    public void RelieveLimit() => isRelieveLimit = true;

    public void Initialization()
    {
        _vector3s.Clear();
        _particles.Clear();
        _sticks.Clear();
        _meshMap.Clear();
        for (float i = 0; i <= points; i++)
            _vector3s.Add(Vector3.Lerp(_startPosition, _endPosition, Mathf.Clamp01(points > 0 ? i / points : 0f)));
        foreach (var p in _vector3s) _particles.Add(new Particle(p));
        for (int i = 0; i < _particles.Count - 1; i++) _sticks.Add(new Stick(_particles[i], _particles[i + 1]));
    }

    public void SetParticlesLockSet()
    {
        if (_particles.Count == 0) return;
        if (startPointLock) _particles[0].locked = true;
        if (endPointLock) _particles[^1].locked = true;
        if (isfollow) _particles[0].locked = true;
    }

    protected override void FixedUpdate() => Simulation();

    protected override void LateUpdate()
    {
        if (_isExist) StartCoroutine(HookRendering(true));
        Rendering();
    }

    /// <summary>One physics step: integrate, relax the sticks, pin the ends.</summary>
    public void Simulation()
    {
        float dt = Time.fixedDeltaTime;
        var accel = new Vector3(0f, 10f, -gravity) * (dt * dt);
        var parts = _particles;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.locked) continue;
            var v = p.position - p.oldPosition;
            float vl = v.LengthSquared();
            if (vl > MaxStepTravel * MaxStepTravel) v *= MaxStepTravel / MathF.Sqrt(vl);
            p.oldPosition = p.position;
            p.position = p.position + v + accel;
        }

        if (stiffness >= 1) Relax();

        if (isfollow && parts.Count > 0)
        {
            var start = transform.position;
            if (!isNaN(start)) parts[0].position = start + Up / 3f;
            if (_Player != null && EngineObject.IsAlive(_Player))
            {
                var end = _Player.position;
                if (!isNaN(end)) parts[^1].position = end + Up / 3f;
            }
        }
        Heal();
    }

    // Relaxation works on flat arrays (positions, lock flags, stick ends by index) copied from the particles once per
    // step, so the 150 x 80 corrections run without chasing references; the result is written back to the particles.
    private Vector3[] relaxPos = Array.Empty<Vector3>();
    private bool[] relaxLocked = Array.Empty<bool>();
    private int[] stickA = Array.Empty<int>(), stickB = Array.Empty<int>();
    private float[] stickLen = Array.Empty<float>();
    private Stick[] stickSeen = Array.Empty<Stick>();

    private void IndexSticks()
    {
        int n = _sticks.Count;
        bool same = stickSeen.Length == n;
        for (int i = 0; same && i < n; i++) same = ReferenceEquals(stickSeen[i], _sticks[i]) && stickLen[i] == _sticks[i].length;
        if (same) return;
        var index = new Dictionary<Particle, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _particles.Count; i++) index.TryAdd(_particles[i], i);
        stickA = new int[n]; stickB = new int[n]; stickLen = new float[n]; stickSeen = new Stick[n];
        for (int i = 0; i < n; i++)
        {
            var st = _sticks[i];
            stickA[i] = index.TryGetValue(st.particleA, out var a) ? a : -1;
            stickB[i] = index.TryGetValue(st.particleB, out var b) ? b : -1;
            stickLen[i] = st.length;
            stickSeen[i] = st;
        }
    }

    /// <summary>Runs <see cref="stiffness"/> passes over the sticks: each unlocked end moves by half the error.</summary>
    private void Relax()
    {
        var parts = _particles;
        int pc = parts.Count;
        IndexSticks();
        if (relaxPos.Length != pc) { relaxPos = new Vector3[pc]; relaxLocked = new bool[pc]; }
        var pos = relaxPos; var locked = relaxLocked;
        for (int i = 0; i < pc; i++) { pos[i] = parts[i].position; locked[i] = parts[i].locked; }
        var ia = stickA; var ib = stickB; var len = stickLen;
        int n = ia.Length;
        for (int pass = 0; pass < stiffness; pass++)
        {
            for (int s = 0; s < n; s++)
            {
                int a = ia[s], b = ib[s];
                if (a < 0 || b < 0) continue;
                var delta = pos[b] - pos[a];
                float L = delta.Length();
                // Two ends on the same point have no direction to push along: leave them for the next pass
                // (their neighbours pull them apart) rather than dividing by zero.
                if (L < 1e-6f) continue;
                var corr = delta * ((L - len[s]) / L * 0.5f);
                if (!locked[a]) pos[a] += corr;
                if (!locked[b]) pos[b] -= corr;
            }
        }
        for (int i = 0; i < pc; i++) parts[i].position = pos[i];
    }

    /// <summary>A particle that went non-numeric (an end pinned to a broken position) is laid back on the straight line
    /// between the ends, at rest, so one bad step never spreads through the chain.</summary>
    private void Heal()
    {
        var parts = _particles;
        int n = parts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var p = parts[i];
            if (!isNaN(p.position) && !isNaN(p.oldPosition) && float.IsFinite(p.position.X + p.position.Y + p.position.Z)) continue;
            var a = parts[0].position; var b = parts[n - 1].position;
            if (isNaN(a) || !float.IsFinite(a.X + a.Y + a.Z)) a = transform.position + Up / 3f;
            if (isNaN(b) || !float.IsFinite(b.X + b.Y + b.Z)) b = a;
            var at = Vector3.Lerp(a, b, n > 1 ? (float)i / (n - 1) : 0f);
            p.position = at;
            p.oldPosition = at;
        }
    }

    /// <summary>The reveal: from the first drawn frame every segment shows (or none, when not extending).</summary>
    public IEnumerator HookRendering(bool isExtend)
    {
        _isExist = false;
        endPointLock = isExtend;
        if (isExtend)
        {
            while (_index < _particles.Count - 1) _index++;
        }
        else if (_index > 0) _index = 0;
        yield return new WaitForSeconds(0.0001f);
    }

    /// <summary>Colour update and drawing of this frame.</summary>
    public void Rendering()
    {
        var self = transform.position;
        var other = _Player != null && EngineObject.IsAlive(_Player) ? _Player.position : self;
        float d = Vector3.Distance(self, other);
        if (d < distance || isRelieveLimit)
        {
            for (int i = 0; i < 2; i++)
            {
                color = initColor[i];
                _material[i]?.SetColor("_Color", initColor[i]);
            }
        }
        else
        {
            float s = distance > 0 ? (d - distance - 0.3f) / distance : 0f;
            for (int i = 0; i < 2; i++)
            {
                var c = initColor[i];
                color = new Color(c.R + s, c.G - s, c.B - s, color.A);
                _material[i]?.SetColor("_Color", color);
            }
        }

        if (_particles.Count == 0) return;
        int last = Math.Min(_index, _particles.Count - 1);
        if (!isRelieveLimit)
        {
            if (last < 1) return;
            int idx = 0;
            for (int i = 0; i < last; i++)
            {
                if (i % 4 == 0) idx = 1 - idx;
                DrawCylinder(_particles[i].position, _particles[i + 1].position, idx);
            }
            return;
        }

        int mid = last / 2;
        if (mid + 1 > last) return;
        var pm = _particles[mid]; var pm1 = _particles[mid + 1];
        var toStart = _particles[0].position - pm.position;
        var dir = toStart.LengthSquared() > 1e-12f ? Vector3.Normalize(toStart) : Vector3.Zero;
        if (springbackTime == 0)
        {
            springbackTime = 1;
            pm.locked = true;
            pm1.locked = true;
            pm.position = Vector3.Lerp(pm.position, _particles[0].position + 2f * dir + 0.1f * Up, 0.05f);
            pm1.position = Vector3.Lerp(pm1.position, _particles[last].position - dir + 0.1f * Up, 0.2f);
        }
        else
        {
            float t = Time.deltaTime;
            pm.position += dir * 20f * t;
            pm1.position -= dir * 15f * t;
        }
        int id = 0;
        for (int i = mid; i >= 1; i--)
        {
            if (i % 4 == 0) id = 1 - id;
            DrawCylinder(_particles[i].position, _particles[i - 1].position, id);
        }
        for (int i = mid + 1; i < last; i++)
        {
            if (i % 4 == 0) id = 1 - id;
            DrawCylinder(_particles[i].position, _particles[i + 1].position, id);
        }
    }

    /// <summary>Queues one tube from <paramref name="a"/> to <paramref name="b"/> for this frame.</summary>
    public void DrawCylinder(Vector3 a, Vector3 b, int idx)
    {
        if (isNaN(a) || isNaN(b)) return;
        var ab = b - a;
        float len = ab.Length();
        if (!(len > 0.001f) || !float.IsFinite(len)) return;
        var mat = _material[idx];
        if (mat == null) return;
        var mesh = GetCylinderMesh(len);
        float sx = transform.lossyScale.X;
        var rot = Transform.LookRotation(ab / len, Up);
        var m = Matrix4x4.CreateScale(sx, sx, 1f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a);
        Graphics.DrawMesh(mesh, m, mat, gameObject.layer);
    }

    /// <summary>Cache key of a tube: its length in thousandths of a unit, rounded to nearest (ties to even).</summary>
    public static int MeshKey(float length) => Mathf.RoundToInt(length * 100f / 0.1f);

    /// <summary>The cached tube of that length (quantised to 0.001), built on first use.</summary>
    public Mesh GetCylinderMesh(float length)
    {
        int key = MeshKey(length);
        if (_meshMap.TryGetValue(key, out var hit)) return hit;
        var verts = new List<Vector3>(24);
        var tris = new List<int>(72);
        float r = lineRadius;
        for (int k = 0; k < 12; k++)
        {
            float th = k * 2f * MathF.PI / 12f;
            float cx = r * MathF.Cos(th), cy = r * MathF.Sin(th);
            verts.Add(new Vector3(cx, cy, 0f));
            verts.Add(new Vector3(cx, cy, length));
            int n = verts.Count;
            tris.Add(n % 24); tris.Add((n + 2) % 24); tris.Add((n + 1) % 24);
            tris.Add((n + 2) % 24); tris.Add((n + 3) % 24); tris.Add((n + 1) % 24);
        }
        var mesh = new Mesh { name = "HookTube_" + key, vertices = verts.ToArray(), triangles = tris.ToArray() };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        _meshMap[key] = mesh;
        return mesh;
    }

    public static bool isNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
}
