namespace Blockyard.Engine;

/// <summary>Runs every tween of a world once per frame (filled in by the tween engine).</summary>
public sealed partial class TweenManager
{
    private readonly World world;
    public TweenManager(World world) { this.world = world; }

    /// <summary>Ease of this world's new value tweens (sequences default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether this world's new tweens are killed when they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    internal void Tick(float deltaTime, float unscaledDeltaTime) => TickCore(deltaTime, unscaledDeltaTime);

    /// <summary>Kills the tweens whose target is this object, one of its components, or anything under it.</summary>
    internal void KillTargetTree(GameObject go) => KillTargetTreeCore(go);

    partial void TickCoreImpl(float deltaTime, float unscaledDeltaTime);
    partial void KillTargetTreeImpl(GameObject go);
    private void TickCore(float d, float u) => TickCoreImpl(d, u);
    private void KillTargetTreeCore(GameObject go) => KillTargetTreeImpl(go);
    internal World World => world;
}
