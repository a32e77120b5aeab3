/*
 * Shows a list of granted items as icons and, on closing, sends each icon on its way.
 * BuildTemplate makes the object tree that OnCreate looks up by path, so a renamed node must
 * change in both. OnOpen takes the list from the screen parameters, grows or refreshes the pool of
 * displays, and then has Arrange lay out the grid from the displays left active. OnClose pairs
 * display i with list entry i again, so the list and the pool must stay as OnOpen left them while
 * the screen is up.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>
/// The reward screen: lists what a purchase granted (the items are granted before it opens) and, when it closes, sends
/// each icon to its counter: gold and energy burst to the top bar, boosters fly to their buttons.
/// </summary>
public class AhowAwardView : ScreenView
{
    /// <summary>
    /// Both the largest count that does not scroll and the column count once it does: five cells of
    /// 92 fill the 460 width of FixedArea.
    /// </summary>
    public const int ScrollFrom = 5;
    public static readonly Vector2 FixedArea = new(460, 180);
    public const float Cell = 92f;
    public const float DisplayScale = 0.72f; // small enough that a four-digit count stays clear of the next icon
    /// <summary>
    /// The outer stars stand 20.6° either side of the top: 312.5 × sin 20.6° is about 110 across,
    /// and 312.5 × (1 - cos 20.6°) about 20 down.
    /// </summary>
    public const float StarsArcRadius = 312.5f, StarsArcDegrees = 41.2f;

    /// <summary>
    /// Replaced at each opening. An id of 0 is an entry with no icon, and ItemNums may be shorter
    /// than ItemIDs: a missing count reads as 0.
    /// </summary>
    public ItemIDList itemIDList = new();
    /// <summary>The displays made so far, reused by later openings.</summary>
    public readonly List<ItemView> itemList = new();

    public RectTransform? Get_btn, content;
    public ScrollRect? scroll;
    public ContentSizeFitter? fitter;
    public GridLayoutGroup? grid;
    public RadialLayout? stars;

    public override void OnCreate()
    {
        Get_btn = FindRect("bj/Get_btn");
        scroll = Find<ScrollRect>("bj/Scroll View");
        content = scroll?.content;
        fitter = content?.gameObject.GetComponent<ContentSizeFitter>();
        grid = content?.gameObject.GetComponent<GridLayoutGroup>();
        stars = Find<RadialLayout>("bj/stars");
    }

    public override void OnOpen()
    {
        ToolMsg.Instance.SetResult(1, MusicName.stage);
        stars?.Arrange();
        // A missing first parameter, or one of another type, gives an empty list, so the screen
        // opens without icons instead of failing.
        itemIDList = Parameters.Length > 0 && Parameters[0] is ItemIDList l ? l : new ItemIDList();
        int n = itemIDList.ItemIDs.Count;
        // With 3 displays and 5 entries SetUp reuses three and makes two; with 5 displays and 3
        // entries the loop below refreshes three and hides the other two.
        if (itemList.Count < n) SetUp();
        else
        {
            for (int i = 0; i < itemList.Count; i++)
            {
                var v = itemList[i];
                // The range test comes first, as the pool can be longer than the list after an
                // earlier, bigger reward.
                bool shown = i < n && itemIDList.ItemIDs[i] != 0;
                v.gameObject.SetActive(shown);
                if (!shown) continue;
                v.transform.localScale = new Vector3(DisplayScale);
                Show(v, i);
            }
        }
        // Has to follow the display work above, because it counts the displays that are active.
        Arrange();
        Hook(Get_btn, () => ClickAndClose(UIID.AhowAward));
    }

    /// <summary>
    /// Expects i to lie within ItemIDs and its id to be non-zero; both callers check this first.
    /// </summary>
    private void Show(ItemView v, int i)
    {
        int id = itemIDList.ItemIDs[i];
        int num = i < itemIDList.ItemNums.Count ? itemIDList.ItemNums[i] : 0;
        v.SetItem(id, num, id == 1105 ? 2 : 0);
    }

    /// <summary>A display per list entry: the ones made before are reused, new ones made from the "item" template.</summary>
    private void SetUp()
    {
        if (content == null) return;
        for (int i = 0; i < itemIDList.ItemIDs.Count; i++)
        {
            ItemView? v = i < itemList.Count ? itemList[i] : null;
            if (v == null)
            {
                var go = ScreenResources.Instantiate(ItemView.TemplateName, content);
                v = go?.GetComponent<ItemView>();
                if (v == null) continue;
                // Runs once, when the display is made and before its first SetItem; reused
                // displays skip it.
                v.init();
                itemList.Add(v);
            }
            bool shown = itemIDList.ItemIDs[i] != 0;
            v.gameObject.SetActive(shown);
            v.transform.localScale = new Vector3(DisplayScale);
            if (shown) Show(v, i);
        }
        for (int i = itemIDList.ItemIDs.Count; i < itemList.Count; i++) itemList[i].gameObject.SetActive(false);
    }

    /// <summary>More than five entries scroll (the content fits its rows); five or fewer sit in the fixed 460 x 180 area.</summary>
    private void Arrange()
    {
        if (content == null) return;
        bool scrolls = itemIDList.ItemIDs.Count > ScrollFrom;
        // While enabled, the fitter drives the content height. Once it is off the height is set by
        // hand below, since an earlier scrolling list may have left it taller.
        if (fitter != null) fitter.enabled = scrolls;
        // Position 1 is the top, so a reopened list does not start where the last one was left.
        if (scroll != null) { scroll.vertical = scrolls; scroll.verticalNormalizedPosition = 1f; }
        if (!scrolls) content.sizeDelta = new Vector2(content.sizeDelta.X, FixedArea.Y);
        if (grid != null)
        {
            // Counts active displays, not entries, because zero ids are hidden: three icons give
            // three columns and one centred row. Max keeps the column count at 1 when nothing
            // shows.
            int shown = Math.Max(1, itemList.Count(v => v.gameObject.activeSelf));
            int columns = scrolls ? ScrollFrom : shown;
            grid.constraintCount = columns;
            grid.childAlignment = TextAnchor.MiddleCenter;
        }
    }

    public override void OnClose()
    {
        UnhookTaps();
        var burst = new ItemIDList();
        RectTransform? from = null;
        // Bounded by both lists: the pool may hold spare displays, and an entry may have no
        // display.
        for (int i = 0; i < itemList.Count && i < itemIDList.ItemIDs.Count; i++)
        {
            var v = itemList[i];
            if (!v.gameObject.activeSelf) continue;
            int id = itemIDList.ItemIDs[i];
            if (id == 0) continue;
            // With isBuyItem set every shown item joins the burst; otherwise only gold and energy
            // do, and the rest fly one by one.
            if (BounceMsg.Instance.isBuyItem || id == RoleData.GoldItemId || id == RoleData.PowerItemId)
            {
                burst.AddItemData(id, i < itemIDList.ItemNums.Count ? itemIDList.ItemNums[i] : 0);
                // The whole burst gets one origin, the first display that joined it.
                from ??= v.rect;
            }
            else v.ItemFly();
        }
        if (burst.ItemIDs.Count > 0) PlayUI.Bounce(burst, from);
    }

    // ------------------------------------------------------------------ template

    public static GameObject BuildTemplate()
    {
        var (root, view) = PlayUI.ScreenRoot<AhowAwardView>("AhowAward");
        var glow = PlayUI.Img(root.transform, "glow", "rays", new Vector2(0, 120), new Vector2(760, 760));
        glow.color = new Color(1f, 0.9f, 0.55f, 0.85f);
        glow.gameObject.AddComponent<Spin>().degreesPerSecond = -20f;
        var bj = PlayUI.Panel(view, root.transform, "bj", new Vector2(0, 0), new Vector2(580, 560));
        var ribbon = PlayUI.Img(bj, "title", "ribbon", new Vector2(0, 282), new Vector2(480, 116));
        PlayUI.Txt(ribbon.transform, "title_txt", "YOU GOT", 46, new Vector2(0, 8), new Vector2(420, 66), Color.White, outline: true);
        // Three stars on an arc under the ribbon (the middle one on top at 196, the side ones 110 out at 176); they
        // spring out from its middle each time the screen opens.
        var stars = PlayUI.Node(bj, "stars", new Vector2(0, 196f - StarsArcRadius), Vector2.Zero);
        for (int i = -1; i <= 1; i++)
        {
            // The loop sets only size and tilt (+12°, 0°, -12°); the RadialLayout added below
            // places the stars along the arc.
            var star = PlayUI.Img(stars, "star" + (i + 1), "star", Vector2.Zero, new Vector2(i == 0 ? 96 : 76, i == 0 ? 96 : 76));
            star.rectTransform.localEulerAngles = new Vector3(0, 0, -i * 12);
        }
        var arc = stars.gameObject.AddComponent<RadialLayout>();
        arc.radius = StarsArcRadius;
        arc.arcAngle = StarsArcDegrees;
        arc.clockwise = false;
        arc.animationDuration = 0.3f;
        var sv = UIBuilder.CreateScrollView(bj, "Scroll View", PlayUI.S("panel_inner"), new Vector2(0, 8), new Vector2(FixedArea.X + 40, 240));
        sv.movementType = ScrollRect.MovementType.Clamped;
        sv.horizontal = false;
        var content = sv.content!;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(Cell, 118);
        grid.spacing = new Vector2(0, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = ScrollFrom;
        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.padding = new RectOffset(0, 0, 30, 10);
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Off to begin with, like the column count above: Arrange sets both again at each opening.
        fit.enabled = false;
        PlayUI.Btn(bj, "Get_btn", "btn_green", "CLAIM", new Vector2(0, -194), new Vector2(320, 108), 46);
        return root;
    }
}
