using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The floating tip of the race screens that lists a place's rewards, one item display per reward, shown at a point of
/// the interface and raised by a given height. Any press hides it again.
/// </summary>
public sealed class ContestRewardTip : Behaviour
{
    public const float Step = 110f;
    public readonly List<ItemView> itemViews = new();
    public bool Shown => gameObject.activeSelf;
    private int openedFrame = -1;

    public void OpenRewardTips(IReadOnlyList<RaceRewardModel> rewards, Vector3 pos, float y)
    {
        while (itemViews.Count < rewards.Count)
        {
            var go = ScreenResources.Instantiate(ItemView.TemplateName, transform);
            var v = go?.GetComponent<ItemView>();
            if (v == null) break;
            v.init();
            go!.transform.localScale = new Vector3(0.65f);
            itemViews.Add(v);
        }
        for (int i = 0; i < itemViews.Count; i++)
        {
            var v = itemViews[i];
            bool shown = i < rewards.Count;
            v.gameObject.SetActive(shown);
            if (!shown) continue;
            v.SetItem(rewards[i].ItemID, rewards[i].Count, rewards[i].ItemID is >= 1105 and <= 1107 ? 3 : 0);
            if (v.transform is RectTransform rt) rt.anchoredPosition = new Vector2((i - (rewards.Count - 1) / 2f) * Step, 4f);
        }
        var me = (RectTransform)transform;
        me.sizeDelta = new Vector2(Math.Max(200f, rewards.Count * Step + 30f), 130f);
        transform.position = pos;
        me.anchoredPosition += new Vector2(0, y);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        openedFrame = Time.frameCount;
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Hides the tip on any press while it is shown.</summary>
    protected override void Update()
    {
        if (Time.frameCount != openedFrame && Input.GetMouseButtonDown(0)) Hide();
    }

    public static ContestRewardTip Build(Transform parent)
    {
        var img = UIBuilder.CreateImage(parent, "rewardTip", PlayUI.S("panel_inner"), Vector2.Zero, new Vector2(300, 130));
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        var tip = img.gameObject.AddComponent<ContestRewardTip>();
        img.gameObject.SetActive(false);
        return tip;
    }
}
