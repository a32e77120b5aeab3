using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Board;

/// <summary>
/// Completion side of the board: after every landing it checks the colours just moved; a colour is finished when
/// all its pieces stand on one plot and cover every cell of it (on matching pattern cells for patterned pieces).
/// A finished colour is frozen, its links are released, and a gathering object queues the completion show; the
/// node is won ("ONNEXTSTAGE") when the last colour's show has been counted.
/// </summary>
public sealed partial class Creater
{
    /// <summary>Finished colours waiting for their show.</summary>
    public List<GroupComplete> groupComplete = new();

    /// <summary>The shuffle's "usable" state (0 once a completion show ends the shuffle).</summary>
    public int isUsableValue;

    /// <summary>Raised (on the board) each time a colour is found finished: its colour id.</summary>
    public event Action<int>? ColourFinished;

    /// <summary>An attribution event by name for the analytics side ("First_Tap": the first colour finished in
    /// level 1); nothing listens by default.</summary>
    public event Action<string>? Attribution;

    internal void SendAttribution(string name)
    {
        try { Attribution?.Invoke(name); }
        catch (Exception e) { Log.Exception(e, "attribution report " + name); }
    }

    partial void RunDetection(bool isaddTime) => detection(isaddTime);

    /// <summary>Checks every colour in <see cref="newColor_id"/>.</summary>
    public void detection(bool isaddTime)
    {
        foreach (int c in newColor_id.ToArray())
        {
            if (CombinationGam.ContainsKey(c)) continue;
            if (!chunkDataDic.TryGetValue(c, out var pieces) || pieces.Count == 0) continue;

            bool hasPlot = false;
            int plot = 0;
            var cells = new Dictionary<int, chunkData>();
            var positions = new List<Vector2>();
            string firstPattern = "";
            bool first = true;
            foreach (var view in pieces.Values)
            {
                if (!EngineObject.IsAlive(view)) { cells.Clear(); break; }
                if (first)
                {
                    plot = view.GroupID;
                    hasPlot = true;
                    firstPattern = view.levelDataSon.PatternName ?? "";
                }
                else
                {
                    if (plot == ParkedGroupID) break;
                    if (view.GroupID != plot) { cells.Clear(); break; }
                }
                first = false;

                if (!view.isLock()) { cells.Clear(); break; }

                var own = view.GetChunkDatas();
                IEnumerable<chunkData> list = own.Count > 0 ? own : view.chunkDataNodeList.Select(n => n.ChunkData);

                float reference = 0;
                foreach (var cell in list)
                {
                    if (firstPattern.Length > 0)
                    {
                        float r3 = cell.LevelData.reserved_id3;
                        if (reference == 0 && r3 != 0) reference = r3;
                        if (r3 != reference || !string.Equals(cell.LevelData.FancyPlayType, firstPattern, StringComparison.Ordinal))
                        {
                            EDebug.Log("特殊块 FancyPlayType 不符");
                            break;
                        }
                    }
                    int key = cell.LevelData.x * 100 + cell.LevelData.y;
                    if (!cells.TryAdd(key, cell)) EDebug.Log("已包含物体：" + key);
                }
                var wp = view.transform.position;
                positions.Add(new Vector2(wp.X, wp.Z));
            }

            if (!hasPlot || !isAccomplish(plot, cells.Count)) continue;

            foreach (var view in pieces.Values)
            {
                if (view.levelDataSon.linkageID > 0) RelieveLimit(view.levelDataSon.linkageID, isaddTime);
                view.SetAccomplish();
            }

            if (leveid == 1 && RoleData.Instance.AttrFirstTap)
            {
                RoleData.Instance.AttrFirstTap = false;
                SendAttribution("First_Tap");
            }

            AwardModule += pieces.Count;

            var gather = new GameObject(plot + "组");
            if (_parent != null) gather.transform.SetParent(_parent, false);
            gather.transform.position = ToolMsg.Instance.GetCenterPoint(positions);
            var gc = gather.AddComponent<GroupComplete>();
            gc.Colord = c;
            CombinationGam[c] = gather;
            gc.init(lastDragGameObject, 0, CombinationGam, chunkDataDic, plotDicJson);
            groupComplete.Add(gc);
            try { ColourFinished?.Invoke(c); } catch (Exception e) { Log.Exception(e, "colour finished listener"); }
        }
    }

    /// <summary>A colour is finished when its pieces' cells number exactly the cells of the plot they stand on.</summary>
    public bool isAccomplish(int groupID, int count) =>
        plotDicJson.TryGetValue(groupID, out var plotCells) && plotCells.Count == count;

    /// <summary>Starts every waiting show.</summary>
    public void Setwanc()
    {
        foreach (var gc in groupComplete.ToArray())
            if (EngineObject.IsAlive(gc) && !gc.isPlay) gc.OpenIEnumerator();
        groupComplete.Clear();
    }

    /// <summary>Pacing of the shows: at most one batch every 0.35 s, at once when asked (<see cref="isSetwanc"/>).</summary>
    partial void UpdateCompletion()
    {
        if (groupComplete.Count == 0) return;
        groupCompleteTime -= Time.deltaTime;
        if (groupCompleteTime <= 0 || isSetwanc)
        {
            isSetwanc = false;
            groupCompleteTime = 0.35f;
            Setwanc();
            isUsableValue = 0;
            isConversion = false;
        }
    }

    /// <summary>Releases the linkage registered under <paramref name="LinkageID"/>, if any.</summary>
    public void RelieveLimit(int LinkageID, bool isaddTime)
    {
        if (GroupViewDic.TryGetValue(LinkageID, out var group) && EngineObject.IsAlive(group)) group.RelieveLimit(isaddTime);
    }

    /// <summary>The finished-piece count, reset to 0 (the win screen turns it into stones).</summary>
    public int getAwardModule()
    {
        int n = AwardModule;
        AwardModule = 0;
        return n;
    }

    public void setAwardModule() => AwardModule = 0;

    /// <summary>Gives a locked plot's padlock model its opening logic and its "kaisuo" animation.</summary>
    partial void AttachPadlock(GameObject lockModel, chunkData header)
    {
        var ak = lockModel.GetComponent<AnimatorKaisuo>() ?? lockModel.AddComponent<AnimatorKaisuo>();
        ak.SetChunkData(header);
        header.animatorKaisuo = ak;
        if (lockModel.GetComponent<BoardAnimator>() == null) lockModel.AddComponent<BoardAnimator>();
    }

    /// <summary>True while a colour is still showing or waiting for its show (the node is not settled yet).</summary>
    public bool IsCompletionBusy()
    {
        if (groupComplete.Count > 0) return true;
        foreach (var go in CombinationGam.Values)
        {
            if (!EngineObject.IsAlive(go)) continue;
            var gc = go.GetComponent<GroupComplete>();
            if (gc != null && !gc.isCounted) return true;
        }
        return false;
    }
}
