using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The settings screen's controller: the first open parameter is where it was opened from (2 from a level). The view
/// gets it when it is made and again at every opening, since one view serves the home screen and the level alike.
/// </summary>
public class SettingCtrl : ScreenCtrl<SettingView>
{
    public int type;

    public override void SetParameters(object?[]? arg)
    {
        param = 0; // an opening without a parameter is not from a level
        base.SetParameters(arg);
        type = param;
    }

    public override void OnInit()
    {
        if (mView != null) mView.type = type;
        base.OnInit();
    }

    public override void OnOpen()
    {
        if (mView != null) mView.type = type;
        base.OnOpen();
    }

    public override void OnRepeat()
    {
        if (mView != null) mView.type = type;
        base.OnRepeat();
    }
}
