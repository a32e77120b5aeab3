using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>What the drag code moves: a single piece or a rigid two-piece group.</summary>
public interface BlockBasics
{
    bool isDrag(int _type);
    float getzGaodu();
    bool SetNodePos(float distance);
    void SetPos(Vector3 new_Levels);
    void SetPos(bool isPlay);
    void GetColorId(ref List<int> vs);
    void SetTranPos(Vector3 pos);
    Vector3 GetTranPos();
    levelDataSon? SetLevelDataSon(levelDataSon? son);
    void ResetDataList();
    int GetLinkageID();
    void Detection();
    Transform GetTransform();
    bool SetExpandPos();
}
