/*
 * Plays a short animated explanation of the win streak, then waits for a tap to close it.
 * BuildTemplate lays the picture out as named nodes, and OnCreate looks those nodes up by the same
 * names, so a rename has to be made in both. OnOpen shrinks the parts to nothing, hooks the taps
 * and, after a short delay, starts PlayShow, which brings the parts up in one sequence. OnClose
 * releases the taps and puts the parts back to their hidden start, ready for another opening.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>
/// The streak notice: three steps that come up one after another (win levels; the claw lifts you one step per win; a
/// platform's box opens when you reach it) and the warning that a loss drops you back to the ground.
/// </summary>
public class WinningTipsView : ScreenView
{
    /// <summary>
    /// Shared by the template and ResetParts. PlayShow animates only Y, raising each caption by 50
    /// units (100 to 150, -50 to 0, -340 to -290), so a changed Y here needs its end value there
    /// changed too.
    /// </summary>
    public static readonly Vector2 ChunkTipsFrom = new(-156, 100), ClawTipsFrom = new(206, -50), RewardTipsFrom = new(-97, -340);

    public RectTransform? title, chunk_trf, chunk_tips, next_1, claw_trf, clawTips_txt, next_2, Reward_trf, RWtips_txt, tips_bj, bj_btn, tips_btn;
    public Sequence? mySequence;

    /// <summary>
    /// The parts that grow from scale 0. The two buttons are left out: bj_btn has to take taps from
    /// the moment of opening, and tips_btn is a child of tips_bj and scales with it.
    /// </summary>
    private IEnumerable<RectTransform?> Parts => new[] { title, chunk_trf, chunk_tips, next_1, claw_trf, clawTips_txt, next_2, Reward_trf, RWtips_txt, tips_bj };

    public override void OnCreate()
    {
        title = FindRect("title");
        chunk_trf = FindRect("chunk_trf");
        chunk_tips = FindRect("chunk_tips");
        next_1 = FindRect("next_1");
        claw_trf = FindRect("claw_trf");
        clawTips_txt = FindRect("clawTips_txt");
        next_2 = FindRect("next_2");
        Reward_trf = FindRect("Reward_trf");
        RWtips_txt = FindRect("RWtips_txt");
        tips_bj = FindRect("tips_bj");
        bj_btn = FindRect("bj_btn");
        // Needs the path, because this button sits inside tips_bj and not directly under the root.
        tips_btn = FindRect("tips_bj/tips_btn");
    }

    public override void OnOpen()
    {
        // Comes before the delayed show, so that the parts are not seen at full size during the
        // 0.1 s wait.
        ResetParts();
        Hook(bj_btn, () => ClickAndClose(UIID.WinningTips));
        Hook(tips_btn, () => ClickAndClose(UIID.WinningTips));
        Invoke(PlayShow, 0.1f);
    }

    /// <summary>Every part at scale 0, the captions at their starting places.</summary>
    public void ResetParts()
    {
        // The running show has to stop first, or it would go on writing scales and positions over
        // the values set below.
        mySequence?.Kill();
        mySequence = null;
        foreach (var p in Parts)
        {
            if (p == null) continue;
            p.TweenKill();
            p.localScale = Vector3.Zero;
        }
        // Scaling alone is not enough for a replay: the last show may have left the captions at
        // their raised places.
        if (chunk_tips != null) chunk_tips.anchoredPosition = ChunkTipsFrom;
        if (clawTips_txt != null) clawTips_txt.anchoredPosition = ClawTipsFrom;
        if (RWtips_txt != null) RWtips_txt.anchoredPosition = RewardTipsFrom;
    }

    /// <summary>The show, step after step.</summary>
    public void PlayShow()
    {
        // The call comes 0.1 s after opening, and the notice may have been closed by then.
        if (!IsOpen) return;
        mySequence?.Kill();
        var seq = Tweens.Sequence().SetTarget(this);
        // Appends a step after everything so far. A missing part leaves a pause of the same
        // length, so the later steps keep their timing.
        void Step(RectTransform? rt, float to, float seconds)
        {
            if (rt != null) seq.Append(rt.TweenScale(to, seconds));
            else seq.AppendInterval(seconds);
        }
        // Runs alongside the step appended last, so it has to follow the Step call it belongs to.
        void With(RectTransform? rt, float to, float seconds)
        {
            if (rt != null) seq.Join(rt.TweenScale(to, seconds));
        }
        void WithY(RectTransform? rt, float y, float seconds)
        {
            if (rt != null) seq.Join(rt.TweenAnchorPosY(y, seconds));
        }
        Step(title, 1f, 0.2f);
        // The icon overshoots to 1.2 and settles back to 1 in the next step, while its caption
        // grows and rises beside it. The claw and the box repeat the pattern; the claw's turn
        // comes after 0.2 + 0.2 + 0.3 + 0.3 = 1.0 s.
        Step(chunk_trf, 1.2f, 0.2f); With(chunk_tips, 1f, 0.2f); WithY(chunk_tips, 150f, 0.2f);
        Step(chunk_trf, 1f, 0.3f);
        Step(next_1, 1f, 0.3f);
        Step(claw_trf, 1.2f, 0.2f); With(clawTips_txt, 1f, 0.2f); WithY(clawTips_txt, 0f, 0.2f);
        Step(claw_trf, 1f, 0.3f);
        Step(next_2, 1f, 0.3f);
        Step(Reward_trf, 1.2f, 0.2f); With(RWtips_txt, 1f, 0.3f); WithY(RWtips_txt, -290f, 0.3f);
        Step(Reward_trf, 1f, 0.2f);
        Step(tips_bj, 1f, 0.3f);
        mySequence = seq;
    }

    public override void OnClose()
    {
        UnhookTaps();
        ResetParts();
    }

    // ---- template ----------------------------------------------------------------------------------------------

    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<WinningTipsView>("WinningTips");
        var t = root.transform;
        // Almost fully transparent, yet still a raycast target, so it catches taps across the
        // whole screen. Being created first, it lies behind the panel.
        var back = UIBuilder.CreateImage(t, "bj_btn", PlayUI.S("white"), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.001f));
        back.rectTransform.Fill();
        back.raycastTarget = true;

        var panel = UIBuilder.CreateImage(t, "panel_img", PlayUI.S("panel"), new Vector2(0, -20), new Vector2(680, 1000));
        // The panel takes the taps that land on it, so they don't reach the closing backdrop
        // behind.
        panel.raycastTarget = true;

        var title = PlayUI.Node(t, "title", new Vector2(0, 470), new Vector2(560, 120));
        PlayUI.Img(title, "ribbon_img", "ribbon", Vector2.Zero, new Vector2(540, 112));
        PlayUI.Txt(title, "title_txt", "WIN STREAK", 46, new Vector2(0, 10), new Vector2(420, 64), Color.White, outline: true);

        // Step 1: win levels.
        var chunk = PlayUI.Node(t, "chunk_trf", new Vector2(150, 240), new Vector2(220, 170));
        var round = PlayUI.S("panel_inner");
        var colours = BoardMaterials.PieceColours;
        (int x, int y, int c)[] cells = { (-1, 0, 2), (0, 0, 4), (1, 0, 0), (0, 1, 3), (1, 1, 1) };
        foreach (var (x, y, c) in cells)
        {
            // Cells of 58 on a pitch of 62 leave gaps of 4: cell (1, 1) lands at (62, 32). The
            // remainder keeps the colour index inside a palette shorter than five.
            var cell = UIBuilder.CreateImage(chunk, $"cell_{x}_{y}", round, new Vector2(x * 62, y * 62 - 30), new Vector2(58, 58), Color.Hex(colours[c % colours.Length].hex));
            cell.raycastTarget = false;
        }
        PlayUI.Img(chunk, "check_img", "check", new Vector2(80, 60), new Vector2(64, 64));
        Caption(t, "chunk_tips", "Win levels in a row", ChunkTipsFrom);

        Arrow(t, "next_1", new Vector2(0, 120), -35f);

        // Step 2: the claw lifts you.
        var claw = PlayUI.Node(t, "claw_trf", new Vector2(-150, 10), new Vector2(200, 200));
        PlayUI.Img(claw, "claw_img", StreakScreenSprites.Claw, Vector2.Zero, new Vector2(170, 170));
        Caption(t, "clawTips_txt", "The claw lifts you one step per win", ClawTipsFrom);

        Arrow(t, "next_2", new Vector2(0, -130), 35f);

        // Step 3: the boxes.
        var reward = PlayUI.Node(t, "Reward_trf", new Vector2(150, -270), new Vector2(200, 200));
        PlayUI.Img(reward, "box_img", "pack_2", Vector2.Zero, new Vector2(170, 170));
        Caption(t, "RWtips_txt", "Reach a platform to open its box", RewardTipsFrom);

        var tips = UIBuilder.CreateImage(t, "tips_bj", PlayUI.S("panel_inner"), new Vector2(0, -430), new Vector2(580, 150));
        tips.raycastTarget = true;
        PlayUI.Img(tips.transform, "skull_img", "streak", new Vector2(-235, 22), new Vector2(54, 54)); // the streak's flame
        PlayUI.Txt(tips.transform, "lose_txt", "Lose a level and you fall back to the ground!", 22, new Vector2(25, 24), new Vector2(460, 50), PlayUI.Ink);
        var ok = PlayUI.Btn(tips.transform, "tips_btn", "btn_green", "GOT IT", new Vector2(0, -36), new Vector2(220, 72), 32);
        if (ok.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } label)
        {
            var o = label.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0.1f, 0.3f, 0.08f, 0.8f);
            o.effectDistance = new Vector2(2, -2);
        }
        return root;
    }

    /// <summary>
    /// The name goes on the box, not the text, so the show's scaling and movement carry both
    /// together.
    /// </summary>
    private static void Caption(Transform t, string name, string text, Vector2 at)
    {
        var box = UIBuilder.CreateImage(t, name, PlayUI.S("panel_inner"), at, new Vector2(244, 96));
        box.raycastTarget = false;
        PlayUI.Txt(box.transform, "Text", text, 26, Vector2.Zero, new Vector2(220, 84), PlayUI.Ink);
    }

    private static void Arrow(Transform t, string name, Vector2 at, float degrees)
    {
        var node = PlayUI.Node(t, name, at, new Vector2(90, 90));
        var img = PlayUI.Img(node, "arrow_img", "arrow", Vector2.Zero, new Vector2(80, 80));
        img.color = Color.Hex("#FFA526");
        // The turn is applied to the image, leaving the named node free for the show to scale.
        // Angles count from a quarter turn clockwise: -35 gives -125 and 35 gives -55.
        img.transform.localRotation = Mathf.Euler(0, 0, -90f + degrees);
    }
}
