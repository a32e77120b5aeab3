using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game;

/// <summary>
/// The home screen's stand-in until the home screen is built: its green button reads "Level N" and starts the
/// player's next level, with the same energy check as the home screen's level button (no energy and no infinite
/// energy: a hint and the energy shop instead), so play never dead-ends at home.
/// </summary>
public class HouseMain : PlaceholderView
{
    public override void OnCreate()
    {
        base.OnCreate();
        if (okButton == null) return;
        var info = transform.Find("bj/info_txt")?.gameObject.GetComponent<Text>();
        if (info != null) info.text = "Your next level is waiting.";
        EventListener.Get(okButton.gameObject).OnClick = _ => OpenLevel();
    }

    public override void OnOpen() => RefreshLabel();
    public override void OnRepeat() => RefreshLabel();

    private void RefreshLabel()
    {
        var label = okButton?.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (label != null) label.text = "Level " + RoleData.Instance.LevelID;
    }

    /// <summary>The level button: into the level with energy (or infinite energy), else the energy shop.</summary>
    public void OpenLevel()
    {
        ToolMsg.Instance.SetResult(1, MusicName.button);
        EDebug.Log("挑战关卡");
        var r = RoleData.Instance;
        if (r.Power > 0 || r.isInfinite)
        {
            var shell = PlayServices.Instance.Shell;
            shell.OpenUIID = UIID.GameMain;
            UIMgr.Instance.Close(UIID.Main);
            shell.LoadScene("Game");
            return;
        }
        PlayServices.Instance.ShowHint(PlayServices.GlobalString(10002));
        UIMgr.Instance.OpenUI(UIID.BuyPower);
    }
}
