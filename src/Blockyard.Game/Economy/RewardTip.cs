using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Core;

namespace Blockyard.Game.Economy;

/// <summary>
/// The floating tip of the race screens that lists a place's rewards: one item display per reward (count as "X" + n,
/// durations for timed items), shown at a world position and lifted by a given height.
/// </summary>
public sealed class RewardTip : Behaviour
{
    public const string TemplateName = "RewardTip";
    public const float ItemScale = 0.6f;
    public const float Step = 130f;

    public RectTransform? Rect_;
    public readonly List<ItemView> itemViews = new();

    protected override void Awake() => Rect_ = transform as RectTransform;

    /// <summary>Shows <paramref name="raceRewards"/> (item id and count each) at <paramref name="pos"/>, raised by <paramref name="y"/>.</summary>
    public void OpenRewardTips(IReadOnlyList<Item> raceRewards, Vector3 pos, float y)
    {
        Rect_ ??= transform as RectTransform;
        while (itemViews.Count < raceRewards.Count)
        {
            var go = ScreenResources.Instantiate(ItemView.TemplateName, transform);
            var v = go?.GetComponent<ItemView>();
            if (v == null) break;
            v.init();
            go!.transform.localScale = new Vector3(ItemScale);
            itemViews.Add(v);
        }
        for (int i = 0; i < itemViews.Count; i++)
        {
            var v = itemViews[i];
            bool shown = i < raceRewards.Count;
            v.gameObject.SetActive(shown);
            if (!shown) continue;
            v.SetItem(raceRewards[i].ItemID, raceRewards[i].ItemNum, 6);
            if (v.rect != null) v.rect.anchoredPosition = new Vector2((i - (raceRewards.Count - 1) / 2f) * Step - 20f, 0);
        }
        if (Rect_ != null)
        {
            float width = Math.Max(220f, raceRewards.Count * Step + 40f);
            Rect_.sizeDelta = new Vector2(width, Rect_.sizeDelta.Y);
        }
        transform.position = pos;
        gameObject.SetActive(true);
        if (Rect_ != null) Rect_.anchoredPosition += new Vector2(0, y);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The tip panel: a small off-white bubble, 100 high.</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject(TemplateName, typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(300, 100);
        var img = go.AddComponent<Image>();
        img.sprite = PlayUI.S("panel");
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        go.AddComponent<RewardTip>();
        go.SetActive(false);
        return go;
    }
}
