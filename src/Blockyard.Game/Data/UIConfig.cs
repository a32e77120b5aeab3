namespace Blockyard.Game.Data;

/// <summary>One screen of the "UI" table: where it draws, its mask, template, sounds, top-bar mode and animation.</summary>
public class UIConfig
{
    /// <summary>The screen's <see cref="UIID"/> value.</summary>
    public int ID;
    /// <summary>Drawing layer the screen is sorted in: "Default", "UI", "UI1", "UI2" or "UI3".</summary>
    public string Layer = "";
    /// <summary>Background mask: 0 none, 1 a dimming mask, 2 a dimming mask that closes the screen when tapped.</summary>
    public int Mask;
    /// <summary>Opacity of the mask of a screen without a popping panel.</summary>
    public float MaskAlpha;
    /// <summary>Template of the screen in the UI resource folder.</summary>
    public string ResName = "";
    /// <summary>Sound played on opening; empty for none.</summary>
    public string OpenSound = "";
    /// <summary>Sound played on closing; empty for none.</summary>
    public string CloseSound = "";
    /// <summary>Top bar while the screen is open: &gt; 0 shown in that mode, −1 hidden, 0 left as it is.</summary>
    public int NavType;
    /// <summary>Open/close animation: 1 pops in and out, 0 shows and hides at once.</summary>
    public int effectType;

    /// <summary>The id as a screen identifier.</summary>
    public UIID UIID => (UIID)ID;
}
