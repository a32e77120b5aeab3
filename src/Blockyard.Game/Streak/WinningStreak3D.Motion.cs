using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

// The claw's physics step, the climb and the fall, the endless tower and the clouds, dragging, and the bar's anchor.
public partial class WinningStreak3D
{
    /// <summary>A climb waits to start once the claw has closed (the mascot was already hanging).</summary>
    private bool climbAfterGrab;
    /// <summary>Whether the last fall has ended (tests and the autoplay watch it).</summary>
    public int Climbs, Falls;

    /// <summary>How hard the tower keeps sliding after a drag, by the inertia time left (2 at the release).</summary>
    public static float InertiaCurve(float t)
    {
        float k = Math.Clamp(t / 2f, 0f, 1f);
        return k * k;
    }

    protected override void FixedUpdate()
    {
        if (!ready || doll_trf == null || gouzi == null) return;
        float dt = Time.fixedDeltaTime;
        switch (_OperationType)
        {
            case OperationType.Shake: ShakeStep(dt); break;
            case OperationType.Drop:
                if (isDrop)
                {
                    isDrop = false;
                    if (dropRoutine != null) StopCoroutine(dropRoutine);
                    dropRoutine = StartCoroutine(ExecuteDrop());
                }
                break;
            case OperationType.UP: UpStep(dt); break;
        }
    }

    private void ShakeStep(float dt)
    {
        float rate = 0.2f * DragSpeed * dt;
        if (ShakeY < 0.25f)
        {
            ShakeY += dt;
            MoveLocalY(doll_trf!, -rate);
            if (ShakeY >= 0.25f)
            {
                ShakeY = 0.5f;
                FKren_anim?.Play("ren_qibu");
            }
            return;
        }
        ShakeY -= dt;
        MoveLocalY(doll_trf!, rate);
        if (ShakeY <= 0.25f)
        {
            ShakeY = 0;
            _OperationType = OperationType.UP;
            isRise = true;
            BackPause = 100;
            StartExecute();
        }
    }

    private static void MoveLocalY(Transform t, float by) => t.localPosition += new Vector3(0, by, 0);

    /// <summary>Where the claw closes: straight above the mascot, at the grab distance (in the carrier's space).</summary>
    private Vector3 GrabPoint => (FKren_trf?.localPosition ?? Vector3.Zero) + new Vector3(0, GrabDistance, 0);

    private void UpStep(float dt)
    {
        var claw = gouzi!;
        if (!isRise)
        {
            if (distance > GrabDistance)
            {
                var to = GrabPoint - claw.localPosition;
                float left = to.Length();
                float step = MathF.Min(RopeSpeed * dt, left);
                if (left > 1e-4f) claw.localPosition += to / left * step;
                distance = left - step + GrabDistance;
                if (RopeSpeed > minRopeSpeed) RopeSpeed -= 0.2f * RopeSpeed * dt;
            }
            if (distance <= GrabDistance + 1e-3f)
            {
                BackPause = 0.5f;
                isRise = true;
                gouzi_anim?.Play("gouzi_guan");
                climbAfterGrab = !isInitDangle && DangleTime <= 4;
            }
            return;
        }
        if (BackPause > 0)
        {
            if (BackPause < 0.2f) FKren_anim?.SetInteger("state", 2);
            BackPause -= dt;
            return;
        }
        if (DangleTime > 4)
        {
            // Picked up from the ground: lifted to the hanging height, then the climb.
            DangleTime = 3;
            carrierTween?.Kill();
            carrierTween = doll_trf!.TweenLocalMoveY(FKren_trfInitPos, 1f).SetEase(Ease.Linear).OnComplete(StartExecute);
            return;
        }
        if (climbAfterGrab)
        {
            climbAfterGrab = false;
            StartExecute();
            return;
        }
        if (isInitDangle)
        {
            Second -= dt;
            DangleTime += dt;
            var target = new Vector3(HangAside, FKren_trfInitPos, 0);
            var p = doll_trf!.localPosition;
            doll_trf.localPosition = Vector3.Lerp(p, target, Math.Clamp(DangleTime * 0.5f, 0f, 1f));
            if (MathF.Abs(doll_trf.localPosition.Y - FKren_trfInitPos) < 0.01f)
            {
                doll_trf.localPosition = target;
                isInitDangle = false;
                FKren_anim?.SetInteger("state", 1);
                _OperationType = OperationType.Dangle;
                if (_camera != null && _camera.transform.parent != transform) _camera.transform.SetParent(transform, true);
                isRise = false;
                RopeSpeed = maxRopeSpeed;
                StreakServices.Instance.Say("streak: the claw has picked the mascot up");
                view?.SetPLAY();
            }
        }
    }

    private void StartExecute()
    {
        if (executeRoutine != null) return;
        executeRoutine = StartCoroutine(Execute());
    }

    /// <summary>
    /// The climb: tier by tier from the lowest, each tier the counted streak reaches further than shown moves the tower
    /// down by its height in a second while the level counts up; a tier reached for the first time in the window opens
    /// its box, and everything the climb opened is granted and shown together at the end.
    /// </summary>
    public IEnumerator Execute()
    {
        var rewards = new ItemIDList();
        var r = Role;
        if (FKren_anim != null && FKren_anim.GetInteger("state") != 2) FKren_anim.SetInteger("state", 2);
        yield return null;
        var v = view;
        if (v != null) v.isUpdate = true;
        int from = r.WinningStreakNum;
        var nodes = v?.nodeViews ?? new List<WinningStreakNodeView>();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.UIPosY - node.BarHeight <= 0.1f) continue;
            node.SetBarWidth(0);
            node.SetBarHeight(node.UIPosY);
            Tween move = Brackets!.TweenMoveY(-node.UpPosY, 1f).SetEase(Ease.Linear);
            UIPos_trf?.TweenLocalMoveY(node.UpPosY, 1f).SetEase(Ease.Linear);
            float last = v?.BarLevelY ?? 0f, counter = 0f;
            while (move.IsActive() && !move.IsComplete())
            {
                yield return null;
                if (v == null) continue;
                float now = v.BarLevelY;
                counter += now - last;
                last = now;
                if (counter >= node.IntervalUIY - 10f)
                {
                    counter -= node.IntervalUIY;
                    v.SetLevel(-1);
                }
            }
            node.SetBarWidth(WinningStreakView.NodeBarWidth);
            if (r.NowWinningStreakNum >= node.maxID)
            {
                v?.SetLevel(node.maxID);
                if (node.isGetBoxType != 2 && r.MAXWinningNum < node.maxID)
                {
                    node.OpenBox();
                    StreakServices.Instance.Say($"streak: tier {node.maxID} reached, its box opens");
                    yield return new WaitForSeconds(0.3f);
                    if (node.data != null)
                        for (int k = 0; k < node.data.items.Length; k++)
                            rewards.AddItemData(node.data.items[k], k < node.data.itemNum.Length ? node.data.itemNum[k] : 0);
                }
            }
        }
        if (v != null)
        {
            v.isUpdate = false;
            v.SetLevel(r.NowWinningStreakNum);
        }
        FKren_anim?.SetInteger("state", 1);
        _OperationType = OperationType.Dangle;
        isRise = false;
        BackPause = 0.5f;
        // The record first, so every save the grants make already holds the tiers as paid.
        r.WinningStreakNum = r.NowWinningStreakNum;
        r.MAXWinningNum = Math.Max(r.MAXWinningNum, r.NowWinningStreakNum);
        Climbs++;
        StreakServices.Instance.Say($"streak: climbed from {from} to {r.WinningStreakNum}");
        if (rewards.ItemIDs.Count > 0)
        {
            for (int k = 0; k < rewards.ItemIDs.Count; k++) r.AddItem(rewards.ItemIDs[k], rewards.ItemNums[k]);
            UIMgr.Instance.OpenUI(UIID.AhowAward, rewards);
        }
        SettingMsg.Instance.SaveJson("");
        Second = 0;
        yield return new WaitForSeconds(1f);
        executeRoutine = null;
        if (r.isGetWinningReward)
        {
            r.isGetWinningReward = false;
            r.NowWinningStreakNum = 0;
            v?.Drop();
        }
    }

    /// <summary>The fall's length: 0.2 s per shown win, never more than 1.5 s.</summary>
    public static float FallSeconds(int shown) => MathF.Min(0.2f * shown, 1.5f);

    /// <summary>
    /// The fall: the claw opens and flies up, the mascot drops, the tower slides back to the ground, the mascot lands.
    /// A win that came during the fall starts a new streak of one, climbed at once.
    /// </summary>
    public IEnumerator ExecuteDrop()
    {
        var r = Role;
        int shown = r.WinningStreakNum;
        yield return new WaitForSeconds(0.3f);
        gouzi_anim?.Play("gouzi_kai");
        yield return new WaitForSeconds(0.1f);
        gouzi?.TweenLocalMoveY(80f, 2f);
        FKren_anim?.SetTrigger("fall");
        yield return null;
        ToolMsg.Instance.SetResult(0, MusicName.godown);
        float seconds = FallSeconds(shown);
        if (doll_trf != null && doll_trf.parent != transform) doll_trf.SetParent(transform, true);
        if (seconds > 0)
        {
            Brackets?.TweenMoveY(0f, seconds).SetEase(Ease.InQuad);
            UIPos_trf?.TweenLocalMoveY(0f, seconds).SetEase(Ease.InQuad);
        }
        else
        {
            if (Brackets != null) Brackets.position = new Vector3(Brackets.position.X, 0, Brackets.position.Z);
            if (UIPos_trf != null) UIPos_trf.localPosition = Vector3.Zero;
        }
        while (Brackets != null && MathF.Abs(Brackets.position.Y) >= 0.5f) yield return null;
        bool landed = false;
        carrierTween?.Kill();
        carrierTween = doll_trf?.TweenLocalMoveY(0f, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            _OperationType = OperationType.Hover;
            FKren_anim?.SetInteger("state", 4);
            landed = true;
        });
        if (carrierTween == null) { _OperationType = OperationType.Hover; landed = true; }
        r.WinningStreakNum = 0;
        r.isWinningDrop = false;
        Falls++;
        StreakServices.Instance.Say($"streak: fell from {shown} to the ground");
        SettingMsg.Instance.SaveJson("");
        yield return new WaitForSeconds(2f);
        if (!landed) _OperationType = OperationType.Hover;
        dropRoutine = null;
        if (r.isWinningUp)
        {
            r.isWinningUp = false;
            r.NowWinningStreakNum = 1;
            view?.Ceshi();
        }
        else r.NowWinningStreakNum = 0;
    }

    // ---- every frame ------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!ready) return;
        if (_camera != null) CameraY = _camera.transform.position.Y - CameraRestY;
        EndlessTower();
        Clouds(Time.deltaTime);
        Inertia(Time.deltaTime);
        AnchorBar();
    }

    /// <summary>Pillar segments that leave the view move round to the other end, so the tower never ends in view.</summary>
    public void EndlessTower()
    {
        float loop = offsetV3.Y * pillars.Count;
        foreach (var seg in pillars)
        {
            float y = seg.position.Y - CameraY;
            bool moved = false;
            if (y < -24f)
            {
                seg.localPosition += new Vector3(0, loop, 0);
                moved = true;
            }
            else if (y > 60f && seg.localPosition.Y - loop >= -0.01f)
            {
                seg.localPosition -= new Vector3(0, loop, 0);
                moved = true;
            }
            if (moved) SetTop(seg);
        }
    }

    /// <summary>A segment at the top of the tower carries the cap and steps aside; one back below the top returns.</summary>
    public void SetTop(Transform _trf)
    {
        var p = _trf.localPosition;
        if (p.Y >= TopY - 0.01f)
        {
            if (p.X > -1f)
            {
                if (LS_zhuziding != null && !capPlaced)
                {
                    capPlaced = true;
                    LS_zhuziding.localPosition = new Vector3(0, p.Y, 0);
                    LS_zhuziding.gameObject.SetActive(true);
                }
                _trf.localPosition = p with { X = p.X - 100f };
            }
        }
        else if (p.X < -50f) _trf.localPosition = p with { X = p.X + 100f };
    }

    /// <summary>Each cloud layer drifts right at its own speed and jumps back once it is far enough.</summary>
    public void Clouds(float dt)
    {
        for (int i = 0; i < clouds.Count; i++)
        {
            var c = clouds[i];
            float speed = yunSpeed[Math.Min(i, yunSpeed.Length - 1)];
            var p = c.localPosition + new Vector3(speed * dt, 0, 0);
            if (p.X > 30f) p.X -= 40f;
            c.localPosition = p;
        }
    }

    // ---- dragging the tower ------------------------------------------------------------------------------------------

    /// <summary>A drag begins: the claw state is remembered, the mascot goes with the tower and the inertia stops.</summary>
    public void SetSpeed()
    {
        _operationType = _OperationType;
        _OperationType = OperationType.Drag;
        if (gouzi != null && doll_trf != null && gouzi.parent != doll_trf) gouzi.SetParent(doll_trf, true);
        if (doll_trf != null && Brackets != null) doll_trf.SetParent(Brackets, true);
        EndDrag = 0;
        int dev = StreakServices.Instance.SlideSpeed();
        DragSpeed = dev != 0 ? dev : 50f;
    }

    /// <summary>Moves the tower up (+1) or down (−1) for this frame of the drag.</summary>
    public void SetBracketsPos(float _dir)
    {
        direction = _dir;
        BrackMove(_dir * Time.deltaTime * DragSpeed);
    }

    /// <summary>The drag ended: the remembered state comes back and the tower slides on for <paramref name="_endDrag"/> s.</summary>
    public void DragEvent(float _endDrag)
    {
        _OperationType = _operationType;
        EndDrag = _endDrag;
    }

    private void Inertia(float dt)
    {
        if (EndDrag <= 0) return;
        EndDrag = MathF.Min(EndDrag, 2f);
        EndDrag -= dt;
        BrackMove(direction * dt * DragSpeed * InertiaCurve(EndDrag) * 1.5f);
    }

    /// <summary>Moves the tower by <paramref name="pos"/> (the clouds a little the other way) within its limits.</summary>
    public void BrackMove(float pos)
    {
        if (Brackets == null) return;
        Brackets.position += new Vector3(0, pos, 0);
        foreach (var c in clouds) c.localPosition -= new Vector3(0, 0.05f * pos, 0);
        isBorder();
    }

    /// <summary>The tower's scroll limits: from the ground (0) down to <see cref="Boundary"/>.</summary>
    public (float upper, float lower) Limits()
    {
        float d = CameraY;
        float body = architecture != null ? architecture.localPosition.Length() : 0f;
        if (d < -0.5f || body > 0.1f || d > 0f)
        {
            float upper = d + MathF.Abs(architecture?.localPosition.Y ?? 0f);
            return (upper, upper + Boundary);
        }
        return (0f, Boundary);
    }

    /// <summary>Keeps the tower within <see cref="Limits"/>; true when it had to be held back.</summary>
    public bool isBorder()
    {
        if (Brackets == null) return false;
        var (upper, lower) = Limits();
        float y = Brackets.position.Y;
        float held = Math.Clamp(y, lower, upper);
        if (held == y) return false;
        Brackets.position = new Vector3(Brackets.position.X, held, Brackets.position.Z);
        EndDrag = 0;
        return true;
    }

    // ---- the bar follows the tower -----------------------------------------------------------------------------------

    /// <summary>Anchors the screen's bar to the tower body's screen point (plus <see cref="offPos"/>).</summary>
    public void AnchorBar()
    {
        if (bar_obj == null || architecture == null || _camera == null || !IsAlive(bar_obj)) return;
        if (bar_obj.parent is not RectTransform parent) return;
        var s = _camera.WorldToScreenPoint(architecture.position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(s.X, s.Y), RectTransformUtility.CameraFor(parent), out var local))
        {
            EDebug.Log("转换失败");
            return;
        }
        bar_obj.anchoredPosition = local + offPos;
    }
}
