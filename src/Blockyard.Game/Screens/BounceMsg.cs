using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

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
