using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Shell;

/// <summary>
/// The offline notice on the interface root's child "NetworkTips": its card "bj" grows in over 0.3 s with its spinner
/// "turn_trf" turning once every 3 s; "TRYAGAIN_btn" looks again and hides it when the machine is back online. It never
/// stops play: nothing but its button takes a tap, and the card folds away after <see cref="CardSeconds"/> (it stands
/// over the top rows of a tall board), to come again only when the machine goes offline anew.
/// </summary>
public sealed class NetworkTipsView : Behaviour
{
    public GameObject? TRYAGAIN_btn;
    public Transform? turn_trf;
    private CanvasMainView? shell;
    private Tween? spin;
    private Transform? card;

    /// <summary>What grows in and out: the card, or the whole notice when it has none.</summary>
    private Transform Card => card != null && !card.IsDestroyed ? card : transform;

    /// <summary>True while the overlay is meant to be up (the machine looks offline), its card folded away or not.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Real seconds the card stays in sight before it folds away.</summary>
    public const float CardSeconds = 5f;
    private float cardLeft;

    public void Init(CanvasMainView owner)
    {
        shell = owner;
        TRYAGAIN_btn = transform.Find("bj/TRYAGAIN_btn")?.gameObject ?? transform.Find("TRYAGAIN_btn")?.gameObject;
        turn_trf = transform.Find("bj/turn_trf") ?? transform.Find("turn_trf");
        card = transform.Find("bj");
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
        cardLeft = CardSeconds;
        gameObject.SetActive(true);
        Card.TweenKill();
        Card.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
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
        Fold();
    }

    // Real time: the card folds on schedule whatever the game's time scale (a frozen clock, an ad).
    protected override void Update()
    {
        if (!IsShown || cardLeft <= 0f) return;
        cardLeft -= Time.unscaledDeltaTime;
        if (cardLeft <= 0f) Fold();
    }

    /// <summary>The card out of sight, its spinner stopped.</summary>
    private void Fold()
    {
        cardLeft = 0f;
        Card.TweenKill();
        Card.localScale = Vector3.Zero;
        spin?.Kill();
        spin = null;
    }
}
