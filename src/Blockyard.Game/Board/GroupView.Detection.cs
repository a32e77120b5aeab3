using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Board;

/// <summary>Completion side of a linkage group: releasing the link when its colour is finished.</summary>
public sealed partial class GroupView
{
    /// <summary>Releases the link: the rope snaps 0.4 s later, the rods go with a puff of their colours, the members
    /// become free pieces of the board, and the group (with its rope) is gone 0.8 s after the release.</summary>
    public void RelieveLimit(bool isaddTime)
    {
        var creater = Creater.Instance;
        if (hook is Hook && EngineObject.IsAlive(hook)) Invoke(SetHook, 0.4f);
        foreach (var member in ChunkDataViews.ToArray())
        {
            if (!EngineObject.IsAlive(member)) continue;
            member.levelDataSon.linkageID = 0;
            if (creater._parent != null) member.transform.SetParent(creater._parent, true);
        }
        creater.isSetwanc = true;
        Invoke(PlayEff, isaddTime ? 0.4f : 0.2f);
        Invoke(Destroyhook, 0.8f);
    }

    /// <summary>The rope snaps.</summary>
    public void SetHook()
    {
        if (hook is Hook h && EngineObject.IsAlive(h)) h.isRelieveLimit = true;
    }

    /// <summary>The rods disappear and the release effect shows.</summary>
    public void PlayEff()
    {
        foreach (var rod in lianjie_obj)
            if (rod != null && EngineObject.IsAlive(rod)) rod.SetActive(false);
        var fx = FX_lianjiePS.FirstOrDefault(f => f != null && EngineObject.IsAlive(f));
        if (fx == null) return;
        // Shown where the group stands, so it is not carried along or destroyed with the group object.
        fx.transform.SetParent(Creater.Instance._parent, true);
        fx.SetActive(true);
        Destroy(fx, 1.5f);
    }

    /// <summary>The rope between the two members: it hangs from the first one and is pinned to the second.</summary>
    partial void AttachRope(chunkDataView first, chunkDataView second)
    {
        var rope = first.gameObject.GetComponent<Hook>() ?? first.gameObject.AddComponent<Hook>();
        rope.lineRadius = 0.1f;
        rope.stiffness = 150;
        rope.gravity = 30;
        rope.endPointLock = true;
        rope.isfollow = true;
        rope._Player = second.transform;
        var c1 = first._tranRenderer?.sharedMaterial?.color ?? Color.White;
        var c2 = second._tranRenderer?.sharedMaterial?.color ?? Color.White;
        rope.Init(first.transform.position, second.transform.position, c1, c2);
        hook = rope;
    }

    /// <summary>The release puffs take the two members' colours (slot order as the rods).</summary>
    partial void ColourReleaseEffect(GameObject fx, Material? slot0, Material? slot1)
    {
        var systems = fx.GetComponentsInChildren<EffectParticles>(true);
        if (systems.Length > 0 && slot0 != null) systems[0].startColor = slot0.color;
        if (systems.Length > 1 && slot1 != null) systems[1].startColor = slot1.color;
    }

    /// <summary>A rigid group arrived with a finished member: the link goes, the show starts at once, the rods puff
    /// 0.3 s later and the group object is gone after 0.8 s.</summary>
    partial void OnMemberCompleted()
    {
        var creater = Creater.Instance;
        foreach (var m in ChunkDataViews.ToArray())
        {
            if (!EngineObject.IsAlive(m)) continue;
            m.levelDataSon.linkageType = 0;
            if (creater._parent != null) m.transform.SetParent(creater._parent, true);
        }
        creater.isSetwanc = true;
        Invoke(PlayEff, 0.3f);
        Invoke(Destroyhook, 0.8f);
    }

    /// <summary>Destroys the rope and the group object.</summary>
    public void Destroyhook()
    {
        if (hook != null && EngineObject.IsAlive(hook)) Destroy(hook);
        hook = null;
        Destroy(gameObject);
    }
}
