using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>
/// The show of one finished colour, on its gathering object: the pieces gather under it, it swells to 1.3 and
/// shrinks back to 1, star sparks fly in the colour, the padlocks and frames of the colour open, and the colour is
/// counted; when it was the last colour of the node, "ONNEXTSTAGE" is raised.
/// </summary>
public sealed class GroupComplete : Behaviour
{
    public bool isPlay;
    public int Colord;
    public BlockBasics? lastDragGameObject;
    /// <summary>Show phase: 0 idle or done, 1 swelling, 2 shrinking.</summary>
    public float isCombination;
    public Dictionary<int, GameObject> CombinationGam = new();
    public Dictionary<int, Dictionary<int, chunkDataView>> chunkDataDic = new();
    public Dictionary<int, List<chunkData>> plotDicJson = new();
    /// <summary>The colour has been counted in the board's finished colours.</summary>
    public bool isCounted;

    public void init(BlockBasics? last, float sCombi, Dictionary<int, GameObject> _CombinationGam,
        Dictionary<int, Dictionary<int, chunkDataView>> _chunkDataDic, Dictionary<int, List<chunkData>> _plotDicJson)
    {
        lastDragGameObject = last;
        isCombination = sCombi;
        CombinationGam = new Dictionary<int, GameObject>(_CombinationGam);
        chunkDataDic = _chunkDataDic;
        plotDicJson = _plotDicJson;
    }

    public void OpenIEnumerator()
    {
        isPlay = true;
        StartCoroutine(Magnify());
    }

    private IEnumerable<chunkDataView> Pieces() =>
        chunkDataDic.TryGetValue(Colord, out var pieces) ? pieces.Values.Where(v => EngineObject.IsAlive(v)).ToArray() : Array.Empty<chunkDataView>();

    private IEnumerator Magnify()
    {
        foreach (var piece in Pieces())
        {
            while (EngineObject.IsAlive(piece) && piece.GetisDOMove()) yield return null;
            if (!EngineObject.IsAlive(piece)) continue;
            BoardTween.KillAll(piece.transform);
            piece.transform.SetParent(transform, true);
        }
        isCombination = 1;
        yield return new WaitForSeconds(0.1f);
        ToolMsg.Instance.SetResult(1, "tukuai");
        while (isCombination != 0) yield return null;
        yield return new WaitForSeconds(0.001f);
        var board = Creater.Instance;
        board.accomplishNum += 1;
        isCounted = true;
        if (board.accomplishNum == board.chunkDataDic.Count) this.TriggerEvent(EventTypeName.ONNEXTSTAGE);
    }

    protected override void Update()
    {
        if (isCombination == 0) return;
        float dt = Time.deltaTime;
        var s = transform.localScale;
        if (isCombination == 1) s += Vector3.One * dt;
        else if (isCombination == 2) s -= Vector3.One * 2f * dt;
        transform.localScale = s;
        if (s.Z >= 1.3f) isCombination = 2;
        if (s.Z <= 1f)
        {
            isCombination = 0;
            transform.localScale = Vector3.One;
            var tint = jsonMsg.Instance.getStringColorByID(Colord);
            foreach (var piece in Pieces())
            {
                var fx = GetParticle();
                if (fx == null) continue;
                fx.transform.position = piece.transform.position + new Vector3(0, 0.5f, 0);
                fx.transform.SetParent(transform, true);
                fx.SetActive(true);
                var ps = fx.GetComponent<EffectParticles>();
                if (ps != null) { ps.startColor = tint; if (!ps.isPlaying) ps.Play(); }
            }
            SetlotDicJsonByColor(Colord);
        }
    }

    /// <summary>A star effect: the first pooled one of the board, or a new one.</summary>
    public GameObject? GetParticle()
    {
        var pool = Creater.Instance.bottomDic;
        if (pool.TryGetValue(PSEffectDianpingsui.PoolKey, out var list))
        {
            while (list.Count > 0)
            {
                var go = list[0];
                list.RemoveAt(0);
                if (EngineObject.IsAlive(go) && !go.IsDestroyRequested) return go;
            }
        }
        return Creater.LoadEffect("FX_xingxing");
    }

    /// <summary>Opens what waits for this colour: frames of the listed colours break ("FrameBlastEvent") and
    /// padlocked plots of those colours start opening.</summary>
    public void SetlotDicJsonByColor(int colord)
    {
        var colours = new List<int>();
        if (lastDragGameObject != null && (lastDragGameObject is not EngineObject eo || EngineObject.IsAlive(eo)))
        {
            try { lastDragGameObject.GetColorId(ref colours); } catch (Exception e) { Log.Exception(e, "colours of the last drop"); colours.Clear(); }
            if (!colours.Contains(colord)) colours = new List<int> { colord };
        }
        else colours.Add(colord);

        this.TriggerEvent(EventTypeName.ONFRAMEBLAST_EVENT, colours);

        foreach (var plot in plotDicJson.Values.ToArray())
        {
            if (plot.Count == 0) continue;
            var header = plot[0];
            if (!colours.Contains(header.LevelData.color_id) || header.mTransform == null || !EngineObject.IsAlive(header.mTransform)) continue;
            var lockChild = header.mTransform.Find("lock");
            if (lockChild == null) continue;
            // A padlock that already opened stays open (a second colour list naming it must not replay it).
            var ak = lockChild.gameObject.GetComponent<AnimatorKaisuo>();
            if (ak != null && ak.isOpening) continue;
            if (header.LevelDataSon != null) header.LevelDataSon.isFixed = 0;
            var anim = lockChild.gameObject.GetComponent<BoardAnimator>();
            if (ak != null) ak.isOpening = true;
            if (anim != null)
            {
                anim.Play("kaisuo");
                ToolMsg.Instance.SetResult(0, "suoboli");
            }
            else ak?.PlayEnd(); // no animation to wait for: open after the usual pause
        }
    }
}
