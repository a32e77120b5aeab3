using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Board;

/// <summary>
/// Puts a finished particle effect away: "FX_penhua" hides its grandparent; anything else hides itself and, unless
/// it is a building effect ("FX_xiaochangjing"), leaves its parent and goes back to the board's pool of sparks.
/// </summary>
public sealed class PSEffectDianpingsui : Behaviour
{
    public EffectParticles? ps;
    public const string PoolKey = "FX_xingxing";

    protected override void Start()
    {
        ps = GetComponent<EffectParticles>();
        if (ps != null) { ps.stopped -= OnParticleSystemStopped; ps.stopped += OnParticleSystemStopped; }
    }

    protected override void OnDestroy() { if (ps != null) ps.stopped -= OnParticleSystemStopped; }

    private void OnParticleSystemStopped(EffectParticles _) => OnParticleSystemStopped();

    public void OnParticleSystemStopped()
    {
        if (gameObject.name == "FX_penhua")
        {
            transform.parent?.parent?.gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(false);
        if (gameObject.name.Contains("FX_xiaochangjing", StringComparison.Ordinal)) return;
        transform.SetParent(null);
        var pool = Creater.Instance.bottomDic;
        if (!pool.TryGetValue(PoolKey, out var list)) pool[PoolKey] = list = new List<GameObject>();
        if (!list.Contains(gameObject)) list.Add(gameObject);
    }
}
