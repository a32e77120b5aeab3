using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Home;

/// <summary>A stone in flight: it leaves the launch point facing its target and falls along an arc into it.</summary>
public sealed class ProjectileMotion : Behaviour
{
    public HouseMain? main;
    public float g = 10f;
    public Vector3 target;
    public float speed = 10f;
    public float verticalSpeed;
    public Renderer? renderer;
    public float time;
    public bool isspeed;
    /// <summary>Seconds the flight should take; a stone still up after three times that is counted as landed.</summary>
    private float expected;

    public void init(HouseMain _main)
    {
        renderer = transform.Find("fangkuai")?.gameObject.GetComponent<Renderer>();
        main = _main;
    }

    public void SetTarget(Vector3 initPos, Vector3 pos, float _speed)
    {
        var mat = ResourceMgr.Instance.LoadMaterial(Rand.Range(1, 7));
        if (renderer != null && mat != null) renderer.sharedMaterial = mat;
        speed = _speed;
        float k = Rand.Range(-0.3f, 0.3f);
        transform.position = initPos;
        target = pos * (1 + k);
        time = 0;
        float distance = Vector3.Distance(initPos, target);
        expected = speed > 0 ? distance / speed : 0f;
        verticalSpeed = g * (expected * 0.5f);
        if ((target - initPos).LengthSquared() > 1e-8f) transform.LookAt(target);
        isspeed = true;
    }

    protected override void Update()
    {
        if (!isspeed) return;
        // Landed once below the target on the way down (a target above the launch point is reached from above).
        bool falling = verticalSpeed - time * g <= 0f;
        if ((transform.position.Y < target.Y && falling) || time > 3f * expected + 1f)
        {
            isspeed = false;
            main?.AddBulletPool(this);
            gameObject.SetActive(false);
            return;
        }
        float dt = Time.deltaTime;
        time += dt;
        transform.Translate(transform.forward * speed * dt, Space.World);
        transform.Translate(transform.up * (verticalSpeed - time * g) * dt, Space.World);
    }
}
