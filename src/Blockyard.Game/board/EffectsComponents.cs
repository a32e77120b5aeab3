using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game;

/// <summary>
/// Puts a finished particle effect away: "FX_penhua" hides its grandparent; anything else hides itself and, unless
/// it is a building effect ("FX_xiaochangjing"), leaves its parent and goes back to the board's pool of sparks.
/// </summary>
public sealed class PSEffectDianpingsui : Behaviour
{
    public EffectParticles? ps;
    public const string PoolKey = "FX_xingxing";

    protected override void Start()
    {
        ps = GetComponent<EffectParticles>();
        if (ps != null) { ps.stopped -= OnParticleSystemStopped; ps.stopped += OnParticleSystemStopped; }
    }

    protected override void OnDestroy() { if (ps != null) ps.stopped -= OnParticleSystemStopped; }

    private void OnParticleSystemStopped(EffectParticles _) => OnParticleSystemStopped();

    public void OnParticleSystemStopped()
    {
        if (gameObject.name == "FX_penhua")
        {
            transform.parent?.parent?.gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(false);
        if (gameObject.name.Contains("FX_xiaochangjing", StringComparison.Ordinal)) return;
        transform.SetParent(null);
        var pool = Creater.Instance.bottomDic;
        if (!pool.TryGetValue(PoolKey, out var list)) pool[PoolKey] = list = new List<GameObject>();
        if (!list.Contains(gameObject)) list.Add(gameObject);
    }
}

/// <summary>
/// The freeze light ball: its sparks stream to the child "Cube"; when they reach it the ball hides, snowflakes
/// appear there ("FX_xuehua", made on first use) and "XUEHUAEVENT" is raised.
/// </summary>
public sealed class guangqiu : Behaviour
{
    public Transform? Cube_trf;
    public GameObject? xuehua;
    public List<Vector3> exit = new();
    public EffectParticles? ps;
    private bool fired;

    protected override void Start() { Cube_trf = transform.Find("Cube"); if (ps != null) ps.attractor = Cube_trf; }

    protected override void OnEnable()
    {
        ps = GetComponent<EffectParticles>();
        if (ps != null)
        {
            ps.triggered -= OnParticleTrigger;
            ps.triggered += OnParticleTrigger;
            Cube_trf ??= transform.Find("Cube");
            ps.attractor = Cube_trf;
        }
        fired = false;
    }

    protected override void OnDisable()
    {
        if (ps != null) ps.triggered -= OnParticleTrigger;
        Setxuehua();
    }

    protected override void OnDestroy()
    {
        if (xuehua != null && EngineObject.IsAlive(xuehua)) EngineObject.Destroy(xuehua);
    }

    private void OnParticleTrigger(EffectParticles _) => OnParticleTrigger();

    /// <summary>The sparks reached the target.</summary>
    public void OnParticleTrigger()
    {
        if (fired) return; // the first spark to arrive is the one that counts; the ball is gone after it
        fired = true;
        var at = Cube_trf != null ? Cube_trf.position : transform.position;
        gameObject.SetActive(false);
        if (xuehua == null || !EngineObject.IsAlive(xuehua))
        {
            xuehua = Creater.LoadEffect("FX_xuehua");
            if (xuehua != null) xuehua.transform.position = at;
        }
        else
        {
            xuehua.transform.position = at;
            xuehua.SetActive(true);
        }
        this.TriggerEvent(EventTypeName.XUEHUAEVENT);
    }

    /// <summary>Hides the snowflakes.</summary>
    public void Setxuehua()
    {
        if (xuehua != null && EngineObject.IsAlive(xuehua)) xuehua.SetActive(false);
    }
}

/// <summary>
/// Swirls a piece (or the whirlwind) around the board's centre while the shuffle runs: the piece rises to a random
/// height and circles at its own distance from the origin, starting at its own angle.
/// </summary>
public sealed class CircleMovement : Behaviour
{
    public bool Effects;
    public float radius = 5;
    public float speed = 180;
    public Vector3 center;
    public Vector3 initPos;
    public float lastLong;
    public bool isplay;
    public float quaTime;
    public float newY;
    public bool isPlay = true;

    private float riseFrom, riseTime, riseDuration;
    private bool rising;

    public void OnOpen() => Invoke(OnPlay, 0.1f);

    public void OnPlay()
    {
        isplay = true;
        initPos = transform.position;
        if (!Effects)
        {
            newY = Rand.Range(3, 7);
            radius = new Vector3(initPos.X, initPos.Y, initPos.Z).Length();
        }
        center = Vector3.Zero;
        float ang = MathF.Atan2(initPos.X, initPos.Z) * Mathf.Rad2Deg - 90f;
        ang %= 360f;
        if (ang < 0) ang += 360f;
        quaTime = ang / speed;
        if (!Effects)
        {
            riseFrom = initPos.Y;
            riseTime = 0;
            riseDuration = Rand.Range(0.9f, 1.3f);
            rising = true;
        }
    }

    protected override void Update()
    {
        if (rising)
        {
            riseTime += Time.deltaTime;
            float t = riseDuration > 0 ? Mathf.Clamp01(riseTime / riseDuration) : 1f;
            float eased = 1f - (1f - t) * (1f - t);
            var p = transform.position;
            transform.position = new Vector3(p.X, Mathf.LerpUnclamped(riseFrom, newY, eased), p.Z);
            initPos.Y = transform.position.Y;
            if (t >= 1f) { rising = false; initPos.Y = newY; }
        }
        if (!isplay) return;
        if (lastLong > 0)
        {
            lastLong -= Time.deltaTime;
            if (lastLong <= 0 && Effects)
            {
                gameObject.SetActive(false);
                isplay = false;
                Creater.Instance.PlaceShuffled?.Invoke();
                return;
            }
        }
        else if (lastLong == 0) return;
        else
        {
            var st = Creater.Instance.ShuffleState?.Invoke() ?? (false, 0);
            if (!st.isConversion || st.isUsableValue == 1) return;
        }
        quaTime += Time.deltaTime;
        var dir = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, quaTime * speed * Mathf.Deg2Rad));
        transform.position = new Vector3(center.X + dir.X * radius, initPos.Y, center.Z + dir.Z * radius);
    }
}
