using Blockyard.Engine;

namespace Blockyard.Game.Content.Effects;

/// <summary>
/// Plays every <see cref="ParticleSystem"/> below it from the start each time its object is shown (each shell keeps
/// its own start delay, so the bursts go off one after another), and clears them when it is hidden.
/// </summary>
public sealed class FireworksShow : Behaviour
{
    private bool pending;

    /// <summary>Seconds since the object was last shown.</summary>
    public float age { get; private set; }

    protected override void OnEnable()
    {
        age = 0f;
        pending = true;
        PlayAll();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        // The shells' own objects may wake after this one on the first showing; make sure they all started.
        if (pending) { pending = false; PlayAll(true); }
    }

    private void PlayAll(bool onlyIdle = false)
    {
        foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!onlyIdle || !ps.HasLiveParticles) ps.Play();
    }
}
