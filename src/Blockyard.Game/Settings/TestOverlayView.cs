using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The developer panel's test overlay ("Test_obj"): a small dark card that shows the level and node on the board,
/// the colours finished and the pieces left on it, the countdown, and how long frames take, refreshed four times a
/// second. It takes no taps.
/// </summary>
public sealed class TestOverlayView : Behaviour
{
    public const string ObjectName = "Test_obj";
    public const float RefreshSeconds = 0.25f;
    public static readonly Vector2 Size = new(380, 132);
    public static readonly Color LabelColor = Color.Hex("#A9B8CC");

    /// <summary>The value texts, by what they show.</summary>
    public Text? level_txt, node_txt, colour_txt, piece_txt, countdown_txt, frame_txt;

    private float since, frameSum;
    private int frames;

    protected override void Awake()
    {
        level_txt = Value("level_txt");
        node_txt = Value("node_txt");
        colour_txt = Value("colour_txt");
        piece_txt = Value("piece_txt");
        countdown_txt = Value("countdown_txt");
        frame_txt = Value("frame_txt");
    }

    private Text? Value(string name) => transform.Find(name)?.gameObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        since = RefreshSeconds; // the first frame shown already has numbers
        frameSum = 0;
        frames = 0;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        frameSum += dt;
        frames++;
        since += dt;
        if (since < RefreshSeconds) return;
        since = 0;
        Refresh(frames > 0 ? frameSum / frames : 0f);
        frameSum = 0;
        frames = 0;
    }

    /// <summary>Shows the board's figures now, with <paramref name="frameSeconds"/> as the frame time.</summary>
    public void Refresh(float frameSeconds)
    {
        var c = Creater.Instance;
        var r = RoleData.Instance;
        var inv = CultureInfo.InvariantCulture;
        bool built = c._dibanData != null;
        int nodes = built ? Math.Max(1, c.NowLevelList?.nodeLevel ?? 1) : 0;
        Set(level_txt, r.LevelID == c.leveid || !built ? r.LevelID.ToString(inv) : $"{r.LevelID} (board {c.leveid})");
        Set(node_txt, !built ? "-" : c.nodeLevel == 0 ? "only" : $"{c.nodeLevel} / {nodes}");
        int colours = c.chunkDataDic.Count;
        Set(colour_txt, $"{c.accomplishNum} / {colours}");
        int pieces = c.chunkDataDic.Values.Sum(byGroup => byGroup.Values.Count(p => p != null && !p.IsDestroyed && !p.Accomplish));
        Set(piece_txt, pieces.ToString(inv));
        int t = Math.Max(0, c.ResidueTime);
        Set(countdown_txt, $"{t / 60:D2}:{t % 60:D2}");
        float ms = frameSeconds * 1000f;
        Set(frame_txt, ms <= 0 ? "-" : $"{ms.ToString("0.0", inv)} ms");
    }

    private static void Set(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    /// <summary>How far up from the bottom edge the card sits: over the level screen's booster bar and the ad banner,
    /// where the board seldom reaches.</summary>
    public const float BottomOffset = 300f;

    /// <summary>The overlay's card under <paramref name="parent"/>, at the right edge above the level's booster bar.</summary>
    public static GameObject Build(Transform parent)
    {
        var card = UIBuilder.CreateImage(parent, ObjectName, PlayUI.S("panel_dark"), Vector2.Zero, Size);
        var rt = card.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0);
        rt.anchoredPosition = new Vector2(-10, BottomOffset);
        card.raycastTarget = false;
        (string label, string value)[] rows =
        {
            ("Level", "level_txt"), ("Node", "node_txt"),
            ("Colours", "colour_txt"), ("Pieces", "piece_txt"),
            ("Time", "countdown_txt"), ("Frame", "frame_txt"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i % 2 == 0 ? -92 : 92;
            float y = 36 - (i / 2) * 36;
            var l = PlayUI.Txt(card.transform, rows[i].value.Replace("_txt", "_lbl"), rows[i].label, 20, new Vector2(x - 40, y), new Vector2(96, 30), LabelColor, align: TextAnchor.MiddleLeft);
            l.raycastTarget = false;
            var v = PlayUI.Txt(card.transform, rows[i].value, "-", 22, new Vector2(x + 34, y), new Vector2(110, 30), Color.White, align: TextAnchor.MiddleRight);
            v.raycastTarget = false;
        }
        card.gameObject.AddComponent<TestOverlayView>();
        return card.gameObject;
    }
}
