using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Core;

/// <summary>
/// Sits on the tutorial overlay's image. A tap on the overlay is cast again through everything under the pointer;
/// the first hit that is the current <see cref="target"/> (or inside it) gets the click, then the tutorial moves on.
/// Every other tap is swallowed, so during a step only the highlighted control works.
/// </summary>
public class UIPointerEventPenetrate : Behaviour, IPointerClickHandler
{
    public IGuideClickReceiver? guideView;
    public GameObject? target;
    public readonly List<RaycastResult> results = new();

    protected override void Awake()
    {
        foreach (var c in gameObject.Components)
            if (c is IGuideClickReceiver r) { guideView = r; break; }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (target == null || target.IsDestroyed) return;
        results.Clear();
        EventSystem.current.RaycastAll(eventData, results);
        foreach (var hit in results)
        {
            var go = hit.gameObject;
            if (go == gameObject) continue;
            if (go != target && !go.transform.IsChildOf(target.transform)) continue;
            ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(target, h => h.OnPointerClick(eventData));
            guideView?.OnClick();
            break;
        }
    }
}
