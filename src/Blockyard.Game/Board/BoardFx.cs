using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>Small helpers the completion side uses to spawn its effects.</summary>
public static class BoardFx
{
    /// <summary>The colour a colour id shows on the board (its material), so bursts match the frames and plots they
    /// come out of; the colour table's value when there is no material.</summary>
    public static Color ColourOf(int colourId)
    {
        var m = Creater.Instance.GetMaterial(colourId);
        return m != null ? m.color : jsonMsg.Instance.getStringColorByID(colourId);
    }

    /// <summary>Spawns the "zha" burst at <paramref name="at"/> with its "fangkuai1"/"fangkuai2" children in
    /// <paramref name="tint"/>; it is destroyed after <paramref name="life"/> seconds unless the caller keeps it.</summary>
    public static GameObject? Burst(Transform? parent, Vector3 at, Color tint, bool parentToAnchor = false, float life = 1.2f)
    {
        var fx = Creater.LoadEffect("zha", parentToAnchor ? parent : Creater.Instance._parent ?? parent);
        if (fx == null) return null;
        fx.transform.position = at + new Vector3(0, 0.2f, 0);
        foreach (var n in new[] { "fangkuai" + 1, "fangkuai" + 2 })
        {
            var ps = fx.transform.Find(n)?.gameObject.GetComponent<EffectParticles>();
            if (ps != null) ps.startColor = tint;
        }
        if (life > 0) EngineObject.Destroy(fx, life);
        return fx;
    }
}
