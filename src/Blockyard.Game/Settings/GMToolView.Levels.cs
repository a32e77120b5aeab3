using System.Globalization;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

public partial class GMToolView
{
    /// <summary>Levels from this one on are put together from nodes of other levels and have no files of their own:
    /// stepping through one runs over its nodes 1 … <see cref="GeneratedNodes"/> and starts again at 1.</summary>
    public const int FirstGeneratedLevel = jsonMsg.AuthoredLevelCount + 1;
    public const int GeneratedNodes = jsonMsg.GeneratedNodes;

    /// <summary>Logged while the finish button cools down, with the seconds left.</summary>
    public const string WaitLog = "等待：";
    /// <summary>Logged when single-node play jumps: the level's id and the node within it.</summary>
    public const string JumpLog = "获取到的实际关卡ID：{0} 子ID：{1}";

    /// <summary>
    /// The level jump ("openGame_btn", the arrow keys with <paramref name="isKey"/>, auto-advance). Single-node play
    /// counts every node as a level: the number goes down (back) or up (forward, when driven by a key or stepping) and
    /// that node opens. Otherwise the typed level opens on the typed node, or, driven by a key or with "continuous_btn"
    /// on, on the next (or previous) node, going on to the neighbouring level past the last (or first) one. The level
    /// screen rebuilds the board; from home the level starts.
    /// </summary>
    public void oplevel(bool isAdd, bool isKey)
    {
        FindControls();
        var r = Role;
        bool typed = TryWhole(levelField?.text, out int number);
        if (isKey && (!typed || number != r.LevelID))
        {
            // The keys step from the level being played, whatever was left typed in the field.
            FillFromProfile(node: !Single);
            number = r.LevelID;
            typed = true;
        }
        if (!typed || number < 1)
        {
            Log.Info($"developer panel: level '{levelField?.text}' is not a level number; ignored");
            return;
        }

        if (Single)
        {
            if (!isAdd) number--;
            else if (isKey || continuousToggle is { isOn: true }) number++;
            bool opened = OnLevel(number);
            levelField?.SetTextWithoutNotify(Number(number));
            nodeField?.SetTextWithoutNotify("");
            if (opened) StartLevelUnlessPlaying();
            return;
        }

        string nodeText = nodeField?.text ?? "";
        int typedNode = 0;
        if (nodeText.Length > 0 && !TryWhole(nodeText, out typedNode))
        {
            Log.Info($"developer panel: node '{nodeText}' is not a number; ignored");
            return;
        }
        int node = typedNode + (isAdd ? 1 : -1);
        // The arrow keys always step to the next (or previous) node, as in single-node play; the open button does
        // only with "continuous_btn" on.
        if (isKey || continuousToggle is { isOn: true })
        {
            var next = Step(number, node, isAdd ? 1 : -1);
            if (next == null)
            {
                Log.Info($"developer panel: no level {(isAdd ? "after" : "before")} level {number}");
                return;
            }
            (number, node) = next.Value;
            levelField?.SetTextWithoutNotify(Number(number));
            nodeField?.SetTextWithoutNotify(Number(node));
        }
        else node -= 1; // forward opens the node typed in the field
        r.LevelID = r.NowLevelID = number;
        r.NodeID = Math.Max(0, node);
        PlayUI.Click();
        this.TriggerEvent(EventTypeName.ONGAMERETRY);
        StartLevelUnlessPlaying();
    }

    /// <summary>
    /// Continuous stepping from <paramref name="node"/> of <paramref name="level"/>: that node when it has a board file,
    /// else the first node of the next level (the last of the previous one going back), skipping level numbers
    /// without a file; a generated level runs over its nodes instead. Null when there is no level that way.
    /// </summary>
    public (int level, int node)? Step(int level, int node, int dir)
    {
        while (!LevelFileExists(FileName(level, node)))
        {
            if (level >= FirstGeneratedLevel)
            {
                if (node > GeneratedNodes) node = 1;
                else if (node < 1) node = GeneratedNodes;
                break;
            }
            level += dir;
            if (level < 1) return null;
            var entry = jsonMsg.Instance.GetLevelListByID(level);
            node = entry.nodeLevel <= 1 ? 0 : dir > 0 ? 1 : entry.nodeLevel;
        }
        return (level, node);
    }

    /// <summary>The board file of a level and node as the panel names it: "level_N" for node 0, else "level_N_M".</summary>
    public static string FileName(int level, int node) =>
        "level_" + Number(level) + (node != 0 ? "_" + node.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>
    /// Single-node play: opens the <paramref name="level"/>-th node counted over the level list (each level counting
    /// its nodes in order). False, with nothing changed, when the field is empty or "0" or there is no such node.
    /// </summary>
    public bool OnLevel(int level)
    {
        if (level < 1 || EmptyOrZero(levelField)) return false;
        int counted = 0;
        foreach (var entry in jsonMsg.Instance.LevelListInOrder())
        {
            int nodes = Math.Max(1, entry.nodeLevel);
            if (counted + nodes < level) { counted += nodes; continue; }
            var r = Role;
            r.LevelID = level;
            r.NowLevelID = entry.ID;
            r.NodeID = level - counted;
            EDebug.LogFormat(JumpLog, entry.ID, r.NodeID);
            this.TriggerEvent(EventTypeName.ONGAMERETRY);
            return true;
        }
        Log.Info($"developer panel: the level list has no node {level}");
        return false;
    }

    /// <summary>
    /// "Reach_btn": the level being played counts as won at once: the player's counters move on as a win moves them,
    /// "GameOverEvent" is raised (the race hears it) and the win screen opens (it pays the level's gold and counts the
    /// streak). Pressed again within <see cref="FinishCooldown"/> seconds it only logs the time left.
    /// </summary>
    public void DirectOver()
    {
        if (DirInterval > 0)
        {
            Log.Info(WaitLog + DirInterval.ToString("0.0", CultureInfo.InvariantCulture));
            return;
        }
        if (!PlayingLevel())
        {
            Log.Info("developer panel: finish level works while a level is being played");
            return;
        }
        DirInterval = FinishCooldown;
        PlayUI.Click();
        var r = Role;
        if (Single)
        {
            var entry = jsonMsg.Instance.GetLevelListByID(r.NowLevelID);
            r.LevelID += 1;
            r.NodeID += 1;
            // Past the level's last node the next level begins, as when its last node is won.
            if (entry.nodeLevel <= 1 || r.NodeID > entry.nodeLevel)
            {
                r.NodeID = 1;
                r.NowLevelID += 1;
            }
        }
        else
        {
            r.NowLevelID += 1;
            r.LevelID = r.NowLevelID;
            r.NodeID = 1;
        }
        LevelScreenHooks.Instance.Save();
        this.TriggerEvent(EventTypeName.ONGAMEOVER_EVENT);
        UIMgr.Instance.OpenUI(UIID.GameOver);
    }

    /// <summary>The level screen is up with nothing over it but the bar and overlays.</summary>
    private static bool PlayingLevel()
    {
        var mgr = UIMgr.Instance;
        if (!mgr.isUIOpen(UIID.GameMain)) return false;
        return mgr.openList.All(id => id is UIID.GameMain or UIID.Nav || mgr.GetCtrl(id)?.IsOverlay == true);
    }

    /// <summary>Away from the level screen (home, say) nothing hears the rebuild: the level is started instead.</summary>
    private static void StartLevelUnlessPlaying()
    {
        if (UIMgr.Instance.isUIOpen(UIID.GameMain)) return;
        var shell = Svc.Shell;
        shell.OpenUIID = UIID.GameMain;
        shell.LoadScene("Game");
    }
}
