using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Effects;

/// <summary>
/// A small CPU particle emitter for the board's effects: bursts and/or a steady stream of little meshes (stars,
/// cubes, shards, flakes) thrown out in a cone, pulled by gravity and an optional attractor, shrinking as they die.
/// Particles live in world space and are drawn as immediate meshes (no scene object per particle). When every
/// particle of a finished emission has died, <see cref="stopped"/> is raised once.
/// </summary>
public sealed class EffectParticles : Behaviour
{
    public Mesh? mesh;
    /// <summary>Template look; this emitter draws with its own copy so colours stay per effect.</summary>
    public Material? material;
    private Color _startColor = Color.White;
    public Color startColor { get => _startColor; set { _startColor = value; if (ownMaterial != null) ownMaterial.color = value; } }

    public int burstCount = 10;
    /// <summary>Particles per second while the emission lasts (0 = bursts only).</summary>
    public float rate;
    /// <summary>How long the emission lasts after <see cref="Play"/>.</summary>
    public float duration = 0.1f;
    public bool loop;
    public bool playOnEnable = true;
    public float lifetimeMin = 0.5f, lifetimeMax = 0.8f;
    public float speedMin = 2f, speedMax = 4f;
    public float sizeMin = 0.15f, sizeMax = 0.25f;
    /// <summary>Size at the end of life relative to the start.</summary>
    public float endSize = 0f;
    public Vector3 gravity = new(0, -6f, 0);
    /// <summary>Main direction (local space) and the half-angle of the cone around it (180 = every direction).</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spreadDegrees = 60f;
    /// <summary>Particles start this far from the emitter at most.</summary>
    public float emitRadius;
    public float spinMax = 360f;
    /// <summary>Keep the mesh as modelled (no random turn), e.g. a flat flash ring facing up.</summary>
    public bool keepUpright;
    public float drag;
    /// <summary>Pulls particles towards a point (the light ball's target); 0 = off.</summary>
    public Transform? attractor;
    public float attractStrength;
    /// <summary>A particle that comes this close to <see cref="attractor"/> dies and raises <see cref="triggered"/>.</summary>
    public float triggerRadius;

    public event Action<EffectParticles>? stopped;
    public event Action<EffectParticles>? triggered;

    private struct P { public Vector3 pos, vel, axis; public float age, life, size, angle, spin; }
    private P[] parts = new P[16];
    private int count;
    private float emitClock, emitCarry;
    private bool emitting, playing, pendingBurst;
    private Material? ownMaterial;

    public bool isPlaying => playing;
    public int particleCount => count;

    protected override void OnEnable() { if (playOnEnable) Play(); }
    protected override void OnDisable() { Clear(); playing = false; emitting = false; }

    /// <summary>Starts an emission; the first burst leaves on the next update, from wherever the effect is placed by then.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        emitClock = 0;
        emitCarry = 0;
        pendingBurst = true;
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    protected override void Update()
    {
        if (!playing) return;
        float dt = Time.deltaTime;
        if (pendingBurst)
        {
            pendingBurst = false;
            for (int i = 0; i < burstCount; i++) Emit();
        }
        else if (emitting)
        {
            emitClock += dt;
            if (rate > 0)
            {
                emitCarry += rate * dt;
                while (emitCarry >= 1f) { emitCarry -= 1f; Emit(); }
            }
            if (emitClock >= duration)
            {
                if (loop) { emitClock = 0; for (int i = 0; i < burstCount; i++) Emit(); }
                else emitting = false;
            }
        }
        Vector3 target = attractor != null && EngineObject.IsAlive(attractor) ? attractor.position : Vector3.Zero;
        bool hasTarget = attractor != null && EngineObject.IsAlive(attractor);
        bool hit = false;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref parts[i];
            p.age += dt;
            if (hasTarget && attractStrength > 0)
            {
                var to = target - p.pos;
                float d = to.Length();
                if (triggerRadius > 0 && d <= triggerRadius) { p.age = p.life; hit = true; }
                else if (d > 1e-4f) p.vel += to / d * attractStrength * dt;
            }
            p.vel += gravity * dt;
            if (drag > 0) p.vel *= MathF.Max(0f, 1f - drag * dt);
            p.pos += p.vel * dt;
            p.angle += p.spin * dt;
        }
        for (int i = count - 1; i >= 0; i--)
            if (parts[i].age >= parts[i].life) parts[i] = parts[--count];
        if (hit) triggered?.Invoke(this);
        if (!emitting && count == 0 && playing)
        {
            playing = false;
            stopped?.Invoke(this);
        }
    }

    protected override void LateUpdate()
    {
        if (count == 0 || mesh == null) return;
        ownMaterial ??= MakeMaterial();
        float scale = transform.lossyScale.X;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref parts[i];
            float t = p.life > 0 ? Mathf.Clamp01(p.age / p.life) : 1f;
            float s = p.size * scale * Mathf.LerpUnclamped(1f, endSize, t * t);
            if (s <= 1e-4f) continue;
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromAxisAngle(p.axis, p.angle * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(p.pos);
            Graphics.DrawMesh(mesh, m, ownMaterial, gameObject.layer);
        }
    }

    private Material MakeMaterial()
    {
        var m = material != null ? new Material(material) : new Material("Unlit", "effect");
        m.color = _startColor;
        return m;
    }

    private void Emit()
    {
        if (count == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        var dir = RandomInCone(Vector3.Normalize(transform.TransformDirection(direction.LengthSquared() > 0 ? direction : Vector3.UnitY)), spreadDegrees);
        var axis = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
        axis = keepUpright || axis.LengthSquared() <= 1e-4f ? Vector3.UnitY : Vector3.Normalize(axis);
        float sc = transform.lossyScale.X;
        var offset = emitRadius > 0 ? RandomInCone(Vector3.UnitY, 180f) * Rand.Range(0f, emitRadius) * sc : Vector3.Zero;
        parts[count++] = new P
        {
            pos = transform.position + offset,
            vel = dir * Rand.Range(speedMin, speedMax) * sc,
            axis = axis,
            life = Rand.Range(lifetimeMin, lifetimeMax),
            size = Rand.Range(sizeMin, sizeMax),
            angle = keepUpright ? 0f : Rand.Range(0f, 360f),
            spin = keepUpright ? 0f : Rand.Range(-spinMax, spinMax),
        };
    }

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(halfAngleDeg, 0f, 180f) * Mathf.Deg2Rad);
        float z = Rand.Range(cosMax, 1f);
        float phi = Rand.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rot = Transform.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Transform(local, rot);
    }
}
