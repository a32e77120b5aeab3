using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Core;

namespace Blockyard.Game.Board;

/// <summary>
/// The freeze light ball: its sparks stream to the child "Cube"; when they reach it the ball hides, snowflakes
/// appear there ("FX_xuehua", made on first use) and "XUEHUAEVENT" is raised.
/// </summary>
public sealed class guangqiu : Behaviour
{
    public Transform? Cube_trf;
    public GameObject? xuehua;
    public List<Vector3> exit = new();
    public EffectParticles? ps;
    private bool fired;

    protected override void Start() { Cube_trf = transform.Find("Cube"); if (ps != null) ps.attractor = Cube_trf; }

    protected override void OnEnable()
    {
        ps = GetComponent<EffectParticles>();
        if (ps != null)
        {
            ps.triggered -= OnParticleTrigger;
            ps.triggered += OnParticleTrigger;
            Cube_trf ??= transform.Find("Cube");
            ps.attractor = Cube_trf;
        }
        fired = false;
    }

    protected override void OnDisable()
    {
        if (ps != null) ps.triggered -= OnParticleTrigger;
        Setxuehua();
    }

    protected override void OnDestroy()
    {
        if (xuehua != null && EngineObject.IsAlive(xuehua)) EngineObject.Destroy(xuehua);
    }

    private void OnParticleTrigger(EffectParticles _) => OnParticleTrigger();

    /// <summary>The sparks reached the target.</summary>
    public void OnParticleTrigger()
    {
        if (fired) return; // the first spark to arrive is the one that counts; the ball is gone after it
        fired = true;
        var at = Cube_trf != null ? Cube_trf.position : transform.position;
        gameObject.SetActive(false);
        if (xuehua == null || !EngineObject.IsAlive(xuehua))
        {
            xuehua = Creater.LoadEffect("FX_xuehua");
            if (xuehua != null) xuehua.transform.position = at;
        }
        else
        {
            xuehua.transform.position = at;
            xuehua.SetActive(true);
        }
        this.TriggerEvent(EventTypeName.XUEHUAEVENT);
    }

    /// <summary>Hides the snowflakes.</summary>
    public void Setxuehua()
    {
        if (xuehua != null && EngineObject.IsAlive(xuehua)) xuehua.SetActive(false);
    }
}
