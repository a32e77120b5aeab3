namespace Blockyard.Engine;

/// <summary>
/// Runs every tween of a world once per frame (filled in by the tween engine). <see cref="For"/> gives the one manager
/// of a world (also <c>world.Tweens</c>), made and hooked to its frame on first use: a world without tweens has none.
/// </summary>
public sealed partial class TweenManager
{
    private readonly World world;

    private TweenManager(World world)
    {
        this.world = world;
        // Tweens tick right after the routines of Update, before the AfterUpdate hook, so what a routine starts moves
        // in the same frame; a destroyed object takes its tweens (and those of its components and children) with it.
        world.RoutinesTicked += () => Tick(world.Clock.DeltaTime, world.Clock.UnscaledDeltaTime);
        world.ObjectDestroyed += KillTargetTree;
    }

    /// <summary>The tween manager of <paramref name="world"/>, made and hooked to its frame on first use.</summary>
    public static TweenManager For(World world) => world.State(static w => new TweenManager(w));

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
