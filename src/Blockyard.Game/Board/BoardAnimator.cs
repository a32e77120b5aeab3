using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>
/// A tiny state player for the board's procedural models. "kaisuo" opens a padlock: the shackle ("Lock") slides up and
/// out of the body ("Lock/Lock1_0", which stays put), then the whole lock tips and drops away, shrinking; at the end
/// it tells the <see cref="AnimatorKaisuo"/> (PlayEnd).
/// </summary>
public sealed class BoardAnimator : Behaviour
{
    public const float KaisuoLength = 0.75f;
    private const float LiftTime = 0.3f;
    private static readonly Vector3 ShackleTravel = new(0, 0.15f, 0.28f);

    public string? state;
    public float time;
    private Transform? shackle, body;
    private Vector3 shackleFrom, bodyFrom, rootFrom, scaleFrom;
    private Quaternion rootRotFrom;

    public bool isPlaying => state != null;

    public void Play(string stateName)
    {
        if (stateName != "kaisuo") { Log.Warning($"{gameObject.name}: no animation state '{stateName}'"); return; }
        state = stateName;
        time = 0;
        shackle = transform.Find("Lock");
        body = shackle?.Find("Lock1_0");
        if (shackle != null) shackleFrom = shackle.localPosition;
        if (body != null) bodyFrom = body.localPosition;
        rootFrom = transform.localPosition;
        rootRotFrom = transform.localRotation;
        scaleFrom = transform.localScale;
    }

    protected override void Update()
    {
        if (state == null) return;
        time += Time.deltaTime;
        float lift = Mathf.Clamp01(time / LiftTime);
        lift = 1f - (1f - lift) * (1f - lift);
        if (shackle != null)
        {
            shackle.localPosition = shackleFrom + ShackleTravel * lift;
            // The body hangs under the shackle in the model: hold it where it was.
            if (body != null) body.localPosition = bodyFrom - ShackleTravel * lift;
        }
        float drop = Mathf.Clamp01((time - LiftTime) / (KaisuoLength - LiftTime));
        if (drop > 0)
        {
            float d = drop * drop;
            transform.localPosition = rootFrom + new Vector3(0, -0.6f, -0.45f) * d;
            transform.localRotation = rootRotFrom * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * Mathf.Deg2Rad * d);
            transform.localScale = scaleFrom * (1f - 0.4f * d);
        }
        if (time >= KaisuoLength)
        {
            state = null;
            GetComponent<AnimatorKaisuo>()?.PlayEnd();
        }
    }
}
