using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;

using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Board;

/// <summary>
/// The board's effects, registered as templates under "Prefabs/Effects/": star sparks "FX_xingxing", the burst
/// "zha" (children "fangkuai1" and "fangkuai2"), breaking glass "bolikuang", the link release "FX_lianjiePS",
/// the freeze light ball "FX_guangqiu" with its target "Cube", snowflakes "FX_xuehua" and the whirlwind
/// "FX_longjuanfeng"; plus the rope's template material.
/// </summary>
public static class EffectResources
{
    public const string Folder = "Prefabs/Effects/";

    public static readonly ImmutableArray<string> Names = ["FX_xingxing", "zha", "bolikuang", "FX_lianjiePS", "FX_guangqiu", "FX_xuehua", "FX_longjuanfeng"];

    /// <summary>Registers every effect once per world (later calls do nothing).</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.FirstRegistration("effects")) return;
        RopeResources.EnsureRegistered();
        Reg("FX_xingxing", BuildStars);
        Reg("zha", BuildBurst);
        Reg("bolikuang", BuildGlass);
        Reg("FX_lianjiePS", BuildLinkRelease);
        Reg("FX_guangqiu", BuildLightBall);
        Reg("FX_xuehua", BuildSnow);
        Reg("FX_longjuanfeng", BuildWhirlwind);
        hintNodeView.EnsureRegistered();
        // The rods' release puff is also looked up in the default folder.
        if (!Resources.Exists("Prefabs/FX_lianjiePS")) Resources.RegisterTemplate("Prefabs/FX_lianjiePS", BuildLinkRelease);
    }

    private static void Reg(string name, Func<GameObject> build)
    {
        if (!Resources.Exists(Folder + name)) Resources.RegisterTemplate(Folder + name, build);
    }

    /// <summary>A fresh copy of an effect, or null (logged once by the registry) when the name is unknown.</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        EnsureRegistered();
        return Resources.Instantiate(Folder + name, parent);
    }

    private static GameObject Root(string name) { var go = new GameObject(name); go.SetActive(false); return go; }

    private static EffectParticles Emitter(GameObject go, Mesh mesh, Color c, bool solid = false)
    {
        var p = go.AddComponent<EffectParticles>();
        p.mesh = mesh;
        p.material = solid ? EffectMaterials.Solid() : EffectMaterials.Glow(Color.White);
        p.startColor = c;
        return p;
    }

    /// <summary>Completion sparks: a fountain of little stars in the colour set by the show, returned to the pool when done.</summary>
    private static GameObject BuildStars()
    {
        var go = Root("FX_xingxing");
        var p = Emitter(go, EffectMeshes.Star, Color.White);
        p.burstCount = 9;
        p.lifetimeMin = 0.55f; p.lifetimeMax = 0.9f;
        p.speedMin = 2.5f; p.speedMax = 5f;
        p.sizeMin = 0.28f; p.sizeMax = 0.45f;
        p.endSize = 0.2f;
        p.gravity = new Vector3(0, -9f, 0);
        p.spreadDegrees = 50f;
        p.drag = 1.2f;
        p.spinMax = 540f;
        go.AddComponent<PSEffectDianpingsui>();
        go.SetActive(true);
        return go;
    }

    /// <summary>The burst of an opening padlock or a breaking frame: coloured cubes and flat chips thrown all round.</summary>
    private static GameObject BuildBurst()
    {
        var go = Root("zha");
        var a = new GameObject("fangkuai1");
        a.transform.SetParent(go.transform, false);
        var pa = Emitter(a, EffectMeshes.Cube, Color.White, solid: true);
        pa.burstCount = 18; pa.lifetimeMin = 0.4f; pa.lifetimeMax = 0.7f;
        pa.speedMin = 3f; pa.speedMax = 6.5f; pa.sizeMin = 0.2f; pa.sizeMax = 0.36f; pa.endSize = 0.25f;
        pa.spreadDegrees = 80f; pa.gravity = new Vector3(0, -14f, 0); pa.emitRadius = 0.35f; pa.drag = 1.5f;
        var b = new GameObject("fangkuai2");
        b.transform.SetParent(go.transform, false);
        var pb = Emitter(b, EffectMeshes.Box(new Vector3(1f, 0.25f, 1f), "fx_chip"), Color.White, solid: true);
        pb.burstCount = 10; pb.lifetimeMin = 0.3f; pb.lifetimeMax = 0.5f;
        pb.speedMin = 2f; pb.speedMax = 4.5f; pb.sizeMin = 0.18f; pb.sizeMax = 0.3f; pb.endSize = 0.1f;
        pb.spreadDegrees = 100f; pb.gravity = new Vector3(0, -10f, 0); pb.emitRadius = 0.25f;
        // A white flash ring in the middle.
        var f = new GameObject("flash");
        f.transform.SetParent(go.transform, false);
        var pf = Emitter(f, EffectMeshes.Ring, new Color(1f, 1f, 0.95f));
        pf.burstCount = 1; pf.lifetimeMin = pf.lifetimeMax = 0.25f; pf.speedMin = pf.speedMax = 0f;
        pf.sizeMin = pf.sizeMax = 1.1f; pf.endSize = 1.8f; pf.gravity = Vector3.Zero; pf.keepUpright = true;
        go.SetActive(true);
        return go;
    }

    /// <summary>Breaking glass: pale, see-through slivers spraying out of a frame.</summary>
    private static GameObject BuildGlass()
    {
        var go = Root("bolikuang");
        var p = Emitter(go, EffectMeshes.Shard, Color.White);
        p.material = EffectMaterials.Glow(new Color(0.8f, 0.93f, 1f, 0.75f), BlendMode.Alpha);
        p.startColor = new Color(0.8f, 0.93f, 1f, 0.75f);
        p.burstCount = 16; p.lifetimeMin = 0.4f; p.lifetimeMax = 0.7f;
        p.speedMin = 2.5f; p.speedMax = 5f; p.sizeMin = 0.2f; p.sizeMax = 0.38f; p.endSize = 0.3f;
        p.spreadDegrees = 85f; p.gravity = new Vector3(0, -16f, 0); p.emitRadius = 0.5f; p.spinMax = 720f;
        go.SetActive(true);
        return go;
    }

    /// <summary>Released rods: two puffs of sparks in the two pieces' colours (the group colours them; shown when released).</summary>
    private static GameObject BuildLinkRelease()
    {
        var go = Root("FX_lianjiePS");
        for (int i = 1; i <= 2; i++)
        {
            var c = new GameObject("lianjie_ps" + i);
            c.transform.SetParent(go.transform, false);
            c.transform.localPosition = new Vector3(i == 1 ? 0.4f : -0.4f, 0.2f, 0);
            var p = Emitter(c, i == 1 ? EffectMeshes.Cube : EffectMeshes.Star, Color.White, solid: i == 1);
            p.burstCount = 12; p.lifetimeMin = 0.35f; p.lifetimeMax = 0.6f;
            p.speedMin = 1.5f; p.speedMax = 3.5f; p.sizeMin = 0.1f; p.sizeMax = 0.2f;
            p.spreadDegrees = 120f; p.gravity = new Vector3(0, -6f, 0); p.emitRadius = 0.3f;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>The freeze light ball: a pale blue glow streaming sparks towards its target "Cube".</summary>
    private static GameObject BuildLightBall()
    {
        var go = Root("FX_guangqiu");
        var ball = new GameObject("ball");
        ball.transform.SetParent(go.transform, false);
        ball.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        ball.AddComponent<MeshFilter>().sharedMesh = EffectMeshes.Sphere;
        ball.AddComponent<MeshRenderer>().sharedMaterial = EffectMaterials.Glow(new Color(0.7f, 0.92f, 1f));
        var halo = new GameObject("halo");
        halo.transform.SetParent(go.transform, false);
        halo.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        halo.AddComponent<MeshFilter>().sharedMesh = EffectMeshes.Sphere;
        halo.AddComponent<MeshRenderer>().sharedMaterial = EffectMaterials.Glow(new Color(0.55f, 0.85f, 1f, 0.3f), BlendMode.Alpha);
        var cube = new GameObject("Cube");
        cube.transform.SetParent(go.transform, false);
        cube.transform.localPosition = new Vector3(0, 2.5f, 0);
        var p = Emitter(go, EffectMeshes.Star, new Color(0.75f, 0.95f, 1f));
        p.burstCount = 6; p.rate = 40f; p.duration = 2.5f;
        p.lifetimeMin = 1.2f; p.lifetimeMax = 1.6f; p.speedMin = 2f; p.speedMax = 4f;
        p.sizeMin = 0.15f; p.sizeMax = 0.28f; p.endSize = 0.5f;
        p.spreadDegrees = 70f; p.gravity = Vector3.Zero; p.drag = 0.8f;
        p.attractor = cube.transform; p.attractStrength = 30f; p.triggerRadius = 0.35f;
        go.AddComponent<guangqiu>();
        go.SetActive(true);
        return go;
    }

    /// <summary>Snowflakes drifting down around the freeze target.</summary>
    private static GameObject BuildSnow()
    {
        var go = Root("FX_xuehua");
        var p = Emitter(go, EffectMeshes.Flake, new Color(0.72f, 0.9f, 1f));
        p.burstCount = 14; p.rate = 10f; p.duration = 1.5f;
        p.lifetimeMin = 1.2f; p.lifetimeMax = 2f; p.speedMin = 0.5f; p.speedMax = 2.5f;
        p.sizeMin = 0.45f; p.sizeMax = 0.75f; p.endSize = 0.4f;
        p.spreadDegrees = 180f; p.gravity = new Vector3(0, -1.5f, 0); p.drag = 1.5f; p.emitRadius = 1.2f; p.spinMax = 90f;
        go.SetActive(true);
        return go;
    }

    /// <summary>The shuffle whirlwind: a funnel of pale streaks turning on the spot.</summary>
    private static GameObject BuildWhirlwind()
    {
        var go = Root("FX_longjuanfeng");
        var p = Emitter(go, EffectMeshes.Box(new Vector3(1f, 0.1f, 0.25f), "fx_streak"), new Color(0.85f, 0.92f, 1f, 0.8f));
        p.material = EffectMaterials.Glow(new Color(0.85f, 0.92f, 1f, 0.8f), BlendMode.Alpha);
        p.burstCount = 20; p.rate = 60f; p.duration = 1f; p.loop = true;
        p.lifetimeMin = 0.5f; p.lifetimeMax = 0.9f; p.speedMin = 2f; p.speedMax = 4f;
        p.sizeMin = 0.4f; p.sizeMax = 0.8f; p.endSize = 0.2f;
        p.spreadDegrees = 35f; p.gravity = new Vector3(0, 2f, 0); p.emitRadius = 0.8f; p.spinMax = 900f;
        go.SetActive(true);
        return go;
    }
}
