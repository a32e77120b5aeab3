using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The spotlight tutorial: the steps of the "Guide" table that belong to the player's level wait in a queue (table
/// order), and a screen shows the first one when its moment comes (<see cref="NextGuide"/>: after a booster's
/// introduction, at home for the streak). A step done (its id in <see cref="RoleData.GuideIDList"/>, saved with the
/// profile) never queues again; a step whose control is not on screen is not shown and keeps its place.
/// </summary>
public sealed class GuideMsg : MsgBase<GuideMsg>
{
    public GuideView? guideView;
    /// <summary>The "Guide" table (empty when the file is missing).</summary>
    public GuideJson? json;
    /// <summary>The steps waiting, in table order.</summary>
    public readonly List<GuideJsonData> guideJsons = new();
    /// <summary>Where the player last lifted a piece in the add-blocks level (written by the board).</summary>
    public Vector3 obj_Pos;

    private bool listening;

    /// <summary>
    /// Starts the tutorial on <paramref name="view"/> (the launch does it once the profile is read): the overlay, the
    /// table, the queue for the player's level, rebuilt after every won level; the level and home screens' tutorial
    /// moment and the board's lift in the add-blocks level come here from now on.
    /// </summary>
    public void init(GuideView? view)
    {
        if (view != null && EngineObject.IsAlive(view))
        {
            view.transform.parent?.gameObject.SetActive(true);
            guideView = view;
            view.Init();
        }
        json = jsonMsg.Instance.GetGuideJson();
        if (!listening)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.ONGAMEOVER_EVENT, OnGameOver);
            listening = true;
        }
        PlayServices.Instance.NextGuide = NextGuide;
        LevelScreenHooks.Instance.NextGuide = NextGuide;
        HomeServices.Instance.NextGuide = NextGuide;
        Creater.Instance.TutorialPieceLifted = p => obj_Pos = p;
        OnSetGuide();
    }

    private void OnGameOver(object? sender, EventArgs e) => OnSetGuide();

    /// <summary>Queues every step of the player's level (the "SinglePass" column in single-node play).</summary>
    public void OnSetGuide()
    {
        var steps = (json ?? jsonMsg.Instance.GetGuideJson()).Array;
        if (steps == null) return;
        bool single = ProfileEnvironment.IsSinglePass();
        int level = RoleData.Instance.LevelID;
        foreach (var step in steps)
            if (step != null && (single ? step.SinglePass : step.level) == level) AddGuide(step);
    }

    /// <summary>Queues a step unless it is queued already or was done.</summary>
    public void AddGuide(GuideJsonData step)
    {
        if (step == null || guideJsons.Any(g => g.ID == step.ID) || GetGuideOpen(step.ID)) return;
        guideJsons.Add(step);
    }

    /// <summary>The step or one-time prompt <paramref name="id"/> was done (19997, 19999, ... are screens' own).</summary>
    public bool GetGuideOpen(int id) => RoleData.Instance.GuideIDList.Contains(id);

    public void RemoveGuide(GuideJsonData step) => guideJsons.Remove(step);

    /// <summary>
    /// Shows the first waiting step on the control at its path under the interface root. A path that finds nothing
    /// (or a control that is not shown) shows nothing, and the step keeps its place for the next call.
    /// </summary>
    public void NextGuide()
    {
        if (guideJsons.Count == 0) return;
        var view = guideView;
        if (view == null || !EngineObject.IsAlive(view)) return;
        if (view.IsShowing) return;
        var step = guideJsons[0];
        var control = Find(step.path);
        if (control == null)
        {
            Log.Info($"tutorial step {step.ID}: no control at '{step.path}' now; it waits");
            return;
        }
        view.target = control;
        view.OnInit(step);
    }

    /// <summary>The shown control at <paramref name="path"/> under the interface root, or null.</summary>
    public static GameObject? Find(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var root = UIMgr.Instance.uiRoot;
        if (root == null || root.IsDestroyed) return null;
        var go = root.Find(path)?.gameObject;
        return GuideView.Shown(go) ? go : null;
    }

    /// <summary>The step on screen now, or null.</summary>
    public GuideJsonData? Showing => guideView != null && guideView.IsShowing ? guideView.Guide : null;
}
