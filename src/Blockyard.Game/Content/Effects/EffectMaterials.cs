using Blockyard.Engine;

namespace Blockyard.Game.Content.Effects;

/// <summary>The two looks the effects draw with: an unlit glow (sparks, light, snow) and a glossy solid (chips, cubes).</summary>
public static class EffectMaterials
{
    public static Material Glow(Color c, BlendMode blend = BlendMode.Opaque)
    {
        var m = new Material("Unlit", "fx") { blend = blend };
        m.color = c;
        if (blend != BlendMode.Opaque) { m.renderQueue = 3000; m.depthWrite = false; }
        return m;
    }

    /// <summary>A lit, glossy look for solid bits (cubes, chips) so they read as little blocks.</summary>
    public static Material Solid()
    {
        var m = new Material("Lit", "fx_solid");
        m.SetFloat("_Glossiness", 0.7f);
        m.SetColor("_EmissionColor", new Color(0.15f, 0.15f, 0.15f, 0f));
        return m;
    }
}
