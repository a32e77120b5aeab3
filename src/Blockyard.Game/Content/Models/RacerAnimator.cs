using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// A racer of the race scene: boolean "isGround" (true, the default, standing on its column: breathing and swaying;
/// false, in the air for a climb: arms up, feet tucked, bouncing; also taken as a whole number, 1 or 0) and state "jump" (a little idle hop, a crouch, a
/// spring and a squash, <see cref="JumpSeconds"/> long, after which it plays "idle" again). It poses the mesh "FKren"
/// below it (the mascot's block with "arm_L", "arm_R", "leg_L", "leg_R" and "sprout"), keeping the scale the figure
/// was built at.
/// </summary>
public sealed class RacerAnimator : StateAnimator
{
    public const float JumpSeconds = 0.5f;

    /// <summary>The racer's middle (where it turns about), above the block's bottom, at the mascot's own scale.</summary>
    private static readonly Vector3 Centre = new(0, 1.2f, 0);

    private struct Posture
    {
        public Vector3 Offset, Scale;
        public float TiltZ, ArmL, ArmR, LegSwing, LegSpread, LegTuck, Sprout;

        public static Posture Lerp(in Posture a, in Posture b, float k) => new()
        {
            Offset = Vector3.Lerp(a.Offset, b.Offset, k), Scale = Vector3.Lerp(a.Scale, b.Scale, k),
            TiltZ = a.TiltZ + (b.TiltZ - a.TiltZ) * k,
            ArmL = a.ArmL + (b.ArmL - a.ArmL) * k, ArmR = a.ArmR + (b.ArmR - a.ArmR) * k,
            LegSwing = a.LegSwing + (b.LegSwing - a.LegSwing) * k, LegSpread = a.LegSpread + (b.LegSpread - a.LegSpread) * k,
            LegTuck = a.LegTuck + (b.LegTuck - a.LegTuck) * k, Sprout = a.Sprout + (b.Sprout - a.Sprout) * k,
        };
    }

    private Transform? body, armL, armR, legL, legR, sprout;
    private Vector3 armLBase, armRBase, legLBase, legRBase, sproutBase;
    private float baseScale = 1f;
    private bool bound;
    private Posture current = Rest();
    private float clock, airClock, jumpClock = -1f;
    /// <summary>Each racer breathes on its own beat, so a row of them never moves in step.</summary>
    private float phase = float.NaN;

    /// <summary>True while the idle hop of "jump" is playing.</summary>
    public bool IsJumping => jumpClock >= 0f;

    /// <summary>How high the figure is lifted off its feet right now (the hop and the climb's bounce).</summary>
    public float Lift => current.Offset.Y;

    private static Posture Rest() => new() { Scale = Vector3.One };

    protected override bool DefaultBool(string name) => name == "isGround" || base.DefaultBool(name);

    private void Bind()
    {
        if (bound) return;
        bound = true;
        body = transform.Find("FKren");
        if (body == null) return;
        baseScale = body.localScale.X;
        armL = body.Find("arm_L"); armR = body.Find("arm_R"); legL = body.Find("leg_L"); legR = body.Find("leg_R"); sprout = body.Find("sprout");
        armLBase = armL?.localPosition ?? default; armRBase = armR?.localPosition ?? default;
        legLBase = legL?.localPosition ?? default; legRBase = legR?.localPosition ?? default;
        sproutBase = sprout?.localPosition ?? default;
    }

    protected override void Awake() => Bind();

    protected override void OnStateEntered(string state)
    {
        if (state == "jump") jumpClock = 0f;
        else if (state == "idle") jumpClock = -1f;
    }

    /// <summary>"isGround" set as a whole number (1 on the ground, 0 in the air) means the same as the boolean.</summary>
    protected override void OnIntegerSet(string name, int value)
    {
        if (name == "isGround") SetBool(name, value != 0);
    }

    protected override void OnBoolChanged(string name, bool value)
    {
        if (name != "isGround") return;
        airClock = 0f;
        if (!value) jumpClock = -1f; // a climb takes over from an idle hop
    }

    protected override void Pose(float dt)
    {
        Bind();
        if (body == null) return;
        if (float.IsNaN(phase)) phase = Frac(transform.position.X * 0.37f + 0.11f);
        clock += dt;
        airClock += dt;
        if (jumpClock >= 0f)
        {
            jumpClock += dt;
            if (jumpClock > JumpSeconds) Play("idle");
        }
        var target = Target();
        float rate = jumpClock >= 0f || !GetBool("isGround") ? 30f : 12f;
        current = Posture.Lerp(current, target, Follow(rate, dt));
        Apply(current);
    }

    private Posture Target()
    {
        var p = Rest();
        float t = clock + phase * 3.6f;
        if (!GetBool("isGround"))
        {
            // Climbing: a springy bounce every 0.3 s, arms up and waving, feet tucked under.
            float a = airClock;
            float bounce = MathF.Abs(MathF.Sin(a * MathF.PI / 0.3f));
            p.Offset = new Vector3(0, 0.25f + 0.45f * bounce, 0);
            p.Scale = new Vector3(1f - 0.06f * bounce, 1f + 0.1f * bounce, 1f - 0.06f * bounce);
            p.ArmL = 2.55f + 0.25f * Wave(a, 0.3f); p.ArmR = 2.55f + 0.25f * Wave(a, 0.3f, 0.5f);
            p.LegTuck = 0.9f; p.LegSpread = 0.25f; p.LegSwing = 0.25f * Wave(a, 0.3f);
            p.TiltZ = 0.08f * Wave(a, 0.6f);
            p.Sprout = 0.45f * Wave(a, 0.3f, 0.25f);
            return p;
        }
        // Standing: breathing and a gentle sway.
        float w = Wave(t, 1.8f);
        p.Scale = new Vector3(1f - 0.018f * w, 1f + 0.035f * w, 1f - 0.018f * w);
        p.TiltZ = 0.035f * Wave(t, 3.6f);
        p.ArmL = 0.14f + 0.06f * w; p.ArmR = 0.14f + 0.06f * w;
        p.Sprout = 0.15f * Wave(t, 1.4f);
        if (jumpClock < 0f) return p;
        float h = jumpClock;
        if (h < 0.12f)
        {
            float k = Smooth(h / 0.12f);
            p.Scale = new Vector3(1f + 0.12f * k, 1f - 0.2f * k, 1f + 0.12f * k);
            p.ArmL = p.ArmR = 0.45f * k;
        }
        else if (h < 0.38f)
        {
            float k = (h - 0.12f) / 0.26f;
            p.Offset = new Vector3(0, 0.75f * MathF.Sin(k * MathF.PI), 0);
            p.Scale = new Vector3(0.93f, 1.12f, 0.93f);
            p.ArmL = p.ArmR = 2.2f;
            p.LegTuck = 0.5f;
            p.Sprout = -0.4f;
        }
        else
        {
            float k = Smooth((h - 0.38f) / (JumpSeconds - 0.38f));
            p.Scale = Vector3.Lerp(new Vector3(1.1f, 0.88f, 1.1f), p.Scale, k);
            p.Sprout = 0.5f * (1f - k);
        }
        return p;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private void Apply(in Posture p)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.TiltZ);
        var scale = p.Scale * baseScale;
        var scaledCentre = Centre * scale;
        body!.localRotation = rot;
        body.localScale = scale;
        body.localPosition = new Vector3(0, MascotFigure.HipHeight * baseScale, 0) + p.Offset + scaledCentre - Vector3.Transform(scaledCentre, rot);
        // The left arm and leg turn the other way round z from the right ones, so both open outwards; a tuck folds
        // both feet back and up under the block.
        if (armL != null) { armL.localPosition = armLBase; armL.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.ArmL); }
        if (armR != null) { armR.localPosition = armRBase; armR.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.ArmR); }
        var tuck = new Vector3(0, 0.3f * p.LegTuck, 0);
        if (legL != null)
        {
            legL.localPosition = legLBase + tuck;
            legL.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.LegSpread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.LegSwing - p.LegTuck);
        }
        if (legR != null)
        {
            legR.localPosition = legRBase + tuck;
            legR.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.LegSpread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p.LegSwing - p.LegTuck);
        }
        if (sprout != null) { sprout.localPosition = sproutBase; sprout.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f + p.Sprout); }
    }
}
