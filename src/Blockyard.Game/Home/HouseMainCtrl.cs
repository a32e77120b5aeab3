/*
 * Drives the HouseMain view through its life as a screen. SetParameters stores the layout flag,
 * and OnOpen copies it to the view before opening it and subscribing its two handlers. OnRepeat
 * serves a screen that is shown again: it passes the new flag and slides the layout without
 * subscribing twice.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Home;

/// <summary>
/// The home screen's controller: the first open parameter picks the layout (true or nothing = construction, false =
/// home); while open the view listens to "ONMAINUISLIDE" and "ONSETMATCHSTATE".
/// </summary>
public class HouseMainCtrl : UICtrlBase<HouseMain>
{
    public HouseMain? houseMain => mView;
    public bool isMain = true;

    /// <summary>
    /// A missing or non-bool argument resets the flag to true; it does not keep the previous
    /// layout.
    /// </summary>
    public override void SetParameters(object?[]? arg) =>
        isMain = arg is { Length: > 0 } && arg[0] is bool b ? b : true;

    public override void OnOpen()
    {
        if (mView == null) return;
        mView.isMain = isMain;
        mView.OnOpen();
        var bus = EventDicMsg.Instance;
        bus.AddEvent(EventTypeName.ONMAINUISLIDE, mView.OnUISlide);
        bus.AddEvent(EventTypeName.ONSETMATCHSTATE, mView.OnSetMatchState);
    }

    public override void OnClose()
    {
        if (mView == null) return;
        mView.OnClose();
        var bus = EventDicMsg.Instance;
        bus.RemOverEvent(EventTypeName.ONMAINUISLIDE, mView.OnUISlide);
        bus.RemOverEvent(EventTypeName.ONSETMATCHSTATE, mView.OnSetMatchState);
    }

    public override void OnRepeat()
    {
        if (mView == null) return;
        mView.isMain = isMain;
        mView.UISlide();
    }

    public override void OnDestroy()
    {
        if (mView != null && EngineObject.IsAlive(mView))
        {
            // Closing first takes the handlers off the bus while the view still exists, so no
            // event reaches a destroyed view.
            OnClose();
            mView.Destroy();
        }
        mView = null;
    }

    public override bool CheckClose() => true;
    public override bool IsOpen() => mView != null && EngineObject.IsAlive(mView) && mView.IsOpen;
}
