using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>
/// The opening of a padlocked plot, on the padlock model: when the "kaisuo" animation ends (<see cref="PlayEnd"/>)
/// the padlock and its frame disappear in a burst in the plot's colour and the pieces waiting on the plot show
/// their colours.
/// </summary>
public sealed class AnimatorKaisuo : Behaviour
{
    public Accomplish? OnAccomplish;
    public chunkData? ChunkData;
    public GameObject? particle;
    /// <summary>The padlock has started opening (it opens once).</summary>
    public bool isOpening;
    /// <summary>The pieces on the plot have been revealed.</summary>
    public bool isOpened;

    public void SetChunkData(chunkData chunkData) => ChunkData = chunkData;

    private Routine Later(float seconds, Action a) => World.Current.Routines.Delay(gameObject, seconds, a);

    /// <summary>Raised by the opening animation when it ends.</summary>
    public void PlayEnd()
    {
        isOpening = true;
        Later(0.5f, SetobjActive);
    }

    /// <summary>Hides the padlock and its frame, bursts in the plot's colour, reveals the pieces 0.5 s later.</summary>
    public void SetobjActive()
    {
        var holder = transform.parent;
        // The delayed calls belong to the model object itself, so they go on while it is hidden.
        gameObject.SetActive(false);
        var kuang = holder?.Find("kuang");
        kuang?.gameObject.SetActive(false);
        Later(0.5f, Accomplish);
        int colour = ChunkData?.LevelData.color_id ?? 0;
        particle = BoardFx.Burst(holder, transform.position, BoardFx.ColourOf(colour), life: 0);
        Later(0.5f, DesEffect);
    }

    public void Accomplish()
    {
        isOpened = true;
        try { OnAccomplish?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "padlock opening listener"); }
    }

    public void DesEffect()
    {
        if (particle != null && EngineObject.IsAlive(particle)) Destroy(particle);
        particle = null;
    }
}
