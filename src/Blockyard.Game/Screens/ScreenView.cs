using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// The view shape every screen of the game has: it takes the controller's int parameter, and opens, repeats, closes,
/// finishes its animation and destroys itself through these hooks.
/// </summary>
public class ScreenView : UIViewBase
{
    /// <summary>The controller's int parameter of the current opening.</summary>
    public int Param;
    /// <summary>All values of the current opening.</summary>
    public object?[] Parameters = System.Array.Empty<object?>();

    public virtual void Init(int param) { Param = param; }
    public virtual void OnOpen() { }
    public virtual void OnRepeat() { }
    public virtual void OnClose() { }
    public virtual void OnAction() { }

    private EventHandler? adReward;

    /// <summary>Hears the rewarded ads' results until <see cref="StopHearingAdRewards"/>, once however often it is asked.</summary>
    protected void HearAdRewards(EventHandler onResult)
    {
        if (adReward != null) return;
        adReward = onResult;
        EventDicMsg.Instance.AddEvent(EventTypeName.ONADSREWARD, onResult);
    }

    protected void StopHearingAdRewards()
    {
        if (adReward == null) return;
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONADSREWARD, adReward);
        adReward = null;
    }

    /// <summary>Not gold enough: the hint says so and the shop opens at its gold.</summary>
    protected static void SendToShopForGold()
    {
        Svc.ShowHint(PlayServices.GlobalString(10001));
        UIMgr.Instance.OpenUI(UIID.Shop, 3);
    }

    /// <summary>Whether a rewarded ad can play now; when it cannot, the hint says so.</summary>
    protected static bool AdReadyElseHint()
    {
        if (Svc.IsAdReady()) return true;
        Svc.ShowHint(PlayServices.AdsNotReady);
        return false;
    }

    /// <summary>Unhooks the controls and destroys the screen's object.</summary>
    public virtual void DestroyView()
    {
        if (IsAlive(this)) DestroyImmediate(gameObject);
    }
}
