using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// A CPU particle system: bursts and/or a steady emission rate, random lifetime, speed, size, colour and spin within
/// ranges, gravity and drag, colour and size over life; drawn by the <see cref="ParticleSystemRenderer"/> on the same
/// object as camera-facing quads, all particles of the system in one mesh. Simulates in local or world space.
/// Randomness comes from its own generator seeded from the world's, so runs with the same seed look the same.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // ---- emission
    /// <summary>Particles emitted at once by <see cref="Play"/> (and at every loop of a looping system).</summary>
    public int burstCount = 20;
    /// <summary>Particles per second while playing (0 = bursts only).</summary>
    public float emissionRate;
    /// <summary>Seconds a play lasts (emission stops after it unless <see cref="loop"/>).</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public float startDelay;
    public int maxParticles = 1000;

    // ---- per particle (ranges are min, max)
    public Vector2 startLifetime = new(0.6f, 1.0f);
    public Vector2 startSpeed = new(2f, 4f);
    public Vector2 startSize = new(0.15f, 0.3f);
    /// <summary>Start rotation in degrees.</summary>
    public Vector2 startRotation = new(0f, 0f);
    /// <summary>Spin in degrees per second.</summary>
    public Vector2 rotationSpeed = new(0f, 0f);
    /// <summary>Start colour: random between the two.</summary>
    public Color startColorMin = Color.White, startColorMax = Color.White;
    /// <summary>Acceleration in world units per second squared (world space).</summary>
    public Vector3 gravity = Vector3.Zero;
    /// <summary>Fraction of speed lost per second (0 = none).</summary>
    public float drag;
    public ParticleGradient? colorOverLifetime;
    /// <summary>Multiplies the start size over life.</summary>
    public ParticleCurve? sizeOverLifetime;

    // ---- shape
    public ParticleShape shape = ParticleShape.Sphere;
    public float shapeRadius;
    public float coneAngle = 25f;
    public Vector3 boxSize = Vector3.One;
    /// <summary>Local direction of Box emission.</summary>
    public Vector3 direction = -Vector3.UnitY;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public bool useUnscaledTime;

    // ---- look
    /// <summary>Particle texture (null = a soft round dot).</summary>
    public Texture2D? texture;
    public BlendMode blend = BlendMode.Additive;
    public int sortingOrder;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Color;
    }

    [NonCloned] private Particle[] particles = Array.Empty<Particle>();
    [NonCloned] private int count;
    [NonCloned] private bool playing;
    [NonCloned] private float playTime, emitCarry;
    [NonCloned] private bool burstDone;
    [NonCloned] private Random? random;
    [NonCloned] private Mesh? mesh;
    [NonCloned] private Material? material;
    [NonCloned] private ParticleSystemRenderer? view;

    public bool isPlaying => playing;
    public int particleCount => count;
    /// <summary>Playing or still showing particles.</summary>
    public bool HasLiveParticles => playing || count > 0;
    internal Mesh? Mesh => mesh;
    internal Material? Material => material;

    protected internal override void Awake()
    {
        view = gameObject.GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();
        view.system = this;
        if (playOnAwake) Play();
    }

    private Random Rng => random ??= new Random(gameObject.world.Random.Next());

    /// <summary>Starts (or restarts) emitting: a burst now (after the start delay) and the emission rate for the duration.</summary>
    public void Play()
    {
        playing = true;
        playTime = -MathF.Max(0f, startDelay);
        emitCarry = 0;
        burstDone = false;
        if (startDelay <= 0) Step(0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() { count = 0; RebuildMesh(); }

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt);
    }

    protected internal override void OnDisable() { playing = false; count = 0; RebuildMesh(); }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and rebuilds the mesh (tests call it directly).</summary>
    public void Step(float dt)
    {
        if (playing)
        {
            float before = playTime;
            playTime += dt;
            if (playTime >= 0)
            {
                if (!burstDone) { Emit(burstCount); burstDone = true; }
                if (emissionRate > 0)
                {
                    float active = playTime - MathF.Max(0, before);
                    emitCarry += emissionRate * MathF.Max(0, active);
                    int n = (int)emitCarry;
                    emitCarry -= n;
                    Emit(n);
                }
                if (playTime >= duration)
                {
                    if (loop) { playTime -= MathF.Max(1e-3f, duration); burstDone = false; }
                    else playing = false;
                }
            }
        }

        float damp = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var g = gravity;
        if (simulationSpace == ParticleSimulationSpace.Local && IsAttached) g = transform.InverseTransformDirection(gravity);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        RebuildMesh();
    }

    private float Range(Vector2 r) => r.X + (float)Rng.NextDouble() * (r.Y - r.X);

    private void Spawn()
    {
        if (count >= Math.Max(1, maxParticles)) return;
        if (particles.Length <= count) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(16, maxParticles)));
        var rng = Rng;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                float a = (float)rng.NextDouble() * MathF.Tau, rr = shapeRadius * MathF.Sqrt((float)rng.NextDouble());
                pos = new Vector3(MathF.Cos(a) * rr, 0, MathF.Sin(a) * rr);
                float spread = coneAngle * Mathf.Deg2Rad * MathF.Sqrt((float)rng.NextDouble());
                float b = (float)rng.NextDouble() * MathF.Tau;
                dir = new Vector3(MathF.Sin(spread) * MathF.Cos(b), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(b));
                break;
            }
            case ParticleShape.Box:
                pos = new Vector3(((float)rng.NextDouble() - 0.5f) * boxSize.X, ((float)rng.NextDouble() - 0.5f) * boxSize.Y, ((float)rng.NextDouble() - 0.5f) * boxSize.Z);
                dir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : -Vector3.UnitY;
                break;
            default:
            {
                dir = RandomUnit(rng);
                if (shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (shapeRadius * MathF.Cbrt((float)rng.NextDouble()));
                break;
            }
        }
        if (simulationSpace == ParticleSimulationSpace.World && IsAttached)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        float t = (float)rng.NextDouble();
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Range(startSpeed),
            Life = MathF.Max(1e-3f, Range(startLifetime)),
            Size = Range(startSize),
            Rotation = Range(startRotation),
            Spin = Range(rotationSpeed),
            Color = Color.LerpUnclamped(startColorMin, startColorMax, t),
        };
    }

    private static Vector3 RandomUnit(Random rng)
    {
        float z = (float)rng.NextDouble() * 2f - 1f, a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>Rebuilds the quads facing the main camera (called after each step and when the camera moved).</summary>
    internal void RebuildMesh()
    {
        mesh ??= new Mesh { name = "Particles" };
        EnsureMaterial();
        int cap = mesh.vertices.Length / 4;
        if (cap < count)
        {
            int n = Math.Max(count, Math.Max(16, cap * 2));
            mesh.vertices = new Vector3[n * 4];
            mesh.normals = new Vector3[n * 4];
            mesh.uv = new Vector2[n * 4];
            mesh.colors = new Color[n * 4];
            mesh.triangles = new int[n * 6];
            for (int q = 0; q < n; q++)
            {
                int v = q * 4, k = q * 6;
                mesh.uv[v] = new Vector2(0, 0); mesh.uv[v + 1] = new Vector2(1, 0); mesh.uv[v + 2] = new Vector2(1, 1); mesh.uv[v + 3] = new Vector2(0, 1);
                // Clockwise as the camera sees the quad (right, up in view): 0 bottom-left, 3 top-left, 2 top-right.
                mesh.triangles[k] = v; mesh.triangles[k + 1] = v + 3; mesh.triangles[k + 2] = v + 2;
                mesh.triangles[k + 3] = v; mesh.triangles[k + 4] = v + 2; mesh.triangles[k + 5] = v + 1;
            }
        }
        var cam = IsAttached ? FindCamera() : null;
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY, back = -Vector3.UnitZ;
        if (cam != null) { var ct = cam.transform; right = ct.right; up = ct.up; back = -ct.forward; }
        if (simulationSpace == ParticleSimulationSpace.Local && IsAttached)
        {
            right = transform.InverseTransformDirection(right);
            up = transform.InverseTransformDirection(up);
            back = transform.InverseTransformDirection(back);
        }
        var mn = new Vector3(float.MaxValue); var mx = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Age / p.Life;
            float size = p.Size * (sizeOverLifetime?.Evaluate(life) ?? 1f) * 0.5f;
            var col = p.Color * (colorOverLifetime?.Evaluate(life) ?? Color.White);
            float rot = p.Rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rot), sn = MathF.Sin(rot);
            var r = (right * cs + up * sn) * size;
            var u = (up * cs - right * sn) * size;
            int v = i * 4;
            mesh.vertices[v] = p.Position - r - u;
            mesh.vertices[v + 1] = p.Position + r - u;
            mesh.vertices[v + 2] = p.Position + r + u;
            mesh.vertices[v + 3] = p.Position - r + u;
            for (int k = 0; k < 4; k++) { mesh.normals[v + k] = back; mesh.colors![v + k] = col; }
            mn = Vector3.Min(mn, p.Position - new Vector3(size)); mx = Vector3.Max(mx, p.Position + new Vector3(size));
        }
        mesh.drawIndexCount = count * 6;
        mesh.bounds = count > 0 ? new Bounds((mn + mx) * 0.5f, mx - mn) : default;
        mesh.MarkChanged();
    }

    private Camera? FindCamera()
    {
        int layerBit = 1 << (gameObject.layer & 31);
        Camera? best = null;
        foreach (var c in gameObject.world.Cameras)
        {
            if (!c.enabled || !c.IsAttached || !c.gameObject.activeInHierarchy || (c.cullingMask & layerBit) == 0) continue;
            if (c.gameObject.tag == "MainCamera") return c;
            best ??= c;
        }
        return best;
    }

    private void EnsureMaterial()
    {
        var tex = texture ?? ParticleTextures.SoftDot;
        if (material == null) material = new Material("Particle", "Particles") { renderQueue = 3000, depthWrite = false, doubleSided = true };
        if (material.blend != blend) material.blend = blend;
        if (!ReferenceEquals(material.mainTexture, tex)) material.mainTexture = tex;
    }
}
