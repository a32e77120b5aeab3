using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>
/// The level screen's controller: while the screen is open it listens for the node's end, gold and item changes, a
/// restart and added seconds. Closing is always allowed.
/// </summary>
public class GameMainCtrl : ScreenCtrl<GameMainView>
{
    private bool listening;

    public override void OnOpen()
    {
        Listen(true);
        base.OnOpen();
    }

    public override void OnClose()
    {
        base.OnClose();
        Listen(false);
    }

    public override bool CheckClose() => true;

    private void Listen(bool on)
    {
        var v = mView;
        if (v == null || on == listening) return;
        var bus = EventDicMsg.Instance;
        if (on)
        {
            bus.AddEvent(EventTypeName.ONNEXTSTAGE, v.NextStage);
            bus.AddEvent(EventTypeName.ONGOLDCHANGE, v.OnGold);
            bus.AddEvent(EventTypeName.ONGAMERETRY, v.Retry);
            bus.AddEvent(EventTypeName.ONITEMCHANGE, v.OnItem);
            bus.AddEvent(EventTypeName.GAMESETTIME, v.SetTime);
        }
        else
        {
            bus.RemOverEvent(EventTypeName.ONNEXTSTAGE, v.NextStage);
            bus.RemOverEvent(EventTypeName.ONGOLDCHANGE, v.OnGold);
            bus.RemOverEvent(EventTypeName.ONGAMERETRY, v.Retry);
            bus.RemOverEvent(EventTypeName.ONITEMCHANGE, v.OnItem);
            bus.RemOverEvent(EventTypeName.GAMESETTIME, v.SetTime);
        }
        listening = on;
    }

    public override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }
}
