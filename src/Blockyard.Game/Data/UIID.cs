namespace Blockyard.Game.Data;

// The records of the configuration tables (every table except the level tables). Each table file is one object
// {"Array": [...]}; the JSON keys are exactly the field names, a key a file leaves out keeps the default given here,
// unknown keys are ignored (see LevelJson). The loaders repair nulls, so no list or text below is ever null.

/// <summary>Identifiers of the game's screens. The names are also the page names reported to analytics.</summary>
public enum UIID
{
    none = 0,
    Nav = 999,
    LogIn = 1000,
    Main = 1001,
    Shop = 1002,
    Setting = 1003,
    GameMain = 1004,
    Buy_Item = 1005,
    BuyPower = 1006,
    ConPower = 1007,
    GameOver = 1008,
    ItemUnlock = 1009,
    Overtime = 1010,
    AhowAward = 1011,
    ADSMain = 1012,
    OvertimeTisp = 1013,
    WinningStreak = 1014,
    RoleInfo = 1015,
    WinningTips = 1016,
    JoinContest = 1017,
    InContest = 1018,
    ContestReward = 1019,
    GMTool = 1100,
}
