/*
 * Links the top bar's view to the energy, gold and infinite-energy events while it is open.
 * SetParameters stores the mode that OnOpen and OnRepeat hand to the view, so it has to run before
 * them to take effect. OnOpen and OnClose must list the same handlers, or one would stay
 * subscribed after closing.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Navigation;

/// <summary>The top bar's controller: the mode to show (1 until a parameter arrives) and the profile subscriptions while open.</summary>
public class NavigationCtrl : UICtrlBase<NavigationView>
{
    public NavigationView? navigationView => mView;
    public int type = 1;

    public override void SetParameters(object?[]? arg)
    {
        // A missing or unreadable argument leaves the mode unchanged, so it stays at the last one
        // set, not back at 1.
        if (arg is { Length: > 0 } && ScreenCtrl<ScreenView>.TryInt(arg[0], out int v)) type = v;
    }

    public override void OnInit() { }
    public override void OnRepeat() => mView?.OnRepeat(type);
    public override bool IsOpen() => mView != null && EngineObject.IsAlive(mView) && mView.IsOpen;

    public override void OnOpen()
    {
        if (mView == null) return;
        mView.OnOpen(type);
        var bus = EventDicMsg.Instance;
        bus.AddEvent(EventTypeName.ONPOWERCHANGE, mView.OnPower);
        bus.AddEvent(EventTypeName.ONGOLDCHANGE, mView.OnGold);
        bus.AddEvent(EventTypeName.ONISINFINITE, mView.OnWuqiong);
    }

    public override void OnClose()
    {
        if (mView == null) return;
        mView.OnClose();
        var bus = EventDicMsg.Instance;
        bus.RemOverEvent(EventTypeName.ONPOWERCHANGE, mView.OnPower);
        bus.RemOverEvent(EventTypeName.ONGOLDCHANGE, mView.OnGold);
        bus.RemOverEvent(EventTypeName.ONISINFINITE, mView.OnWuqiong);
    }
}
