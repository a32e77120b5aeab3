using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// A developer set-up's card for trying levels on the board alone: type a level ("InputField") and a node
/// ("InputField (1)"; empty or 0 for a level of one node) and open it ("openLevel"); the two checks colour the floor
/// and say what they found: "jiancha" the cells marked occupied, "jiancha1" the cells pieces are registered on, with
/// the cells where the two disagree. The last level and node opened are kept in the preferences "Levelid" and
/// "Nodelid".
/// </summary>
public abstract class LevelTesterView : Behaviour
{
    /// <summary>Logged when the level field holds no level to open.</summary>
    public const string BadLevelLog = "输入的关卡ID 错误";
    public const string TypeALevel = "Type a level number of 1 or more.";
    public const string NodeNotANumber = "The node must be a number (empty or 0 for a level of one node).";

    /// <summary>"InputField" (level) and "InputField (1)" (node).</summary>
    public InputField? inputField, inputField1;
    /// <summary>"Button": hidden.</summary>
    public GameObject? oneLevel;
    public Button? openLevel, jiancha, jiancha1;
    /// <summary>What the last action found.</summary>
    public Text? result_txt;

    private bool listening;

    protected override void Start()
    {
        var t = transform;
        inputField = t.Find("InputField")?.gameObject.GetComponent<InputField>();
        inputField1 = t.Find("InputField (1)")?.gameObject.GetComponent<InputField>();
        oneLevel = t.Find("Button")?.gameObject;
        openLevel = t.Find("openLevel")?.gameObject.GetComponent<Button>();
        jiancha = t.Find("jiancha")?.gameObject.GetComponent<Button>();
        jiancha1 = t.Find("jiancha1")?.gameObject.GetComponent<Button>();
        result_txt = t.Find("result_txt")?.gameObject.GetComponent<Text>();

        var prefs = ProfileEnvironment.Prefs;
        // The last level and node opened here; the first level's first node before anything was.
        inputField?.SetTextWithoutNotify(Number(prefs.HasKey(PrefKeys.Levelid) ? prefs.GetInt(PrefKeys.Levelid) : 1));
        inputField1?.SetTextWithoutNotify(Number(prefs.HasKey(PrefKeys.Nodelid) ? prefs.GetInt(PrefKeys.Nodelid) : 1));
        PlayUI.OnTap(jiancha?.gameObject, ShowOccupied);
        PlayUI.OnTap(jiancha1?.gameObject, ShowPieces);
        PlayUI.OnTap(openLevel?.gameObject, OpenLevel);
        oneLevel?.SetActive(false);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONNEXTSTAGE, OnWon);
        listening = true;
        Show("Type a level and a node, then OPEN.");
    }

    protected override void OnDestroy()
    {
        if (listening) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONNEXTSTAGE, OnWon);
        listening = false;
    }

    /// <summary>Runs before a level is opened (whatever the fields hold).</summary>
    protected virtual void BeforeOpen() { }

    /// <summary>"openLevel": builds the typed level and node on the board and keeps them in the preferences.</summary>
    public void OpenLevel()
    {
        BeforeOpen();
        string levelText = inputField?.text ?? "";
        if (levelText.Length == 0 || levelText == "0" || !GMToolView.TryWhole(levelText, out int level) || level < 1)
        {
            Log.Info(BadLevelLog + (levelText.Length > 0 ? " (" + levelText + ")" : ""));
            Show(TypeALevel);
            return;
        }
        string nodeText = inputField1?.text ?? "";
        int node = 0;
        if (nodeText.Length > 0 && nodeText != "0" && (!GMToolView.TryWhole(nodeText, out node) || node < 0))
        {
            Log.Info($"level tester: node '{nodeText}' is not a number");
            Show(NodeNotANumber);
            return;
        }
        var prefs = ProfileEnvironment.Prefs;
        prefs.SetInt(PrefKeys.Levelid, level);
        prefs.SetInt(PrefKeys.Nodelid, node);
        prefs.Save();

        var c = Creater.Instance;
        c.SetisClick(Creater.ClickResumed);
        c.oneLevel(level, node, false);
        string what = "Level " + Number(level) + (node > 0 ? " node " + Number(node) : "");
        if (c.LastBuildError != null)
        {
            // What was built before the build stopped would only mislead.
            c._parent?.gameObject.SetActive(false);
            Show(what + " cannot be built:\n" + c.LastBuildError);
        }
        else Show(what + " is on the board.");
    }

    /// <summary>"jiancha": occupied floor cells grey, the rest floor-coloured.</summary>
    public void ShowOccupied()
    {
        var c = Creater.Instance;
        c.jiancha();
        var (cells, occupied, _, _) = Count(c);
        Show(cells == 0 ? "No board to check." : $"Occupied (grey): {occupied} of {cells} cells.");
    }

    /// <summary>"jiancha1": cells with pieces registered grey; where that and the occupancy disagree is listed.</summary>
    public void ShowPieces()
    {
        var c = Creater.Instance;
        c.jiancha1();
        var (cells, _, withPieces, disagree) = Count(c);
        if (cells == 0) { Show("No board to check."); return; }
        string agree = disagree.Count == 0
            ? "They agree with the occupancy."
            : $"{disagree.Count} disagree with the occupancy: " + string.Join(" ", disagree.Take(6).Select(p => $"({p.x}, {p.y})")) + (disagree.Count > 6 ? " ..." : "");
        Show($"With pieces (grey): {withPieces} of {cells} cells.\n{agree}");
    }

    /// <summary>The floor cells, those marked occupied, those with pieces on them, and the cells where the two differ.</summary>
    public static (int cells, int occupied, int withPieces, List<(int x, int y)> disagree) Count(Creater c)
    {
        int cells = 0, occupied = 0, withPieces = 0;
        var disagree = new List<(int, int)>();
        for (int x = 0; x < c.new_Levels.GetLength(0); x++)
            for (int y = 0; y < c.new_Levels.GetLength(1); y++)
            {
                var f = c.new_Levels[x, y];
                if (f == null) continue;
                cells++;
                bool locked = f.LevelData.isLocked, has = f.dataNode.Count > 0;
                if (locked) occupied++;
                if (has) withPieces++;
                if (locked != has) disagree.Add((x, y));
            }
        return (cells, occupied, withPieces, disagree);
    }

    private void OnWon(object? sender, EventArgs e) => Show("Every colour is done: the node is won.");

    private void Show(string text)
    {
        if (result_txt != null) result_txt.text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ template

    /// <summary>The card across the top of the screen, with a <typeparamref name="T"/> on it.</summary>
    public static T Build<T>(Transform canvas, string title) where T : LevelTesterView, new()
    {
        var card = UIBuilder.CreateImage(canvas, "Tester", PlayUI.S("panel"), Vector2.Zero, new Vector2(700, 330));
        var rt = card.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -64);
        card.raycastTarget = true;
        var t = card.transform;

        var ribbon = PlayUI.Img(t, "title_img", "ribbon", new Vector2(0, 165), new Vector2(420, 92));
        PlayUI.Txt(ribbon.transform, "title_txt", title, 36, new Vector2(0, 6), new Vector2(380, 56), Color.White, outline: true);

        PlayUI.Txt(t, "level_lbl", "Level", 28, new Vector2(-280, 84), new Vector2(90, 44), PlayUI.Ink, align: TextAnchor.MiddleLeft);
        Field(t, "InputField", new Vector2(-160, 84), 140);
        PlayUI.Txt(t, "node_lbl", "Node", 28, new Vector2(-40, 84), new Vector2(80, 44), PlayUI.Ink, align: TextAnchor.MiddleLeft);
        Field(t, "InputField (1)", new Vector2(60, 84), 110);
        PlayUI.Btn(t, "openLevel", "btn_green", "OPEN", new Vector2(236, 84), new Vector2(180, 78), 34);

        PlayUI.Btn(t, "jiancha", "btn_blue", "OCCUPIED", new Vector2(-160, 0), new Vector2(300, 72), 30);
        PlayUI.Btn(t, "jiancha1", "btn_blue", "PIECES", new Vector2(160, 0), new Vector2(300, 72), 30);
        PlayUI.Btn(t, "Button", "btn_grey", "LEVEL", new Vector2(0, -160), new Vector2(160, 60), 26);

        var result = PlayUI.Txt(t, "result_txt", "", 24, new Vector2(0, -94), new Vector2(640, 80), PlayUI.Ink, bold: false);
        result.resizeTextForBestFit = false;
        result.horizontalOverflow = HorizontalWrapMode.Wrap;
        return card.gameObject.AddComponent<T>();
    }

    private static void Field(Transform parent, string name, Vector2 pos, float width)
    {
        var f = UIBuilder.CreateInputField(parent, name, PlayUI.S("input_bg"), "", pos, new Vector2(width, 62), 30);
        f.contentType = InputField.ContentType.IntegerNumber;
        f.characterLimit = 6;
        if (f.textComponent is { } text)
        {
            text.alignment = TextAnchor.MiddleCenter;
            text.fontStyle = FontStyle.Bold;
            text.color = PlayUI.Ink;
        }
    }
}
