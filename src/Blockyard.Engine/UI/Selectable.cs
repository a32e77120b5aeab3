/*
 * Turns pointer events, selection and canvas groups into one visual state and fades the target
 * graphic to that state's colour. The pointer handlers only set flags and then call RefreshState,
 * as do Update, OnEnable and the interactable setter. RefreshState compares CurrentState with
 * lastState and calls OnStateChanged only when they differ, so subclasses can override that one
 * method to react to a change.
 */
namespace Blockyard.Engine.UI;

/// <summary>
/// Base of the controls that react to the pointer: an interactable flag (also switched off by canvas groups above)
/// and a colour tint per state on the target graphic.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    [NonCloned] protected bool isPointerInside, isPointerDown;
    /// <summary>
    /// The value -1 matches no state, so the first RefreshState after creation or OnDisable sees a
    /// change and applies its colour.
    /// </summary>
    [NonCloned] private SelectionState lastState = (SelectionState)(-1);

    public bool interactable { get => _interactable; set { _interactable = value; RefreshState(false); } }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshState(true);

    protected internal override void OnDisable()
    {
        // Clears the flags because an exit or release event may not arrive while disabled, which
        // would leave the control looking pressed when enabled again.
        isPointerDown = isPointerInside = false;
        lastState = (SelectionState)(-1);
        if (transition == Transition.ColorTint && targetGraphic != null) targetGraphic.CrossFadeColor(Color.White, 0f);
    }

    /// <summary>Interactable itself and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Climbs from this object to the root. A disabled group is skipped, and a group with
        // ignoreParentGroups ends the climb only after its own flag has been checked.
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    protected SelectionState CurrentState
    {
        get
        {
            // The order sets the priority. Pressed needs both flags, so dragging off while holding
            // drops to Selected or Normal, and moving back in shows Pressed again.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool IsSelected
    {
        get
        {
            var s = IsAttached ? UIState.SelectedOf(gameObject.world) : null;
            return s == gameObject;
        }
    }

    /// <summary>
    /// Polls because a canvas group above or a new selection can change the state without calling
    /// into this object.
    /// </summary>
    protected internal override void Update() => RefreshState(false);

    protected void RefreshState(bool instant)
    {
        if (!IsAttached) return;
        var s = CurrentState;
        // Without this check the polling in Update would restart the fade each frame. It also
        // means that edits to colors show only at the next state change.
        if (s == lastState) return;
        lastState = s;
        OnStateChanged(s, instant);
    }

    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0f : colors.fadeDuration, true, true);
    }

    /// <summary>Visual state for tests and the gallery.</summary>
    public SelectionState currentSelectionState => CurrentState;

    /// <summary>Shows a state without a pointer (the gallery shows every state side by side).</summary>
    public void ShowState(SelectionState state) => OnStateChanged(state, true);

    public virtual void OnPointerDown(PointerEventData eventData) { isPointerDown = true; RefreshState(false); }
    public virtual void OnPointerUp(PointerEventData eventData) { isPointerDown = false; RefreshState(false); }
    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; RefreshState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; RefreshState(false); }
}
