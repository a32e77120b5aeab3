using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>The profile screen's controller: the first open parameter (1 from the home screen's prompt) goes to the
/// view at every opening.</summary>
public class RoleInfoCtrl : ScreenCtrl<RoleInfoView>
{
    public int type;

    public override void SetParameters(object?[]? arg)
    {
        param = 0; // the top bar's avatar opens it without a parameter
        base.SetParameters(arg);
        type = param;
    }

    public override void OnOpen()
    {
        if (mView != null) mView.type = type;
        base.OnOpen();
    }
}
