using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>
/// The banner that announces a hard level: two arrows slide across it and, after two seconds, the boss badge flies to
/// its slot in the level screen's top strip; then the banner hides and tells its owner.
/// </summary>
public class hardView : Behaviour
{
    public const string TemplateName = "hardView";
    /// <summary>An arrow that reaches this anchored x starts again.</summary>
    public const float WrapX = 808f;
    public const float BossDelay = 2f;
    public const float FlySeconds = 0.3f;

    public RectTransform? jiantou_1, jiantou_2;
    public Vector2 moveSpeed = new(300, 0);
    public Vector2 initPos;
    public float timer;
    /// <summary>The banner's own pulse (stopped when the boss leaves).</summary>
    public Tween? Main_anim;
    public RectTransform? boss_ojb;
    public Vector3 endPos;
    public Vector3 endScale = new(0.31f, 0.31f, 0.31f);
    public Action? OnAccomplish;
    /// <summary>When set, the boss's target is read from it as the flight starts (the screen's layout may still be
    /// settling when the banner is handed its target).</summary>
    public Transform? endTarget;
    private bool flying;

    public void init(Vector3 pos, Action? accomplish)
    {
        endPos = pos;
        OnAccomplish = accomplish;
    }

    private bool started;
    private Vector2 arrow1Start, bossStart;
    private Vector3 bossScale = Vector3.One;

    /// <summary>Starts the banner again from the top (a later hard level on the same screen).</summary>
    public void Replay()
    {
        gameObject.SetActive(true);
        timer = 0;
        flying = false;
        if (!started) return; // the first frame finds the children
        if (jiantou_1 != null) jiantou_1.anchoredPosition = arrow1Start;
        if (jiantou_2 != null) jiantou_2.anchoredPosition = initPos;
        if (boss_ojb != null)
        {
            boss_ojb.TweenKill();
            boss_ojb.anchoredPosition = bossStart;
            boss_ojb.localScale = bossScale;
        }
        StartPulse();
    }

    private void StartPulse()
    {
        Main_anim?.Kill();
        var banner = transform.Find("banner");
        if (banner != null) Main_anim = banner.TweenScale(1.04f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    protected override void Start()
    {
        started = true;
        jiantou_1 = transform.Find("jiantou/jiantou_1") as RectTransform;
        jiantou_2 = transform.Find("jiantou/jiantou_2") as RectTransform;
        boss_ojb = transform.Find("boss_ojb") as RectTransform;
        if (jiantou_2 != null) initPos = jiantou_2.anchoredPosition;
        if (jiantou_1 != null) arrow1Start = jiantou_1.anchoredPosition;
        if (boss_ojb != null) { bossStart = boss_ojb.anchoredPosition; bossScale = boss_ojb.localScale; }
        StartPulse();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (jiantou_1 != null) jiantou_1.anchoredPosition += moveSpeed * dt;
        if (jiantou_2 != null) jiantou_2.anchoredPosition += moveSpeed * dt;
        if (jiantou_1 != null && jiantou_1.anchoredPosition.X >= WrapX) jiantou_1.anchoredPosition = initPos;
        else if (jiantou_2 != null && jiantou_2.anchoredPosition.X >= WrapX) jiantou_2.anchoredPosition = initPos;
        timer += dt;
        if (timer >= BossDelay && !flying)
        {
            flying = true;
            Main_anim?.Kill();
            Main_anim = null;
            if (boss_ojb == null) { Finish(); return; }
            if (endTarget != null && !endTarget.IsDestroyed) endPos = endTarget.position;
            boss_ojb.TweenScale(endScale, FlySeconds);
            boss_ojb.TweenMove(endPos, FlySeconds).OnComplete(Finish);
        }
    }

    private void Finish()
    {
        OnAccomplish?.Invoke();
        if (IsAlive(this)) gameObject.SetActive(false);
    }

    public void PlayEnd()
    {
        EDebug.Log("播放完成");
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => Main_anim?.Kill();

    /// <summary>The banner: a red ribbon across the screen reading "HARD LEVEL", the boss badge, two arrow strips.</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject(TemplateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(DesignResolution.Width, 200);
        var t = go.transform;
        var banner = PlayUI.Img(t, "banner", "hard_ribbon", Vector2.Zero, new Vector2(760, 150));
        var arrows = PlayUI.Node(t, "jiantou", Vector2.Zero, new Vector2(760, 150));
        arrows.gameObject.AddComponent<Engine.UI.RectMask2D>();
        // Anchored from the left edge so x runs 0 … 760 across the strip.
        var a1 = PlayUI.Img(arrows, "jiantou_1", "hard_arrow", new Vector2(404, 0), new Vector2(110, 82));
        var a2 = PlayUI.Img(arrows, "jiantou_2", "hard_arrow", new Vector2(0, 0), new Vector2(110, 82));
        foreach (var a in new[] { a1, a2 }) a.rectTransform.anchorMin = a.rectTransform.anchorMax = new Vector2(0, 0.5f);
        PlayUI.Txt(t, "title_txt", "HARD LEVEL", 64, new Vector2(40, 8), new Vector2(460, 90), Color.White, outline: true);
        PlayUI.Img(t, "boss_ojb", "boss", new Vector2(-230, 10), new Vector2(180, 180));
        go.AddComponent<hardView>();
        return go;
    }
}
