using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The in-level tutorial hand (the template "GuideMain", made by the level screen on its tutorial levels). On the first
/// node of level 1 it shows the rule in the caption beside the board and leads the green piece, then the red one,
/// from the yard to its plot; a drop elsewhere starts the hand again and says what went wrong. On the second node it
/// shows parking: one piece into the yard, the other onto its plot, the parked one onto its own. On the add-blocks
/// level it shows the piece going into the ADD slot once the booster is used and back out of it once parked. It
/// follows the board's "ONLEVELCLICK" signals and removes itself when its lesson is over.
/// </summary>
public sealed class GuideMainView : Behaviour
{
    public const string TemplateName = "GuideMain";
    /// <summary>Where the hand takes the first and the second piece of level 1 (world).</summary>
    public static readonly Vector3 FirstTarget = new(-3.5f, 0, 1f), SecondTarget = new(3.5f, 0, 1.5f);
    public const string FirstPiece = "group_id4", SecondPiece = "group_id7";
    /// <summary>After the second correct placement the caption stays this long, then slides to <see cref="CaptionAwayX"/>.</summary>
    public const float GoneAfter = 1.4f, CaptionAwayX = -13f, CaptionAwaySeconds = 0.5f;

    /// <summary>Shown when a piece of the first node is put down in the striped yard.</summary>
    public const string YardTip = "The striped yard only holds pieces. Fill a plot!";
    /// <summary>Shown when a piece of the first node is put on a plot it does not fill.</summary>
    public const string ExactTip = "A colour must fill its plot exactly.";
    /// <summary>The caption of level 1's second node.</summary>
    public const string ParkingCaption = "In each other's way? Park one piece\nin the striped yard, then finish.";

    /// <summary>
    /// The parking lesson of level 1's second node: the ways through it, each a list of (piece, the plot or yard it
    /// goes onto by group id) in order. The hand follows the way the player is furthest along (the first at the start):
    /// the right-hand blue pair or the green pair waits in the yard (group 3), then the pieces go home.
    /// </summary>
    public static readonly ImmutableArray<ImmutableArray<(string piece, int group)>> ParkingPlans =
    [
        [("group_id5", 3), ("group_id4", 2), ("group_id5", 1)],
        [("group_id4", 3), ("group_id5", 1), ("group_id4", 2)],
    ];

    public RectTransform? finger;
    /// <summary>The caption beside the board ("GuideMain_txt" in the level set).</summary>
    public GuideCaption? MeshPro;
    /// <summary>The board root "MapObj".</summary>
    public Transform? trf;
    /// <summary>The piece the hand starts from.</summary>
    public Transform? staPos;
    public Vector3 origin, target;
    public Sequence? mySequence;
    public Vector3 ScaleV3 = new(0.8f);
    /// <summary>Guided placements done.</summary>
    public int index;
    /// <summary>The piece is in the ADD slot.</summary>
    public bool Laydown;

    /// <summary>How far the hand is along its way (0 at the piece, 1 at the target).</summary>
    public float Along { get; private set; }
    /// <summary>The parking lesson's step (level 1's second node), or -1 outside it.</summary>
    public int ParkingStep { get; private set; } = -1;

    private bool listening;
    private bool ending;
    private bool hasPath;
    /// <summary>The hand starts from <see cref="staPos"/> wherever that piece is now (it may still be landing).</summary>
    private bool fromPiece;
    private bool captionLeaving;
    private string lastTip = "";
    private double lastTipAt = double.NegativeInfinity;

    private static Creater Board => Creater.Instance;

    protected override void OnEnable()
    {
        MeshPro = GuideCaption.Ensure();
        finger ??= transform.Find("finger") as RectTransform;
        finger?.gameObject.SetActive(false);
        if (!listening)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.ONLEVELCLICK, OnLevelClick);
            listening = true;
        }
    }

    /// <summary>Hidden with the template; a template being destroyed lets <see cref="OnDestroy"/> take the caption away.</summary>
    protected override void OnDisable()
    {
        if (!gameObject.IsDestroyRequested) MeshPro?.Hide();
    }

    protected override void OnDestroy()
    {
        mySequence?.Kill();
        if (finger != null) Tweens.Kill(finger);
        // The caption is the level set's: it goes off the board instead of vanishing mid-sentence.
        if (MeshPro != null && IsAlive(MeshPro) && MeshPro.IsShown) { if (!captionLeaving) SlideCaptionAway(MeshPro); }
        else MeshPro?.Hide();
        if (listening) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONLEVELCLICK, OnLevelClick);
        listening = false;
    }

    private void OnLevelClick(object? sender, EventArgs e)
    {
        string value = e is EventArgsData d && d.param.Length > 0 ? d.param[0] as string ?? "" : "";
        try { Handle(value); }
        catch (Exception ex) { Log.Exception(ex, "tutorial hand " + value); }
    }

    /// <summary>One board signal: "" the board is ready, "4", "4_1", "4_2" the add-blocks steps, a piece name or "-" a
    /// drop on level 1.</summary>
    public void Handle(string value)
    {
        if (!IsAlive(this) || ending) return;
        int level = RoleData.Instance.LevelID;
        switch (value)
        {
            case "":
                Init();
                return;
            case "4":
                finger?.gameObject.SetActive(true);
                FromPiece();
                fingerMove(0);
                break;
            case "4_1":
                Laydown = true;
                fromPiece = false;
                origin = SlotPosition();
                target = GuideMsg.Instance.obj_Pos;
                finger?.gameObject.SetActive(true);
                fingerMove(1);
                break;
            case "4_2":
                mySequence?.Kill();
                Destroy(gameObject);
                return;
        }
        EDebug.Log("levelid:" + level + "_name:" + value);
        if (level > 3) return;
        switch (value)
        {
            case FirstPiece:
                index++;
                Board.GuideName = SecondPiece;
                staPos = Piece(SecondPiece);
                if (staPos == null) return;
                // Put down first, it counts already: the lesson ends with this placement.
                if (staPos.gameObject.GetComponent<chunkDataView>() is { Accomplish: true }) index++;
                else
                {
                    FromPiece();
                    target = SecondTarget;
                    fingerMove(0);
                }
                break;
            case SecondPiece:
                index++;
                break;
            case "4": case "4_1":
                return;
            default:
                Explain();
                if (staPos != null)
                {
                    FromPiece();
                    fingerMove(0);
                }
                break;
        }
        if (index >= 2) Finish(level);
    }

    /// <summary>The board is ready: the hand and caption of level 1, or the add-blocks level's start.</summary>
    public void Init()
    {
        mySequence?.Kill();
        index = 0;
        trf = BoardRoot();
        if (RoleData.Instance.LevelID == 1)
        {
            staPos = Piece(FirstPiece);
            target = FirstTarget;
            Board.GuideName = FirstPiece;
            finger?.gameObject.SetActive(true);
            FromPiece();
            fingerMove(0);
            ShowCaption(jsonMsg.Instance.GetLevelListByID(1)?.tips ?? "");
        }
        else
        {
            MeshPro?.Hide();
            finger?.gameObject.SetActive(false);
            staPos = Piece(ProfileEnvironment.IsSinglePass() ? "group_id9" : "group_id8");
            target = SlotPosition();
        }
    }

    /// <summary>
    /// Starts the hand from <see cref="origin"/> towards <see cref="target"/>: wait, press (shrink), carry it over,
    /// let go, again and again. Both ends are board points, put on the interface every frame.
    /// </summary>
    public void fingerMove(int type)
    {
        if (finger == null) return;
        mySequence?.Kill();
        Tweens.Kill(finger);
        finger.localScale = Vector3.One;
        Along = 0;
        hasPath = true;
        var at = ToCanvas(origin);
        if (at is { } p) finger.anchoredPosition = p;
        EDebug.Log("位置：" + (at ?? Vector2.Zero) + " type " + type);
        var seq = Tweens.Sequence().SetTarget(finger);
        seq.AppendCallback(() => Along = 0);
        seq.AppendInterval(0.3f);
        seq.Append(finger.TweenScale(ScaleV3, 0.5f));
        seq.Append(Tweens.TweenValue(0f, 1f, 1f, v => Along = v).SetEase(Ease.InOutSine));
        seq.Append(finger.TweenScale(Vector3.One, 0.3f));
        seq.SetLoops(-1, LoopType.Restart);
        mySequence = seq;
    }

    protected override void LateUpdate()
    {
        // Level 1's second node sends the hand no signal of its own: its lesson starts once that board has arrived.
        if (ParkingStep < 0 && !ending && Board.leveid == 1 && Board.nodeLevel == 2 && BoardSettled()) StartParking();
        if (ParkingStep >= 0) StepParking();
        if (finger == null || !hasPath || !finger.gameObject.activeSelf) return;
        if (fromPiece && staPos != null && !staPos.IsDestroyed) origin = staPos.position;
        var a = ToCanvas(origin);
        var b = ToCanvas(target);
        if (a is { } from && b is { } to) finger.anchoredPosition = Vector2.Lerp(from, to, Along);
    }

    // ------------------------------------------------------------------ level 1, node 1

    /// <summary>Says what was wrong with a drop that missed the hand's plot (a correct drop of the other piece says
    /// nothing: it only came first).</summary>
    private void Explain()
    {
        var c = Board;
        if (c.dragGameObject is not chunkDataView held || held.NowCopyData.Count == 0) return;
        var cells = held.NowCopyData;
        int plot = cells[0].LevelData.group_id;
        string tip;
        if (cells.All(f => c.IsYard(f.LevelData.group_id))) tip = YardTip;
        else if (cells.All(f => f.LevelData.group_id == plot) && c.plotDicJson.TryGetValue(plot, out var all) && all.Count == cells.Count) return;
        else tip = ExactTip;
        double now = World.Current.Clock.UnscaledTime;
        if (tip == lastTip && now - lastTipAt < 3.0) return;
        lastTip = tip;
        lastTipAt = now;
        TipsMsg.Instance.ShowHint(tip, TipsMsg.Message);
    }

    /// <summary>Both pieces are home: the analytics mark, and a moment later the caption leaves and the hand goes.</summary>
    private void Finish(int level)
    {
        if (ending) return;
        ending = true;
        mySequence?.Kill();
        finger?.gameObject.SetActive(false);
        hasPath = false;
        try { PlayServices.Instance.Event("New_OneStage", level); }
        catch (Exception e) { Log.Exception(e, "analytics New_OneStage"); }
        Invoke(() =>
        {
            if (MeshPro != null && IsAlive(MeshPro) && MeshPro.IsShown)
            {
                captionLeaving = true;
                SlideCaptionAway(MeshPro, () => { if (IsAlive(this)) Destroy(gameObject); });
            }
            else Destroy(gameObject);
        }, GoneAfter);
    }

    private static void SlideCaptionAway(GuideCaption caption, Action? then = null)
    {
        var t = caption.transform;
        Tweens.Kill(t);
        t.TweenMoveX(CaptionAwayX, CaptionAwaySeconds).SetEase(Ease.InQuad).SetTarget(t).OnComplete(() =>
        {
            if (IsAlive(caption)) caption.Hide();
            then?.Invoke();
        });
    }

    /// <summary>The caption under the board, with <paramref name="text"/>.</summary>
    private void ShowCaption(string text)
    {
        var caption = MeshPro;
        if (caption == null || !IsAlive(caption)) return;
        Tweens.Kill(caption.transform);
        // One sentence a line reads at a glance.
        caption.Show(text.Replace(". ", ".\n"));
        caption.transform.position = CaptionPlace(caption.HalfHeight);
    }

    /// <summary>Below the board's lowest row, in the middle, for a card <paramref name="halfHeight"/> tall each side.</summary>
    public static Vector3 CaptionPlace(float halfHeight = 1f)
    {
        var c = Board;
        float low = float.MaxValue;
        for (int x = 0; x < c.MaxX; x++)
            for (int y = 0; y < c.MaxY; y++)
                if (c.GetFloorCell(x, y) != null) low = MathF.Min(low, c.CellToWorld(x, y).Z);
        if (low == float.MaxValue) low = 0;
        // The card stands up facing the camera; on the floor its half height spans about a cell more than it does
        // upright, seen from this high.
        var cam = Camera.main;
        float floorPerUp = cam != null ? 1f / MathF.Max(0.3f, MathF.Sin(Mathf.ToEuler(cam.transform.rotation).X * MathF.PI / 180f)) : 1f;
        return new Vector3(0, 0.2f, low - 0.5f - 0.45f - halfHeight * floorPerUp);
    }

    // ------------------------------------------------------------------ level 1, node 2

    private static bool BoardSettled()
    {
        var c = Board;
        return !c.isArrivingBoard && c.isClick >= 0 && BoardRoot() is { } root && root.position.LengthSquared() < 1e-4f;
    }

    private void StartParking()
    {
        trf = BoardRoot();
        ParkingStep = 0;
        finger?.gameObject.SetActive(true);
        ShowCaption(ParkingCaption);
        AimParking();
    }

    private readonly int[] planProgress = new int[ParkingPlans.Length];
    private int plan;
    private bool wasHolding;

    /// <summary>Follows the lesson: a step is done when its piece sits on its plot; the hand shows the next step of the
    /// way the player is furthest along.</summary>
    private void StepParking()
    {
        if (ending) return;
        int beforePlan = plan, beforeStep = ParkingStep;
        for (int i = 0; i < ParkingPlans.Length; i++)
            while (planProgress[i] < ParkingPlans[i].Length && StepDone(ParkingPlans[i][planProgress[i]])) planProgress[i]++;
        plan = 0;
        for (int i = 1; i < ParkingPlans.Length; i++) if (planProgress[i] > planProgress[plan]) plan = i;
        ParkingStep = planProgress[plan];
        if (ParkingStep >= ParkingPlans[plan].Length || Board.AllPieces().All(v => v.Accomplish))
        {
            ending = true;
            mySequence?.Kill();
            finger?.gameObject.SetActive(false);
            hasPath = false;
            Invoke(() => Destroy(gameObject), GoneAfter);
            return;
        }
        // The hand stays away while a piece is held, and comes back from where that piece was put down.
        bool holding = Board.isDragGameObject();
        if (finger != null && finger.gameObject.activeSelf == holding) finger.gameObject.SetActive(!holding);
        if (plan != beforePlan || ParkingStep != beforeStep || (wasHolding && !holding)) AimParking();
        wasHolding = holding;
    }

    private void AimParking()
    {
        var (piece, group) = ParkingPlans[plan][ParkingStep];
        staPos = Piece(piece);
        if (staPos == null) return;
        FromPiece();
        target = FreeCentre(group, staPos.gameObject.GetComponent<chunkDataView>());
        fingerMove(0);
    }

    /// <summary>The middle of the cells of plot <paramref name="group"/> no other piece stands on (world).</summary>
    private Vector3 FreeCentre(int group, chunkDataView? mover)
    {
        var c = Board;
        if (!c.plotDicJson.TryGetValue(group, out var cells) || cells.Count == 0) return origin;
        var taken = new HashSet<chunkData>(c.AllPieces().Where(v => !ReferenceEquals(v, mover)).SelectMany(v => v.NowCopyData));
        var free = cells.Where(f => !taken.Contains(f)).ToList();
        if (free.Count == 0) free = cells;
        var sum = Vector3.Zero;
        foreach (var f in free) sum += f.mTransform != null ? f.mTransform.position : c.CellToWorld(f.LevelData.x, f.LevelData.y) + (trf?.position ?? Vector3.Zero);
        return sum / free.Count;
    }

    private static bool StepDone((string piece, int group) step)
    {
        var view = Piece(step.piece)?.gameObject.GetComponent<chunkDataView>();
        if (view == null || view.NowCopyData.Count == 0 || ReferenceEquals(Board.dragGameObject, view) || view.isDOMove) return false;
        return view.NowCopyData.All(f => f.LevelData.group_id == step.group);
    }

    // ------------------------------------------------------------------ helpers

    private void FromPiece()
    {
        fromPiece = staPos != null;
        if (staPos != null) origin = staPos.position;
    }

    /// <summary>The board's piece named <paramref name="name"/> ("group_id4"), or null.</summary>
    private static Transform? Piece(string name) => Board.AllPieces().FirstOrDefault(v => v.gameObject.Name == name)?.transform;

    /// <summary>The root of the board on show (the pieces' top object; after a slide that is the board that came in).</summary>
    private static Transform? BoardRoot()
    {
        var t = Board.AllPieces().FirstOrDefault()?.transform;
        while (t?.parent != null) t = t.parent;
        return t;
    }

    private static Vector3 SlotPosition()
    {
        var slot = Board.EnsureExpandSlot();
        return slot != null ? slot.transform.position : Board.SlotPositionBelowBoard();
    }

    /// <summary>A board point on this template's interface, or null without a camera.</summary>
    private Vector2? ToCanvas(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null || transform is not RectTransform rt) return null;
        var s = cam.WorldToScreenPoint(world);
        var canvas = gameObject.GetComponentInParent<Canvas>();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(s.X, s.Y), canvas?.EffectiveCamera, out var local) ? local : null;
    }
}
