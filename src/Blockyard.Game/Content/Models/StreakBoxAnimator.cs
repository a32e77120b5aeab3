/*
 * Poses a reward box procedurally, with no stored clips: each frame turns the state name and its
 * clock into a few numbers (squash, hop, wiggle, lid angle, light) and writes them to the box's
 * child parts. The base class's Update advances StateTime and then calls Pose; Play resets the
 * clock and reaches Pose through OnStateEntered. Bind must find the parts and record their rest
 * values before anything is posed, so both paths call it first. Opening hands over to the open
 * idle from inside Pose.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// A tier's reward box: "BOX_Idle" (closed, now and then a little wiggle with a rattle of the lid, and a soft warm
/// pulse), "BOX_Akai" (a squash, then the lid pops open with a flash of light and a burst of stars, about
/// <see cref="OpenSeconds"/>; it then goes on to "BOX_AkaiIdle" by itself) and "BOX_AkaiIdle" (open, a gentle light
/// rising out of it and a few twinkles). A box not yet told a state idles. It poses the box's "pivot" (body, lid and
/// glow), never the box's own transform.
/// </summary>
public sealed class StreakBoxAnimator : StateAnimator
{
    /// <summary>
    /// Includes the 0.14 s squash at the start, so a longer value stretches only the pop that
    /// follows.
    /// </summary>
    public const float OpenSeconds = 0.6f;

    /// <summary>The lid's angle when open, in radians.</summary>
    public const float LidOpen = 1.95f;

    private Transform? pivot, lid, glow, beam;
    private Material? paint, beamMat, innerMat;
    private EffectParticles? stars, bits, twinkle;
    /// <summary>
    /// Rest pose of the pivot. Poses are built from it afresh, so the tier's own size survives and
    /// offsets never add up.
    /// </summary>
    private Vector3 baseScale = Vector3.One, basePosition;
    private Color beamColour, innerColour;
    /// <summary>
    /// "burst" makes the opening effects fire once per entry into a state, though Pose runs each
    /// frame.
    /// </summary>
    private bool bound, burst;

    /// <summary>The lid's current angle (0 shut).</summary>
    public float LidAngle { get; private set; }

    private void Bind()
    {
        if (bound) return;
        // Set before the lookups, so they run once even if parts are missing; those fields stay
        // null and their steps are skipped.
        bound = true;
        pivot = transform.Find("pivot");
        baseScale = pivot?.localScale ?? Vector3.One;
        basePosition = pivot?.localPosition ?? Vector3.Zero;
        lid = pivot?.Find("lid");
        paint = pivot?.Find("body")?.gameObject.GetComponent<MeshRenderer>()?.sharedMaterial;
        glow = pivot?.Find("glow");
        beam = glow?.Find("beam");
        beamMat = beam?.gameObject.GetComponent<MeshRenderer>()?.sharedMaterial;
        innerMat = glow?.Find("inner")?.gameObject.GetComponent<MeshRenderer>()?.sharedMaterial;
        // Read before Pose first writes to these materials; reading later would take an already
        // faded colour as the base.
        if (beamMat != null) beamColour = beamMat.color;
        if (innerMat != null) innerColour = innerMat.color;
        stars = transform.Find("fx")?.gameObject.GetComponent<EffectParticles>();
        bits = transform.Find("fx/bits")?.gameObject.GetComponent<EffectParticles>();
        twinkle = transform.Find("twinkle")?.gameObject.GetComponent<EffectParticles>();
    }

    protected override void Awake() => Bind();

    protected override void OnStateEntered(string state)
    {
        Bind();
        burst = false;
        bool open = state is "BOX_Akai" or "BOX_AkaiIdle";
        if (!open)
        {
            glow?.gameObject.SetActive(false);
            twinkle?.Stop();
        }
        // Entering the open idle directly skips the burst in Pose, so the light and twinkles are
        // switched on here too.
        if (state == "BOX_AkaiIdle") { glow?.gameObject.SetActive(true); twinkle?.Play(); }
        // Shows the new state at once instead of leaving the old pose until the next Update.
        Pose(0f);
    }

    protected override void Pose(float dt)
    {
        Bind();
        float t = StateTime;
        float squashY = 1f, wiggle = 0f, hop = 0f, lidAngle = 0f, emission = 0f, beamAlpha = 0f, beamHeight = 1f;
        switch (State)
        {
            case "BOX_Akai":
                if (t < 0.14f)
                {
                    float k = Smooth(t / 0.14f);
                    squashY = 1f - 0.2f * k;
                }
                else
                {
                    // A long frame that jumps from 0.1 s to 0.7 s still passes through here before
                    // the hand-over below, so the effects are not lost.
                    if (!burst)
                    {
                        burst = true;
                        glow?.gameObject.SetActive(true);
                        stars?.Play();
                        bits?.Play();
                        twinkle?.Play();
                    }
                    float u = (t - 0.14f) / (OpenSeconds - 0.14f);
                    squashY = 1f + 0.16f * MathF.Sin(MathF.Min(u, 1f) * MathF.PI) * (1f - 0.4f * u);
                    hop = 0.25f * MathF.Sin(MathF.Min(u * 1.6f, 1f) * MathF.PI);
                    // Overshoot clamps its input, so the lid swings past LidOpen and settles on it
                    // at u = 2/3, about 0.45 s in.
                    lidAngle = LidOpen * Overshoot(u * 1.5f);
                    beamAlpha = 1.2f * (1f - 0.6f * Smooth(u));
                    beamHeight = 0.2f + 1.3f * Overshoot(u * 2f);
                    emission = 0.45f * (1f - u);
                }
                // Play has already posed the new state through OnStateEntered; without the return,
                // the old values below would overwrite it.
                if (t >= OpenSeconds) { Play("BOX_AkaiIdle"); return; }
                break;
            case "BOX_AkaiIdle":
                lidAngle = LidOpen + 0.04f * Wave(t, 2.2f);
                beamAlpha = 0.6f + 0.15f * Wave(t, 1.8f);
                beamHeight = 1f + 0.06f * Wave(t, 1.8f, 0.3f);
                break;
            // Also catches the empty starting state and unknown names.
            default: // "BOX_Idle"
                const float period = 2.6f, busy = 0.65f;
                // At t = 2.8, ph is 0.2 and the box wiggles; from ph = 0.65 to 2.6 it rests.
                float ph = t % period, q = ph / busy;
                if (ph < busy)
                {
                    // Falls to 0 as the busy part ends, so the movement dies away without a snap.
                    float fade = 1f - q;
                    wiggle = 0.09f * MathF.Sin(q * 3f * MathF.PI) * fade;
                    hop = 0.14f * MathF.Abs(MathF.Sin(q * 2f * MathF.PI)) * fade;
                    lidAngle = 0.16f * MathF.Abs(MathF.Sin(q * 4f * MathF.PI)) * fade;
                    squashY = 1f - 0.05f * MathF.Sin(q * 2f * MathF.PI) * fade;
                }
                emission = 0.1f + 0.08f * Wave(t, 1.6f);
                break;
        }
        // Widens by half of what the height loses: squashY 0.8 gives 1.1.
        float squashXZ = 1f + (1f - squashY) * 0.5f;
        if (pivot != null)
        {
            pivot.localScale = baseScale * new Vector3(squashXZ, squashY, squashXZ);
            pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wiggle);
            pivot.localPosition = basePosition + new Vector3(0, hop, 0);
        }
        LidAngle = lidAngle;
        if (lid != null) lid.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lidAngle);
        // The lid is built with the body's material, so this tints both.
        paint?.SetColor("_EmissionColor", new Color(1f, 0.85f, 0.5f, emission));
        if (beam != null && beamMat != null)
        {
            beam.localScale = new Vector3(0.7f, 2.4f * beamHeight, 0.55f);
            beamMat.color = new Color(beamColour.R, beamColour.G, beamColour.B, Math.Clamp(beamColour.A * beamAlpha, 0f, 1f));
        }
        // Whitens only above a beamAlpha of 0.6: at 1.2 the blend is 0.18.
        if (innerMat != null) innerMat.color = Color.Lerp(innerColour, Color.White, 0.3f * MathF.Max(0f, beamAlpha - 0.6f));
    }
}
