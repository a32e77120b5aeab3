/*
 * Exercises the guide overlay without launching the game, on a harness screen holding two buttons
 * and a guide table of two steps. The constructor builds the controls, swaps in the table and
 * hands the overlay to GuideMsg.init; tests then call NextGuide to show the first pending step and
 * advance frames to move the hole. What is drawn is read from the overlay's material, and what a
 * tap reached is read from the listeners' counters. GuideMsg, jsonMsg and RoleData are singletons,
 * so the constructor sets the table and level afresh before init.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>The spotlight step on a small screen of its own: a control to light, a control beside it, the overlay.</summary>
public sealed class SpotlightTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private readonly GuideView view;
    private readonly Button target, other;
    private readonly RectTransform screen;
    /// <summary>
    /// Raised only by the buttons' own click listeners, so they show whether a tap really passed
    /// the overlay.
    /// </summary>
    private int targetTaps, otherTaps;
    private GuideMsg Guide => GuideMsg.Instance;

    public SpotlightTests()
    {
        var root = h.Mgr.EnsureRoot();
        screen = UIBuilder.CreateRect(root, "Demo", Vector2.Zero, Vector2.Zero);
        screen.Fill();
        // The object names matter: the first step finds its control by the path
        // Demo/bottom/go_btn, which follows this nesting.
        var bar = UIBuilder.CreateRect(screen, "bottom", new Vector2(0, -500), new Vector2(660, 200));
        target = UIBuilder.CreateButton(bar, "go_btn", null, "GO", new Vector2(-200, 0), new Vector2(150, 170));
        target.onClick.AddListener(() => targetTaps++);
        other = UIBuilder.CreateButton(screen, "other_btn", null, "OTHER", new Vector2(0, 300), new Vector2(200, 100));
        other.onClick.AddListener(() => otherTaps++);
        var guideObj = UIBuilder.CreateRect(root, "Guide_obj", Vector2.Zero, Vector2.Zero);
        view = TutorialTemplates.BuildOverlay(guideObj);
        guideObj.gameObject.SetActive(false);
        jsonMsg.Instance.GetGuideJson(); // the shipped tables first, then this test's steps over them
        jsonMsg.Instance.guideJson = new GuideJson
        {
            Array =
            {
                new GuideJsonData { ID = 7, level = 3, SinglePass = 3, path = "Demo/bottom/go_btn", content = "Tap GO!\\nIt starts things.", arrows = 1 },
                new GuideJsonData { ID = 8, level = 3, SinglePass = 3, path = "", content = "no control", arrows = 0 },
            },
        };
        // Matches the level of both steps and is set before init, which leaves both pending, as
        // the first test checks.
        RoleData.Instance.LevelID = 3;
        Guide.init(view);
        h.Frames(2);
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their midpoint is the centre whatever the pivot.
    /// It is converted to the overlay's space, the one the material's hole centre is given in.
    /// </summary>
    private Vector2 LocalCentre(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        var p = view.transform.InverseTransformPoint((c[0] + c[2]) / 2f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Taken from the material, so the tests see the radius that is drawn and not just a field of
    /// the view.
    /// </summary>
    private float Radius => view.material!.GetFloat(SpotlightImage.RadiusProperty);

    [Fact]
    public void The_hole_opens_wide_on_the_control_and_shrinks_onto_it_without_overshooting()
    {
        Assert.Equal(new[] { 7, 8 }, Guide.guideJsons.Select(g => g.ID));
        Guide.NextGuide();
        Assert.True(view.IsShowing);
        var centre = LocalCentre((RectTransform)target.transform);
        var hole = view.material!.GetVector(SpotlightImage.CenterProperty);
        Assert.Equal(centre.X, hole.X, 2);
        Assert.Equal(centre.Y, hole.Y, 2);
        // The first radius is the distance from the control to the farthest corner of the overlay,
        // so the hole starts by uncovering the whole screen.
        var r = ((RectTransform)view.transform).rect;
        float far = new[] { r.min, r.max, new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMin) }.Max(c => Vector2.Distance(c, centre));
        Assert.Equal(far, Radius, 2);
        // The final radius is half the diagonal of the 150 by 170 button: the square root of
        // 51,400 is about 226.7, so about 113.4. Despite its name, view.diameter holds this
        // radius.
        float diagonal = new Vector2(150, 170).Length() / 2f;
        Assert.Equal(diagonal, view.diameter, 1);

        // Each frame is compared with the one before, so a single bounce would fail. The 0.001 of
        // slack only absorbs float rounding.
        float last = Radius;
        for (int i = 0; i < 150; i++)
        {
            h.Frames(1);
            Assert.True(Radius <= last + 1e-3f, "the hole only shrinks");
            Assert.True(Radius >= view.diameter - 1e-3f, "and never past the control");
            last = Radius;
        }
        Assert.Equal(view.diameter, Radius, 1);
        Assert.False(view.isUpdate);
        // After one time constant the critically damped hole has covered most of the way, not all of it.
        var dim = view.GetComponent<SpotlightImage>()!;
        // The dim is fully clear at the centre and reaches its full alpha once past the radius
        // plus the soft edge; the extra 5 units keep the sample off that boundary.
        Assert.Equal(0f, dim.DimAt(centre));
        Assert.Equal(TutorialTemplates.Dim.A, dim.DimAt(centre + new Vector2(0, diagonal + dim.Softness + 5)), 3);
        Assert.True(view.arrows_trf!.gameObject.activeSelf);
        // The table holds a backslash followed by the letter n, two characters, and the view turns
        // them into a real line break.
        Assert.Equal("Tap GO!\nIt starts things.", view.content_txt!.text);
        // The caption is held within TextMaxX on either side so that a control near the edge
        // cannot push it off, while its height stays a fixed rise above the control's centre.
        Assert.InRange(view.content_trf!.anchoredPosition.X, -GuideView.TextMaxX, GuideView.TextMaxX);
        Assert.Equal(GuideView.ArrowRise + GuideView.TextRise, view.content_trf.anchoredPosition.Y - centre.Y, 1);
    }

    [Fact]
    public void The_hole_keeps_shrinking_on_its_time_constant()
    {
        Guide.NextGuide();
        float start = Radius, goal = view.diameter;
        h.Seconds(GuideView.SmoothTime);
        // The share of the way covered: 0 at the starting radius, 1 on the goal. One smooth time
        // leaves 3e^-2, about 0.41, so about 0.59 is done.
        float done = (start - Radius) / (start - goal);
        // Critically damped at a rate of 2 / smooth time: (1 + 2t/T) e^(-2t/T) of the way is left, 41 % after one smooth
        // time, 9 % after two; no jump, no overshoot.
        Assert.InRange(done, 0.5f, 0.7f);
        // The waits add up to two smooth times, where 5e^-4, about 0.09, is left and about 0.91 is
        // done.
        h.Seconds(GuideView.SmoothTime);
        Assert.InRange((start - Radius) / (start - goal), 0.85f, 0.95f);
    }

    [Fact]
    public void Only_a_tap_on_the_lit_control_gets_through_and_it_completes_the_step()
    {
        Guide.NextGuide();
        // Lets the hole settle first. The other button is about 825 units from the lit one, far
        // outside the final radius of about 113, so its tap lands on the dim.
        h.Seconds(1.5);
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)other.transform));
        Assert.Equal(0, otherTaps);
        Assert.True(view.IsShowing);
        Assert.DoesNotContain(7, RoleData.Instance.GuideIDList);

        // One tap does both jobs: the button's own listener runs, and the step is recorded, leaves
        // the pending list and closes the overlay.
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)target.transform));
        Assert.Equal(1, targetTaps);
        Assert.False(view.IsShowing);
        Assert.False(view.gameObject.activeSelf);
        Assert.Contains(7, RoleData.Instance.GuideIDList);
        Assert.True(Guide.GetGuideOpen(7));
        Assert.Equal(new[] { 8 }, Guide.guideJsons.Select(g => g.ID));
        Assert.Equal(0f, Radius);

        // The screen takes taps again.
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)other.transform));
        Assert.Equal(1, otherTaps);
    }

    [Fact]
    public void A_tap_on_the_lit_control_reaches_it_through_a_control_in_front_of_it()
    {
        // Created after the bar under the same parent, so it lies in front of the lit button and
        // covers it. An ordinary tap there would go to the cover, which is why its counter has to
        // stay at 0.
        var cover = UIBuilder.CreateButton(screen, "cover_btn", null, "", Vector2.Zero, new Vector2(720, 1280));
        int covered = 0;
        cover.onClick.AddListener(() => covered++);
        Guide.NextGuide();
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)target.transform));
        Assert.Equal(1, targetTaps);
        Assert.Equal(0, covered);
        Assert.Contains(7, RoleData.Instance.GuideIDList);
    }

    [Fact]
    public void A_step_whose_control_is_missing_hidden_or_unnamed_is_not_shown_and_keeps_its_place()
    {
        // An inactive control is not lit, and the step stays at the head of the list so that a
        // later call can show it.
        target.gameObject.SetActive(false);
        Guide.NextGuide();
        Assert.False(view.IsShowing);
        Assert.Equal(7, Guide.guideJsons[0].ID);

        target.gameObject.SetActive(true);
        // Now the control is active and only its parent's layer hides it, so a check of the active
        // flag alone would wrongly show the step.
        screen.gameObject.SetLayer(UILayers.Hidden);
        Guide.NextGuide();
        Assert.False(view.IsShowing);

        screen.gameObject.SetLayer(UILayers.Shown);
        // Takes step 7 out so that step 8, the one with the empty path, is next in line.
        Guide.RemoveGuide(Guide.guideJsons[0]);
        // The step with an empty path never shows and never throws.
        Guide.NextGuide();
        Assert.False(view.IsShowing);
        Assert.Equal(new[] { 8 }, Guide.guideJsons.Select(g => g.ID));
        Assert.Null(GuideMsg.Find(null));
        Assert.Null(GuideMsg.Find("Demo/nothing_here"));
    }

    [Fact]
    public void A_control_that_goes_away_under_the_overlay_lets_the_screen_go_and_the_step_waits()
    {
        Guide.NextGuide();
        Assert.True(view.IsShowing);
        // The control vanishes while lit. One frame is enough for the overlay to notice and close;
        // otherwise it would block a screen on which nothing can be tapped.
        target.gameObject.SetActive(false);
        h.Frames(1);
        Assert.False(view.IsShowing);
        Assert.Equal(7, Guide.guideJsons[0].ID);
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)other.transform));
        Assert.Equal(1, otherTaps);

        target.gameObject.SetActive(true);
        // The step was not recorded as done, so asking again shows it once the control is back.
        Guide.NextGuide();
        Assert.True(view.IsShowing);
    }

    [Fact]
    public void A_control_that_moves_keeps_its_light()
    {
        Guide.NextGuide();
        h.Seconds(1.5);
        // Moves the parent and not the button, whose own anchored position stays the same. The
        // overlay has to follow the place on screen to pass.
        var bar = (RectTransform)target.transform.parent!;
        bar.anchoredPosition += new Vector2(0, 120);
        h.Frames(2);
        var centre = LocalCentre((RectTransform)target.transform);
        Assert.Equal(centre.Y, view.HoleCentre.Y, 1);
        Assert.Equal(centre.Y, view.material!.GetVector(SpotlightImage.CenterProperty).Y, 1);
        h.Tap(ScreenHarness.ScreenPointOf((RectTransform)target.transform));
        Assert.Equal(1, targetTaps);
    }

    [Fact]
    public void Every_shipped_step_reads_on_its_panel_in_the_lines_it_is_written_in()
    {
        // Loaded afresh, because the constructor has put its own two steps in place of the shipped
        // table.
        var steps = jsonMsg.Instance.LoadJson<GuideJson>("Guide").Array;
        Assert.NotEmpty(steps);
        var text = view.content_txt!;
        foreach (var step in steps)
        {
            string written = step.content.Replace("\\n", "\n");
            text.text = written;
            var layout = text.ComputeLayout(text.rectTransform.rect);
            // A line of its own for each written line: no word left alone on a line, nothing cut.
            Assert.False(layout.Truncated, $"step {step.ID} is cut");
            // Equal counts mean no written line was wrapped: a text with one break must give two
            // lines, and a wrapped one would give three.
            Assert.Equal(written.Split('\n').Length, layout.Lines.Count);
            Assert.InRange(layout.Width, 0, text.rectTransform.rect.width);
        }
    }

    [Fact]
    public void The_dim_is_tessellated_round_the_hole_and_clear_inside_it()
    {
        var dim = view.GetComponent<SpotlightImage>()!;
        // Sets the hole directly on the material, with no step running, so the mesh can be checked
        // against a known centre and radius.
        dim.material.SetVector(SpotlightImage.CenterProperty, new Vector4(100, -200, 0, 0));
        dim.material.SetFloat(SpotlightImage.RadiusProperty, 120);
        view.gameObject.SetActive(true);
        h.Frames(1);
        // GetMesh is not public on Graphic, so it is reached by reflection.
        var mesh = (UIMesh)typeof(Graphic).GetMethod("GetMesh", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(dim, null)!;
        var r = dim.rectTransform.rect;
        foreach (var v in mesh.Vertices)
        {
            // The limit is 119.5, half a unit inside the radius of 120, so that vertices on the
            // rim, which may already carry dim, are not tested.
            float d = Vector2.Distance(v.Position, new Vector2(100, -200));
            // Nothing opaque inside the hole, nothing outside the rect.
            if (d < 119.5f) Assert.Equal(0, v.Color.A);
            Assert.InRange(v.Position.X, r.xMin - 0.01f, r.xMax + 0.01f);
            Assert.InRange(v.Position.Y, r.yMin - 0.01f, r.yMax + 0.01f);
        }
        // The outer ring reaches every corner of the rect, so the dim covers it all.
        foreach (var corner in new[] { r.min, r.max, new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMin) })
            Assert.Contains(mesh.Vertices, v => Vector2.Distance(v.Position, corner) < 0.01f && v.Color.A > 0);
    }
}
