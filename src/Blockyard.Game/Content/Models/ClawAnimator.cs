using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The claw: states "gouzi_kai" (prongs open) and "gouzi_guan" (prongs closed round the mascot), each swinging the
/// prongs "prong_1".."prong_3" smoothly from wherever they are. Before any state is played the claw is open.
/// </summary>
public sealed class ClawAnimator : StateAnimator
{
    /// <summary>Where the prongs sit round the housing, in degrees about y from +x towards +z: right, left and behind,
    /// so none of them hides the mascot's face.</summary>
    public static readonly ImmutableArray<float> ProngAngles = [0f, 180f, 90f];

    public const float HingeRadius = 0.85f, HingeHeight = -1.15f;

    /// <summary>How far each prong swings out when open.</summary>
    public const float OpenDegrees = 34f;

    /// <summary>Seconds a full swing between open and closed takes.</summary>
    public const float SwingSeconds = 0.35f;

    private readonly Transform?[] prongs = new Transform?[3];
    private bool bound;
    private float openness = 1f, from = 1f, to = 1f, clock = SwingSeconds;

    /// <summary>1 fully open, 0 closed.</summary>
    public float Openness => openness;

    private void Bind()
    {
        if (bound) return;
        bound = true;
        for (int i = 0; i < prongs.Length; i++) prongs[i] = transform.Find("prong_" + (i + 1));
        Apply();
    }

    protected override void Awake() => Bind();

    protected override void OnStateEntered(string state)
    {
        float target = state switch { "gouzi_kai" => 1f, "gouzi_guan" => 0f, _ => to };
        from = openness;
        to = target;
        clock = 0f;
    }

    protected override void Pose(float dt)
    {
        Bind();
        float span = MathF.Max(0.05f, SwingSeconds * MathF.Abs(to - from));
        clock += dt;
        openness = from + (to - from) * Smooth(clock / span);
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < prongs.Length; i++)
        {
            var p = prongs[i];
            if (p == null) continue;
            float a = ProngAngles[i] * Mathf.Deg2Rad;
            p.localPosition = new Vector3(MathF.Cos(a) * HingeRadius, HingeHeight, MathF.Sin(a) * HingeRadius);
            p.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, openness * OpenDegrees * Mathf.Deg2Rad);
        }
    }
}
