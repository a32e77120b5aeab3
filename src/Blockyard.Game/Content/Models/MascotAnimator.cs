using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The mascot: integer "state" (0 on the ground, 1 hanging in the claw, 2 lifted, 4 just landed from a fall), trigger
/// "fall" (arms up, tumbling until the next state), states "idle" and "ren_qibu" (a crouch and a hop up into the
/// claw). It poses the mesh "FKren" below it (the block, with "arm_L", "arm_R", "leg_L", "leg_R" and "sprout" on it)
/// and the "dizzy" stars, easing from pose to pose.
/// </summary>
public sealed class MascotAnimator : StateAnimator
{
    /// <summary>Height of the block's bottom above the feet.</summary>
    public const float HipHeight = MascotFigure.HipHeight;

    /// <summary>The point of the block the mascot turns about (its middle), above the block's bottom.</summary>
    private static readonly Vector3 Centre = new(0, 1.2f, 0);

    /// <summary>How long the dizzy spell after a landing lasts before the mascot is its idle self again.</summary>
    public const float DizzySeconds = 2.2f;

    /// <summary>Length of the crouch-and-hop of "ren_qibu".</summary>
    public const float HopSeconds = 0.6f;

    private struct Posture
    {
        public Vector3 Offset, Scale;
        public float TiltZ, TiltX, ArmL, ArmR, LegSwing, LegSpread, Sprout;

        public static Posture Lerp(in Posture a, in Posture b, float k) => new()
        {
            Offset = Vector3.Lerp(a.Offset, b.Offset, k), Scale = Vector3.Lerp(a.Scale, b.Scale, k),
            TiltZ = a.TiltZ + (b.TiltZ - a.TiltZ) * k, TiltX = a.TiltX + (b.TiltX - a.TiltX) * k,
            ArmL = a.ArmL + (b.ArmL - a.ArmL) * k, ArmR = a.ArmR + (b.ArmR - a.ArmR) * k,
            LegSwing = a.LegSwing + (b.LegSwing - a.LegSwing) * k, LegSpread = a.LegSpread + (b.LegSpread - a.LegSpread) * k,
            Sprout = a.Sprout + (b.Sprout - a.Sprout) * k,
        };
    }

    private Transform? body, armL, armR, legL, legR, sprout, dizzy;
    private Vector3 armLBase, armRBase, legLBase, legRBase, sproutBase;
    private bool bound;
    private Posture current = Rest();
    private float stateClock, fallClock, hopClock = -1f;
    private bool falling;

    /// <summary>True while the "fall" trigger's tumble is playing.</summary>
    public bool IsFalling => falling;

    /// <summary>True while the stars circle the head after a landing.</summary>
    public bool IsDizzy => GetInteger("state") == 4 && stateClock < DizzySeconds;

    private static Posture Rest() => new() { Scale = Vector3.One };

    private void Bind()
    {
        if (bound) return;
        bound = true;
        body = transform.Find("FKren");
        if (body == null) return;
        armL = body.Find("arm_L"); armR = body.Find("arm_R"); legL = body.Find("leg_L"); legR = body.Find("leg_R"); sprout = body.Find("sprout");
        dizzy = transform.Find("dizzy");
        armLBase = armL?.localPosition ?? default; armRBase = armR?.localPosition ?? default;
        legLBase = legL?.localPosition ?? default; legRBase = legR?.localPosition ?? default;
        sproutBase = sprout?.localPosition ?? default;
    }

    protected override void Awake() => Bind();

    protected override void OnStateEntered(string state)
    {
        if (state == "ren_qibu") hopClock = 0f;
        else if (state == "idle") { hopClock = -1f; falling = false; }
    }

    protected override void OnIntegerChanged(string name, int value)
    {
        if (name != "state") return;
        stateClock = 0f;
        falling = false;
    }

    protected override void OnTrigger(string name)
    {
        if (name != "fall") return;
        falling = true;
        fallClock = 0f;
        hopClock = -1f;
    }

    protected override void Pose(float dt)
    {
        Bind();
        if (body == null) return;
        stateClock += dt;
        if (falling) fallClock += dt;
        if (hopClock >= 0f) { hopClock += dt; if (hopClock > HopSeconds) hopClock = -1f; }

        var target = Target();
        // A landing squash must hit at once; everything else eases in.
        float rate = GetInteger("state") == 4 && stateClock < 0.5f && !falling ? 40f : hopClock >= 0f ? 30f : 12f;
        current = Posture.Lerp(current, target, Follow(rate, dt));
        Apply(current);
        if (dizzy != null)
        {
            bool show = IsDizzy && !falling && stateClock > 0.25f;
            if (dizzy.gameObject.activeSelf != show) dizzy.gameObject.SetActive(show);
            if (show)
            {
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, stateClock * 5f);
                dizzy.localRotation = spin;
                dizzy.localPosition = new Vector3(0, HipHeight + 3.0f + 0.08f * Wave(stateClock, 0.5f), 0);
                // The stars circle the head but keep their faces to the player (they are modelled lying flat).
                var upright = Quaternion.Inverse(spin) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                for (int i = 0; i < dizzy.childCount; i++) dizzy.GetChild(i).localRotation = upright;
            }
        }
    }

    private Posture Target()
    {
        float t = stateClock;
        var p = Rest();
        if (falling)
        {
            float f = fallClock;
            p.ArmL = p.ArmR = 2.75f;
            p.ArmL += 0.2f * Wave(f, 0.28f); p.ArmR += 0.2f * Wave(f, 0.28f, 0.5f);
            p.LegSpread = 0.45f; p.LegSwing = 0.5f * Wave(f, 0.36f);
            p.TiltZ = 0.42f * Wave(f, 0.9f); p.TiltX = 0.18f * Wave(f, 0.7f, 0.25f);
            p.Scale = new Vector3(0.96f, 1.06f, 0.96f);
            p.Sprout = 0.5f * Wave(f, 0.3f);
            return WithHop(p);
        }
        switch (GetInteger("state"))
        {
            case 1: // hanging in the claw: feet dangling, a slow sway
                p.TiltZ = 0.07f * Wave(t, 2.6f);
                p.LegSwing = 0.35f * Wave(t, 1.3f); p.LegSpread = 0.1f;
                p.ArmL = 0.55f + 0.08f * Wave(t, 1.3f, 0.25f); p.ArmR = 0.55f + 0.08f * Wave(t, 1.3f, 0.75f);
                p.Sprout = 0.2f * Wave(t, 2.6f, 0.2f);
                break;
            case 2: // lifted: thrilled, arms up and waving, feet kicking
                float b = Wave(t, 0.45f);
                p.Scale = new Vector3(1f - 0.03f * b, 1f + 0.06f * b, 1f - 0.03f * b);
                p.ArmL = 2.3f + 0.3f * Wave(t, 0.45f); p.ArmR = 2.3f + 0.3f * Wave(t, 0.45f, 0.5f);
                p.LegSwing = 0.55f * Wave(t, 0.5f); p.LegSpread = 0.18f;
                p.TiltZ = 0.06f * Wave(t, 0.9f);
                p.Sprout = 0.35f * Wave(t, 0.45f, 0.3f);
                break;
            case 4 when t < DizzySeconds: // landed: a squash that springs back, then a wobbly, dizzy moment
                float squash = 0.38f * MathF.Exp(-6f * t) * MathF.Cos(13f * t);
                p.Scale = new Vector3(1f + 0.6f * squash, 1f - squash, 1f + 0.6f * squash);
                float dz = Smooth((t - 0.3f) / 0.3f) * (1f - Smooth((t - DizzySeconds + 0.5f) / 0.5f));
                p.TiltZ = 0.12f * dz * Wave(t, 0.8f); p.TiltX = 0.08f * dz * Wave(t, 0.8f, 0.25f);
                p.ArmL = p.ArmR = t < 0.3f ? 0.9f : 0.25f;
                p.LegSpread = t < 0.3f ? 0.3f : 0.08f;
                p.Sprout = t < 0.3f ? -0.6f : 0.45f * dz;
                break;
            default: // on the ground: breathing and a gentle sway
                float w = Wave(t, 1.8f);
                p.Scale = new Vector3(1f - 0.018f * w, 1f + 0.035f * w, 1f - 0.018f * w);
                p.TiltZ = 0.035f * Wave(t, 3.6f);
                p.ArmL = 0.14f + 0.06f * w; p.ArmR = 0.14f + 0.06f * w;
                p.Sprout = 0.15f * Wave(t, 1.4f);
                break;
        }
        return WithHop(p);
    }

    /// <summary>"ren_qibu" over whatever the state poses: a crouch, a spring upwards with arms up, and a settle.</summary>
    private Posture WithHop(Posture p)
    {
        if (hopClock < 0f) return p;
        float h = hopClock;
        if (h < 0.2f)
        {
            float k = Smooth(h / 0.2f);
            p.Scale = new Vector3(1f + 0.14f * k, 1f - 0.24f * k, 1f + 0.14f * k);
            p.ArmL = p.ArmR = 0.5f * k;
            p.LegSpread = 0.2f * k;
        }
        else if (h < 0.45f)
        {
            float k = (h - 0.2f) / 0.25f;
            p.Offset += new Vector3(0, 0.9f * MathF.Sin(k * MathF.PI), 0);
            p.Scale = new Vector3(0.92f, 1.14f, 0.92f);
            p.ArmL = p.ArmR = 2.5f;
            p.LegSwing = 0.3f;
        }
        else
        {
            float k = Smooth((h - 0.45f) / (HopSeconds - 0.45f));
            p.Scale = Vector3.Lerp(new Vector3(1.06f, 0.94f, 1.06f), p.Scale, k);
        }
        return p;
    }

    private void Apply(in Posture p)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.TiltZ) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.TiltX);
        var scaledCentre = Centre * p.Scale;
        body!.localRotation = rot;
        body.localScale = p.Scale;
        body.localPosition = new Vector3(0, HipHeight, 0) + p.Offset + scaledCentre - Vector3.Transform(scaledCentre, rot);
        // The left arm and leg turn the other way round z from the right ones, so both open outwards.
        if (armL != null) { armL.localPosition = armLBase; armL.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.ArmL); }
        if (armR != null) { armR.localPosition = armRBase; armR.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.ArmR); }
        if (legL != null) { legL.localPosition = legLBase; legL.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.LegSpread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.LegSwing); }
        if (legR != null) { legR.localPosition = legRBase; legR.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.LegSpread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p.LegSwing); }
        if (sprout != null) { sprout.localPosition = sproutBase; sprout.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f + p.Sprout); }
    }
}
