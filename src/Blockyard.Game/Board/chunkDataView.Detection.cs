using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>Completion side of a piece: whether it may count towards its colour, being finished, frames breaking
/// and the hidden colour being revealed.</summary>
public sealed partial class chunkDataView
{
    /// <summary>True when the piece may count towards its colour: not finished, not on a locked plot, not framed
    /// (pinned pieces pass).</summary>
    public bool isLock()
    {
        if (Accomplish) { EDebug.Log("isLock已完成不可拖动"); return false; }
        var header = Creater.Instance.GetlotDicJson(GroupID);
        if (header?.LevelDataSon != null && header.LevelDataSon.isFixed > 0) { EDebug.Log("isLock组被锁定"); return false; }
        if (levelDataSon.isFixed >= 5) { EDebug.Log("isLock锁定的！"); return false; }
        return true;
    }

    /// <summary>Marks the piece finished: it loses its link and cannot move again; its pins follow it from now on.</summary>
    public void SetAccomplish()
    {
        levelDataSon.linkageType = 0;
        Accomplish = true;
        if (levelDataSon.isFixed > 0 && Screw_trf != null && EngineObject.IsAlive(Screw_trf)) Screw_trf.SetParent(transform, true);
    }

    /// <summary>True while a move tween carries the piece.</summary>
    public bool GetisDOMove() => isDOMove;

    partial void SubscribeFrameBlast()
    {
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONFRAMEBLAST_EVENT, KuangEff);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONFRAMEBLAST_EVENT, KuangEff);
    }

    partial void WaitForPadlock(chunkData plotHeader)
    {
        if (plotHeader.animatorKaisuo is AnimatorKaisuo ak) ak.OnAccomplish += SetTranQuestion;
    }

    /// <summary>Handler of "FrameBlastEvent" on a framed piece: the frame breaks when the finished colours include
    /// the frame's colour.</summary>
    public void KuangEff(object? sender, EventArgs e)
    {
        if (e is not EventArgsData data || data.param.Length == 0) return;
        if (Lockprefab == null || !EngineObject.IsAlive(Lockprefab) || !EngineObject.IsAlive(this)) return;
        ToolMsg.Instance.SetResult(0, "bolikuang");
        if (data.param[0] is not IEnumerable<int> colours || !colours.Contains(levelDataSon.lockColor_id)) return;
        Lockprefab.SetActive(false);
        var tint = BoardFx.ColourOf(levelDataSon.lockColor_id);
        BoardFx.Burst(transform, transform.position, tint, parentToAnchor: true);
        var glass = Creater.LoadEffect("bolikuang", Creater.Instance._parent);
        if (glass != null)
        {
            glass.transform.position = transform.position + new Vector3(0, 0.3f, 0);
            Destroy(glass, 1.2f);
        }
        Invoke(SetTranQuestion, 0.5f);
        levelDataSon.isFixed = 0;
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONFRAMEBLAST_EVENT, KuangEff);
    }

    /// <summary>Shows the piece's own colour: the question mark goes, the body takes the material of its colour.</summary>
    public void SetTranQuestion()
    {
        if (!EngineObject.IsAlive(this)) return;
        var wenhao = transform.Find("wenhao");
        if (wenhao != null) wenhao.gameObject.SetActive(false);
        var m = Creater.Instance.GetMaterial(levelDataSon.color_id);
        if (_tranRenderer != null && m != null) _tranRenderer.sharedMaterial = m;
    }
}
