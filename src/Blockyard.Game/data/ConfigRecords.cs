namespace Blockyard.Game;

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

public class UI { public List<UIConfig> Array = new(); }

/// <summary>A tunable number by id.</summary>
public class GlobalParamData
{
    public int ID;
    public int parameter;
}

public class GlobalParam { public List<GlobalParamData> Array = new(); }

/// <summary>A text by id (tips shown to the player).</summary>
public class GlobalStringData
{
    public int ID;
    public string parameter = "";
}

public class GlobalString { public List<GlobalStringData> Array = new(); }

/// <summary>One building of the home screen's construction.</summary>
public class MainArcData
{
    /// <summary>Building id, from 1.</summary>
    public int ID;
    /// <summary>Resource name of the building model.</summary>
    public string name = "";
    /// <summary>The building's title as the home screen shows it.</summary>
    public string back_name = "";
    /// <summary>Part numbers in building order.</summary>
    public int[] arcSort = System.Array.Empty<int>();
    /// <summary>Stones each part needs, parallel to <see cref="arcSort"/>.</summary>
    public int[] needNum = System.Array.Empty<int>();
    /// <summary>Bottom and top heights of each part in the model (carried for the modellers; the game measures the model).</summary>
    public float[] min = System.Array.Empty<float>();
    public float[] max = System.Array.Empty<float>();
}

public class MainArc { public List<MainArcData> Array = new(); }

/// <summary>One item: currencies, the no-ads flag, the boosters and the timed infinite-energy items.</summary>
public class ItemData
{
    public int ID;
    public string name = "";
    public string descr = "";
    /// <summary>Sprite name in the common sprite folder.</summary>
    public string icon_name = "";
    /// <summary>1 removes ads, 2 ADD BLOCKS, 3 TIME FREEZE, 4 SHUFFLE, 5 infinite energy; anything else is plain stock.</summary>
    public int effect;
    /// <summary>For infinite energy: seconds per unit.</summary>
    public int time;
}

public class ItemJson { public List<ItemData> Array = new(); }

/// <summary>One offer: a shop entry, a booster sold for gold or a pack offered at the end of a level.</summary>
public class ShopJsonData
{
    public int ID;
    /// <summary>Shop section: 1 no-ads, 2 bundles, 3 coin packs; other values are offers shown elsewhere.</summary>
    public int type;
    /// <summary>Percentage shown on the offer's badge.</summary>
    public int discount;
    /// <summary>Item ids granted, parallel to <see cref="itemNum"/>.</summary>
    public int[] items = System.Array.Empty<int>();
    public int[] itemNum = System.Array.Empty<int>();
    /// <summary>1 = paid in gold (<see cref="price"/> gold); 2 = real money through the store (<see cref="productId"/>).</summary>
    public int priceType;
    public float price;
    public string descr = "";
    /// <summary>Sprite name in the common sprite folder (coin packs).</summary>
    public string icon = "";
    /// <summary>Store product id of a real-money offer; empty otherwise.</summary>
    public string productId = "";
}

public class ShopJson { public List<ShopJsonData> Array = new(); }

/// <summary>One rung of the winning-streak ladder.</summary>
public class WinningJsonData
{
    public int ID;
    /// <summary>Model name of the rung's reward box.</summary>
    public string boxName = "";
    /// <summary>Wins in a row needed to open the box.</summary>
    public int num;
    public int[] items = System.Array.Empty<int>();
    public int[] itemNum = System.Array.Empty<int>();
}

public class WinningJson { public List<WinningJsonData> Array = new(); }

/// <summary>An avatar: its picture and the skin its racer wears in the race.</summary>
public class SpriteData
{
    public int ID;
    public string name = "";
    /// <summary>Sprite folder prefix ("Common/").</summary>
    public string pos = "";
    /// <summary>Material resource name of the racer skin.</summary>
    public string material = "";
}

public class SpriteJson { public List<SpriteData> Array = new(); }

/// <summary>One tutorial step: the control it spotlights and what it says.</summary>
public class GuideJsonData
{
    public int ID;
    /// <summary>Level the step belongs to in multi-node play.</summary>
    public int level;
    /// <summary>Level the step belongs to in single-node play.</summary>
    public int SinglePass;
    /// <summary>Path of the target control under the interface root (its first part is the screen's object).</summary>
    public string path = "";
    /// <summary>Text shown above the arrow; "\n" (backslash, n) breaks the line.</summary>
    public string content = "";
    /// <summary>&gt; 0 shows the arrow.</summary>
    public int arrows;
}

public class GuideJson { public List<GuideJsonData> Array = new(); }
