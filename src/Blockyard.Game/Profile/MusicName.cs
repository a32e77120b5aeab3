using System.Collections.Immutable;

namespace Blockyard.Game.Profile;

/// <summary>The sound names the game plays; each value is the clip's name under "Audio/".</summary>
public static class MusicName
{
    public const string button = "button";
    public const string up = "up";
    public const string down = "down";
    public const string addblock = "addblock";
    public const string freeze = "freeze";
    public const string shuffle = "shuffle";
    public const string tukuai = "tukuai";
    public const string stage = "stage";
    public const string win = "win";
    public const string fail = "fail";
    public const string screw = "screw";
    public const string suoboli = "suoboli";
    public const string bolikuang = "bolikuang";
    public const string fly = "fly";
    public const string xiaojianzhu = "xiaojianzhu";
    public const string dajianzhu = "dajianzhu";

    /// <summary>The last seconds of a level.</summary>
    public const string countdown = "countdown";
    /// <summary>The streak ladder climbing and falling.</summary>
    public const string goup = "goup";
    public const string godown = "godown";
    /// <summary>The screens' open and close sounds (the "UI" table's OpenSound and CloseSound).</summary>
    public const string open = "open";
    public const string close = "close";
    /// <summary>The looping background music.</summary>
    public const string bgm = "bgm";

    /// <summary>Every clip the game plays.</summary>
    public static readonly ImmutableArray<string> All =
    [
        button, up, down, addblock, freeze, shuffle, tukuai, stage, win, fail, screw, suoboli, bolikuang, fly,
        xiaojianzhu, dajianzhu, countdown, goup, godown, open, close, bgm,
    ];
}
