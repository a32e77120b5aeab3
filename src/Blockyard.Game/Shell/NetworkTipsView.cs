using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Shell;

/// <summary>
/// The network-lost overlay on the interface root's child "NetworkTips": it grows in over 0.3 s with its spinner
/// "turn_trf" turning once every 3 s; "TRYAGAIN_btn" looks again and hides it when the machine is back online.
/// </summary>
public sealed class NetworkTipsView : Behaviour
{
    public GameObject? TRYAGAIN_btn;
    public Transform? turn_trf;
    private CanvasMainView? shell;
    private Tween? spin;

    /// <summary>True while the overlay is meant to be up.</summary>
    public bool IsShown { get; private set; }

    public void Init(CanvasMainView owner)
    {
        shell = owner;
        TRYAGAIN_btn = transform.Find("bj/TRYAGAIN_btn")?.gameObject ?? transform.Find("TRYAGAIN_btn")?.gameObject;
        turn_trf = transform.Find("bj/turn_trf") ?? transform.Find("turn_trf");
        if (TRYAGAIN_btn != null)
        {
            TRYAGAIN_btn.SetButtonHandler(0.9f, 1f, 0);
            EventListener.Get(TRYAGAIN_btn).OnClick = _ => TryAgain();
        }
    }

    public void TryAgain()
    {
        bool online = shell?.Reachable() ?? Reachability.IsReachable;
        ToolMsg.Instance.SetResult(0, MusicName.button);
        SettingMsg.Instance.isNetwork = online;
        if (online) Hide();
    }

    public void Show()
    {
        IsShown = true;
        gameObject.SetActive(true);
        transform.TweenKill();
        transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        if (turn_trf != null && spin == null)
        {
            turn_trf.localRotation = Quaternion.Identity;
            spin = turn_trf.TweenLocalRotate(new Vector3(0, 0, -360), 3f, RotateMode.LocalAxisAdd)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    public void Hide()
    {
        IsShown = false;
        transform.TweenKill();
        transform.localScale = Vector3.Zero;
        spin?.Kill();
        spin = null;
    }
}
