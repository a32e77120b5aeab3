using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game;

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

/// <summary>
/// The opening of a padlocked plot, on the padlock model: when the "kaisuo" animation ends (<see cref="PlayEnd"/>)
/// the padlock and its frame disappear in a burst in the plot's colour and the pieces waiting on the plot show
/// their colours.
/// </summary>
public sealed class AnimatorKaisuo : Behaviour
{
    public Accomplish? OnAccomplish;
    public chunkData? ChunkData;
    public GameObject? particle;
    /// <summary>The padlock has started opening (it opens once).</summary>
    public bool isOpening;
    /// <summary>The pieces on the plot have been revealed.</summary>
    public bool isOpened;

    public void SetChunkData(chunkData chunkData) => ChunkData = chunkData;

    private Routine Later(float seconds, Action a) => World.Current.Routines.Delay(gameObject, seconds, a);

    /// <summary>Raised by the opening animation when it ends.</summary>
    public void PlayEnd()
    {
        isOpening = true;
        Later(0.5f, SetobjActive);
    }

    /// <summary>Hides the padlock and its frame, bursts in the plot's colour, reveals the pieces 0.5 s later.</summary>
    public void SetobjActive()
    {
        var holder = transform.parent;
        // The delayed calls belong to the model object itself, so they go on while it is hidden.
        gameObject.SetActive(false);
        var kuang = holder?.Find("kuang");
        kuang?.gameObject.SetActive(false);
        Later(0.5f, Accomplish);
        int colour = ChunkData?.LevelData.color_id ?? 0;
        particle = BoardFx.Burst(holder, transform.position, BoardFx.ColourOf(colour), life: 0);
        Later(0.5f, DesEffect);
    }

    public void Accomplish()
    {
        isOpened = true;
        try { OnAccomplish?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "padlock opening listener"); }
    }

    public void DesEffect()
    {
        if (particle != null && EngineObject.IsAlive(particle)) Destroy(particle);
        particle = null;
    }
}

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
