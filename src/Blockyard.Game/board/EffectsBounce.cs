using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game;

/// <summary>
/// Reward icons that pop up, bounce and fly to the counters they feed (gold, energy, the booster buttons or the level
/// button). Up to seven icons per reward line, one every 0.1 s; finished icons go back to a pool.
/// </summary>
public sealed class BounceMsg : MsgBase<BounceMsg>
{
    /// <summary>Idle icons.</summary>
    public List<BounceView> bouncesDic = new();
    /// <summary>Parent of new icons (the launch screen's "Bounces_Obj").</summary>
    public Transform? Parent_trf;
    /// <summary>Anchored start point; zero keeps the position the pool gives the icon.</summary>
    public Vector2 initPos;
    public bool isBuyItem;
    public bool isPlay;
    /// <summary>Where extra-time rewards fly (set by the in-level screen).</summary>
    public Vector3 TimePos;

    public const int MaxIconsPerLine = 7;

    /// <summary>Puts an item on an icon (the item view of the reward screens: count 0, display style 10). Without
    /// one the icon shows the item's picture.</summary>
    public Action<GameObject, int>? ShowItemOnIcon;
    /// <summary>Whether the level scene is loaded (booster rewards then fly to the booster buttons).</summary>
    public Func<bool> IsLevelScene = () => GameObject.Find("Game") != null;

    public void ShowBounce(ItemIDList itemIDList)
    {
        isBuyItem = false;
        var routine = GetBounces(itemIDList);
        var runner = ProcessView.instance;
        if (runner == null || !EngineObject.IsAlive(runner) || !runner.GoRoutine("GetBounces", routine))
            World.Current.Routines.Start(this, routine);
    }

    private IEnumerator GetBounces(ItemIDList list)
    {
        isPlay = true;
        for (int i = 0; i < list.ItemIDs.Count; i++)
        {
            int id = list.ItemIDs[i];
            int count = i < list.ItemNums.Count ? list.ItemNums[i] : 0;
            for (int n = 1; n <= Math.Min(count, MaxIconsPerLine); n++)
            {
                var view = Take();
                if (view == null) yield break;
                if (initPos != Vector2.Zero) view.rect!.anchoredPosition = initPos;
                if (ShowItemOnIcon != null) ShowItemOnIcon(view.gameObject, id);
                else view.ShowPicture(id);
                view.transform.localScale = Vector3.One * Rand.Range(0.8f, 1.0f);
                view.rect!.anchoredPosition += new Vector2(Rand.Range(-80, 80), Rand.Range(-80, 80));
                view.Show(id);
                yield return new WaitForSeconds(0.1f);
            }
        }
        initPos = Vector2.Zero;
    }

    /// <summary>An icon from the pool (at anchored zero), or a new one under <see cref="Parent_trf"/>.</summary>
    private BounceView? Take()
    {
        while (bouncesDic.Count > 0)
        {
            var v = bouncesDic[0];
            bouncesDic.RemoveAt(0);
            if (!EngineObject.IsAlive(v)) continue;
            v.rect!.anchoredPosition = Vector2.Zero;
            return v;
        }
        var go = Resources.Exists("Prefabs/UI/item") ? ResourceMgr.Instance.Instantiate("item", PathType.UI, Parent_trf) : null;
        go ??= BounceView.BuildIcon(Parent_trf);
        var view = go.GetComponent<BounceView>() ?? go.AddComponent<BounceView>();
        view.rect = go.transform as RectTransform;
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "UI3";
        return view.rect != null ? view : null;
    }
}

/// <summary>One reward icon: pops up 70 and back, then flies to its counter shrinking to 0.8, and returns to the pool.</summary>
public sealed class BounceView : Behaviour
{
    public RectTransform? rect;
    public GameObject? itemView;

    /// <summary>The counter an item flies to, or null when it has none (such icons stay where they bounced).</summary>
    public static Vector3? TargetOf(int itemid)
    {
        var t = ToolMsg.Instance;
        int effect = ProfileEnvironment.Tables.GetItemDataByID(itemid)?.effect ?? 0;
        if (itemid == 1101 || itemid == 1002 || effect == 5) return t.powerPos;
        if (itemid == 1001) return t.goldPos;
        if (itemid is 1102 or 1103 or 1104)
        {
            if (!BounceMsg.Instance.IsLevelScene()) return t.levelPos;
            return itemid switch { 1102 => t.expandPos, 1103 => t.freezePos, _ => t.changePos };
        }
        return null;
    }

    public void Show(int itemid)
    {
        gameObject.SetActive(true);
        rect ??= transform as RectTransform;
        if (rect == null) return;
        var r = rect;
        r.TweenAnchorPosY(r.anchoredPosition.Y + 70, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            var target = TargetOf(itemid);
            if (target == null) return;
            transform.TweenScale(0.8f, 1f);
            transform.TweenMove(target.Value, 1f).OnComplete(() =>
            {
                gameObject.SetActive(false);
                r.anchoredPosition = Vector2.Zero;
                transform.localScale = Vector3.One;
                if (!BounceMsg.Instance.bouncesDic.Contains(this)) BounceMsg.Instance.bouncesDic.Add(this);
            });
        });
    }

    /// <summary>The item's picture on the icon when no item view fills it.</summary>
    public void ShowPicture(int itemid)
    {
        var display = GetComponent<ItemView>();
        if (display != null) { display.init(); display.SetItem(itemid, 0, 10); return; }
        var img = transform.Find("icon")?.gameObject.GetComponent<Image>();
        if (img == null) return;
        string name = itemid switch
        {
            1001 => "gold", 1002 => "energy", 1101 => "infinite", 1102 => "plus", 1103 => "snowflake", 1104 => "shuffle",
            _ => "star",
        };
        img.sprite = ResourceMgr.Instance.LoadSprite(name, "Common/");
    }

    /// <summary>A plain icon (a picture "icon" on a 110 x 110 rectangle) when the interface has no "item" template.</summary>
    public static GameObject BuildIcon(Transform? parent)
    {
        var go = new GameObject("item", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(110, 110);
        var img = UIBuilder.CreateImage(rt, "icon", null, Vector2.Zero, new Vector2(110, 110));
        img.raycastTarget = false;
        return go;
    }
}
