using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The level screen's stand-in until the level screen exists: it builds the player's level on the board, lets the
/// board host step the board while time remains and the network check passes, slides the next node in when one is
/// won, and after the last node moves the player on to the next level (saved) and starts it.
/// </summary>
public sealed class LevelBoardHost : Behaviour
{
    /// <summary>Countdown given to the board until the level screen runs the real one.</summary>
    public const int StandInSeconds = 999;
    /// <summary>Pause between a won node and the next one (the completion show plays meanwhile).</summary>
    public const float NextNodeDelay = 1.2f;

    public int level, node, nodeCount;
    /// <summary>Set once the level's last node is won.</summary>
    public bool levelWon;
    private bool subscribed;

    public void Begin()
    {
        var r = RoleData.Instance;
        level = Math.Max(1, r.LevelID);
        r.NowLevelID = level;
        var entry = jsonMsg.Instance.GetLevelListByID(level);
        nodeCount = Math.Max(1, entry.nodeLevel);
        int nodeId = Math.Clamp(r.NodeID, 1, nodeCount);
        node = nodeCount == 1 ? 0 : nodeId;
        levelWon = false;
        var c = Creater.Instance;
        c.ResidueTime = StandInSeconds;
        c.SetisClick(0);
        c.oneLevel(level, node, false);
        if (c.LastBuildError != null) Log.Error($"level {level} node {node} could not be built: {c.LastBuildError}");
        if (!subscribed)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.ONNEXTSTAGE, OnNodeWon);
            subscribed = true;
        }
        Log.Info($"level {level}" + (node > 0 ? $" node {node} of {nodeCount}" : "") + " opened");
    }

    /// <summary>The board host that steps the board (on this object).</summary>
    public BoardHost? board;

    protected override void Awake()
    {
        board = GetComponent<BoardHost>() ?? gameObject.AddComponent<BoardHost>();
        // The board takes input while time remains and the network check passes.
        board.CanStep = () => Creater.Instance.ResidueTime > 0 && SettingMsg.Instance.isNetwork;
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONNEXTSTAGE, OnNodeWon);
        subscribed = false;
    }

    private void OnNodeWon(object? sender, EventArgs e)
    {
        if (levelWon) return;
        var r = RoleData.Instance;
        if (node > 0 && node < nodeCount)
        {
            int next = node + 1;
            if (CanvasMainView.instance?.isSinglePass == true) { r.NodeID = next; SettingMsg.Instance.SaveJson(""); }
            Invoke(() =>
            {
                node = next;
                Creater.Instance.oneLevel(level, node, true);
            }, NextNodeDelay);
            return;
        }
        levelWon = true;
        r.LevelID = level + 1;
        r.NodeID = 1;
        r.NowLevelID = r.LevelID;
        SettingMsg.Instance.SaveJson("");
        Log.Info($"level {level} won; level {r.LevelID} next");
        Invoke(() =>
        {
            var shell = CanvasMainView.instance;
            if (shell == null) return;
            shell.isOver = true;
            shell.ChallengeLevel();
        }, NextNodeDelay);
    }
}
