using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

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
