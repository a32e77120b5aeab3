using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Hosting;
using Blockyard.Levels;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Modes;

/// <summary>The bot, one frame at a time (it sets the pointer for the next frame at the end of each frame).</summary>
public sealed class AutoplayBot
{
    public readonly int Levels;
    private readonly TextWriter? output;
    private World? world;
    private IEnumerator? routine;
    private Vector2 pointer = new(-100, -100);
    private bool pressed;
    private ReplayDriver? replay;

    public int Won, TimeOuts;
    public bool Finished { get; private set; }
    /// <summary>Let the countdown run out instead of solving (tests of the time-out path).</summary>
    public bool LetTimeRunOut;
    /// <summary>Longest wait for a screen to come up, in game seconds.</summary>
    public float Patience = 60f;
    public readonly List<string> Lines = new();

    public AutoplayBot(int levels, TextWriter? output)
    {
        Levels = Math.Max(0, levels);
        this.output = output;
    }

    public void Attach(World w)
    {
        world = w;
        routine = Play();
        w.FrameEnded += Tick;
    }

    public void ApplyInput(World w)
    {
        if (Finished) return;
        if (replay != null) replay.ApplyInput(w);
        else w.Input.InjectPointer(pointer, pressed);
    }

    public void Stop(string why)
    {
        if (Finished) return;
        Emit("autoplay stopped: " + why);
        Finish();
    }

    private void Tick()
    {
        if (Finished || routine == null) return;
        bool more;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, "autoplay");
            Emit("autoplay stopped: " + e.Message);
            more = false;
        }
        if (!more) Finish();
    }

    private void Finish()
    {
        if (Finished) return;
        Finished = true;
        replay?.Detach();
        replay = null;
        if (world != null) world.FrameEnded -= Tick;
        var r = RoleData.Instance;
        Emit($"autoplay: won {Won} of {Levels} levels, time-outs {TimeOuts}, energy {r.Power}, gold {r.Gold}, level {r.LevelID}");
    }

    private void Emit(string line)
    {
        Lines.Add(line);
        output?.WriteLine(line);
    }

    private static World W => World.Current;
    private static float Now => (float)W.Clock.Time;

    private void Pointer(Vector2 p, bool down)
    {
        pointer = p;
        pressed = down;
        W.Input.InjectPointer(p, down);
    }

    /// <summary>The screen point of an interface element's centre.</summary>
    private static Vector2 ScreenOf(RectTransform rt)
    {
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        return RectTransformUtility.WorldToScreenPoint(canvas?.EffectiveCamera, rt.position);
    }

    /// <summary>A tap: press on the element for two frames, let go.</summary>
    private IEnumerator Tap(RectTransform rt)
    {
        var p = ScreenOf(rt);
        Pointer(p, false);
        yield return null;
        Pointer(p, true);
        yield return null;
        yield return null;
        Pointer(p, false);
        yield return null;
        Pointer(new Vector2(-100, -100), false);
        yield return null;
    }

    private static bool Open(UIID id) => UIMgr.Instance.isUIOpen(id);

    /// <summary>
    /// At home with stones: the build button, the stone button tapped until every stone is thrown (or construction is
    /// over), the landings and completion jumps waited for, then the continue button back to the home layout.
    /// </summary>
    private IEnumerator BuildAtHome(HouseMain home)
    {
        var r = RoleData.Instance;
        if (!home.isMain && (r.StoneNum <= 0 || home.isOver || home.construct_btn == null)) yield break;
        int before = r.StoneNum;
        if (!home.isMain)
        {
            var enter = Tap((RectTransform)home.construct_btn!.transform);
            while (enter.MoveNext()) yield return enter.Current;
            for (int i = 0; i < 30; i++) yield return null;
        }
        float t0 = Now;
        while (r.StoneNum > 0 && !home.isOver && Now - t0 < 120f && Open(UIID.Main))
        {
            if (home.isSwitch && home.item_btn != null && home.item_btn.interactable)
            {
                var tap = Tap((RectTransform)home.item_btn.transform);
                while (tap.MoveNext()) yield return tap.Current;
            }
            else yield return null;
        }
        // The last stones land, this part jumps and the next part comes up.
        t0 = Now;
        while ((home.Flying.Count > 0 || !home.isSwitch) && !home.isOver && Now - t0 < 10f) yield return null;
        for (int i = 0; i < 90; i++) yield return null;
        if (before > r.StoneNum)
            Emit($"home: {before - r.StoneNum} stones into building {r.GetNowStone()} part {r.GetNodeID()}, {r.StoneFinishs.Count} buildings finished");
        if (home.Cont_btn != null && home.Cont_btn.gameObject.activeInHierarchy)
        {
            var back = Tap((RectTransform)home.Cont_btn.transform);
            while (back.MoveNext()) yield return back.Current;
        }
        else home.setMain(false);
        for (int i = 0; i < 30; i++) yield return null;
    }

    private static T? View<T>(UIID id) where T : UIViewBase => UIMgr.Instance.GetCtrl(id)?.GetView() as T;

    private IEnumerator Play()
    {
        var c = Creater.Instance;
        int played = 0;
        float since = Now;
        int lastLevel = -1, lastNode = -1;
        while (played < Levels)
        {
            if (Now - since > Patience) { Emit("autoplay stopped: nothing to do for " + Patience + " s"); yield break; }

            if (Open(UIID.GameOver) && View<GameOverView>(UIID.GameOver) is { } win)
            {
                // The claim button grows in after the win screen's show; tap it once it is there.
                var claim = new[] { win.guide_btn, win.Main_btn }.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy && b.localScale.X > 0.95f);
                if (claim == null) { yield return null; continue; }
                int gold = RoleData.Instance.Gold;
                var tap = Tap(claim);
                while (tap.MoveNext()) yield return tap.Current;
                if (RoleData.Instance.Gold == gold) { yield return null; continue; }
                Won++;
                played++;
                Emit($"level {RoleData.Instance.LevelID - 1} won, gold +{RoleData.Instance.Gold - gold}");
                lastLevel = lastNode = -1;
                float t0 = Now;
                while (Open(UIID.GameOver) && Now - t0 < 5f) yield return null;
                since = Now;
                continue;
            }

            if (Open(UIID.OvertimeTisp) && View<OvertimeTisp>(UIID.OvertimeTisp) is { } over)
            {
                TimeOuts++;
                Emit($"level {RoleData.Instance.LevelID}: time ran out");
                // The close button walks through the warning panels to the one that offers the retry.
                var again = over.again_btn;
                float t0 = Now;
                while ((again == null || !again.gameObject.activeInHierarchy) && Now - t0 < 10f)
                {
                    for (int i = 0; i < 45; i++) yield return null;
                    if (again != null && again.gameObject.activeInHierarchy) break;
                    if (over.close_btn == null || !Open(UIID.OvertimeTisp)) break;
                    var next = Tap(over.close_btn);
                    while (next.MoveNext()) yield return next.Current;
                }
                for (int i = 0; i < 40; i++) yield return null;
                if (again == null || !again.gameObject.activeInHierarchy) { Emit("autoplay stopped: the time-out screen has no retry"); yield break; }
                var tap = Tap(again);
                while (tap.MoveNext()) yield return tap.Current;
                if (!LetTimeRunOut) { played++; }
                lastLevel = lastNode = -1;
                t0 = Now;
                while (Open(UIID.OvertimeTisp) && Now - t0 < 5f) yield return null;
                Emit($"retry: level {c.leveid} node {c.nodeLevel}, countdown {c.ResidueTime} s, energy {RoleData.Instance.Power}");
                since = Now;
                if (LetTimeRunOut) { LetTimeRunOut = false; }
                continue;
            }

            if (Open(UIID.ItemUnlock) && View<ItemUnLockView>(UIID.ItemUnlock) is { } unlock)
            {
                // A new booster is shown: take it as the player would ("GET IT!").
                var get = unlock.GetIt_btn;
                float t0 = Now;
                while ((get == null || !get.gameObject.activeInHierarchy) && Now - t0 < 3f) yield return null;
                for (int i = 0; i < 30; i++) yield return null;
                if (get == null || !get.gameObject.activeInHierarchy) { Emit("autoplay stopped: the booster introduction has no button"); yield break; }
                var tap = Tap(get);
                while (tap.MoveNext()) yield return tap.Current;
                t0 = Now;
                while (Open(UIID.ItemUnlock) && Now - t0 < 5f) yield return null;
                since = Now;
                continue;
            }

            if (!Open(UIID.GameMain) && Open(UIID.Main) && View<HouseMain>(UIID.Main) is { } home
                && new[] { home.ord_btn, home.HARD_btn }.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy) is { } levelButton)
            {
                // Home: first every stone into the building, then the level button, once the screen has settled.
                for (int i = 0; i < 30; i++) yield return null;
                var build = BuildAtHome(home);
                while (build.MoveNext()) yield return build.Current;
                if (!Open(UIID.Main)) continue;
                Emit($"home: level button for level {RoleData.Instance.LevelID}");
                var tap = Tap((RectTransform)levelButton.transform);
                while (tap.MoveNext()) yield return tap.Current;
                since = Now;
                for (int i = 0; i < 10; i++) yield return null;
                continue;
            }

            bool boardReady = Open(UIID.GameMain) && c.isClick >= 0 && c.chunkDataDic.Count > 0 && c.ResidueTime > 0
                && UIMgr.Instance.openList.Count(id => id != UIID.Nav) == 1 && !c.IsCompletionBusy();
            if (boardReady && (c.leveid != lastLevel || c.nodeLevel != lastNode) && !LetTimeRunOut)
            {
                lastLevel = c.leveid;
                lastNode = c.nodeLevel;
                var file = SolveNode(c);
                if (file == null) { Emit($"autoplay stopped: level {c.leveid} node {c.nodeLevel} has no solution"); yield break; }
                replay = new ReplayDriver(file, null);
                replay.Attach(W, onExistingBoard: true);
                while (!replay.Finished && Open(UIID.GameMain) && !Open(UIID.OvertimeTisp)) yield return null;
                if (!replay.Finished) replay.Abort("the level screen moved on");
                replay.Detach();
                bool nodeWon = replay.Won;
                replay = null;
                Pointer(new Vector2(-100, -100), false);
                if (!nodeWon) Emit($"level {lastLevel} node {lastNode}: the moves did not finish the node");
                since = Now;
                continue;
            }
            if (boardReady && LetTimeRunOut)
            {
                since = Now;
                if (c.isSuspend > 0)
                {
                    // The countdown starts with the first lift: pick a piece up and put it straight back.
                    var piece = c.AllPieces().OrderBy(v => v.gameObject.name == "group_id4" ? 0 : 1).FirstOrDefault(v => v.isLock() && v.levelDataSon.isFixed == 0);
                    var cam = Camera.main;
                    if (piece != null && cam != null)
                    {
                        var sp = cam.WorldToScreenPoint(piece.PressPoint());
                        Pointer(new Vector2(sp.X, sp.Y), true);
                        for (int i = 0; i < 6; i++) yield return null;
                        Pointer(new Vector2(sp.X, sp.Y), false);
                        for (int i = 0; i < 30; i++) yield return null;
                        Pointer(new Vector2(-100, -100), false);
                    }
                }
            }
            yield return null;
        }
        // Let the last screen settle.
        for (int i = 0; i < 30; i++) yield return null;
    }

    /// <summary>The solver's moves for the node on the board, as a move list the replay plays.</summary>
    private static ReplayFile? SolveNode(Creater c)
    {
        var board = c._dibanData;
        var pieces = jsonMsg.Instance.getlevelDataJson(jsonMsg.PieceFileName(c.leveid, c.nodeLevel));
        if (board == null || pieces == null) return null;
        var nodeSpec = LevelFiles.FromRecords(c.leveid, c.nodeLevel, board, pieces);
        var b = Board.Build(nodeSpec, GameShapes.Instance);
        if (b.Problems.Count > 0) return null;
        var r = Solver.Solve(b);
        if (!r.Solved) return null;
        return ReplayFile.Parse(ReplayWriter.ToJson(b, r.Moves), out _);
    }
}
