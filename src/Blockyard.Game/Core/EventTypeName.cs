/*
 * Holds the string keys under which EventDicMsg files its handlers. The bus compares keys
 * ordinally, so raising and subscribing through the same constant keeps both sides matched, and
 * two constants with equal text would share one handler list.
 */
namespace Blockyard.Game.Core;

/// <summary>The event names of the game.</summary>
public static class EventTypeName
{
    public const string ONGAMEOVER_EVENT = "GameOverEvent";
    public const string ONNEXTSTAGE = "ONNEXTSTAGE";
    public const string ONFRAMEBLAST_EVENT = "FrameBlastEvent";
    public const string ONSETUITIPSPOS = "ONSETUITIPSPOS";
    public const string ONGAMERETRY = "ONGAMERETRY";
    public const string ONLEVELCLICK = "ONLEVELCLICK";
    public const string XUEHUAEVENT = "XUEHUAEVENT";
    public const string GAMESETTIME = "GAMESETTIME";
    public const string ONMAINUISLIDE = "ONMAINUISLIDE";
    public const string ONSETMATCHSTATE = "ONSETMATCHSTATE";
    public const string ONPOWERCHANGE = "ONPOWERCHANGE";
    public const string ONGOLDCHANGE = "ONGOLDCHANGE";
    public const string ONITEMCHANGE = "ONITEMCHANGE";
    /// <summary>
    /// The text differs from the constant's name, so a literal "ONROLEICON" would not reach these
    /// handlers.
    /// </summary>
    public const string ONROLEICON = "ROLEICON";
    public const string ONNAME = "ONNAME";
    public const string ONISINFINITE = "ONISINFINITE";
    public const string ONADSTIME = "ONADSTIME";
    public const string ONADSREWARD = "ONADSREWARD";
    public const string ONUSEITEM = "ONUSEITEM";
}
