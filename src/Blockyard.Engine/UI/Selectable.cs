/*
 * Turns pointer events into visual states and value changes for buttons and toggles. The pointer
 * handlers set two flags, and RefreshState derives one state from them, the interactable flags and
 * the event system's selection, calling OnStateChanged only when it differs from the last one.
 * Update repeats the refresh, since no handler here reports a change in a canvas group or in the
 * selection. A Toggle is listed in its ToggleGroup while enabled; each calls the other, the toggle
 * to announce that it is on, the group to switch the rest off.
 */
namespace Blockyard.Engine.UI;

/// <summary>A list of listeners (a failing one is logged and the others still run).</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) { if (a != null) listeners.Add(a); }
    /// <summary>
    /// Drops one entry per call, so a listener added twice must be removed twice.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;
    public void Invoke()
    {
        // Runs over a copy, because a listener may add or remove listeners; changing the list
        // during the loop would throw. One removed by an earlier listener still runs this time.
        foreach (var l in listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}

public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}

/// <summary>Tints of a control's states, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    /// <summary>
    /// A plain new ColorBlock has a multiplier of 0, which zeroes the tints, so start from
    /// defaultColorBlock and change its fields.
    /// </summary>
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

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
    /// <summary>
    /// A plain field: new tints show at the next state change, not on assignment.
    /// </summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    /// <summary>
    /// Pressed needs both flags, so sliding off a held control drops that state and sliding back
    /// restores it without a new press.
    /// </summary>
    [NonCloned] protected bool isPointerInside, isPointerDown;
    /// <summary>
    /// -1 equals no real state, so the first refresh after a reset is bound to apply a tint.
    /// </summary>
    [NonCloned] private SelectionState lastState = (SelectionState)(-1);

    public bool interactable { get => _interactable; set { _interactable = value; RefreshState(false); } }

    /// <summary>
    /// Reading this can add a component when the object has another kind of transform.
    /// </summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        // A graphic assigned before Awake is kept; if none is found the control works without a
        // tint.
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshState(true);

    protected internal override void OnDisable()
    {
        // Cleared so that a control disabled in mid-press does not come back pressed.
        isPointerDown = isPointerInside = false;
        lastState = (SelectionState)(-1);
        // White is the neutral tint, as tints are multiplied in.
        if (transition == Transition.ColorTint && targetGraphic != null) targetGraphic.CrossFadeColor(Color.White, 0f);
    }

    /// <summary>Interactable itself and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // The walk starts at the control's own object. With an uninteractable outer group and an
        // interactable inner one that ignores its parents, it stops at the inner group and returns
        // true.
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                // Tested before ignoreParentGroups, so a group that ignores its parents can still
                // switch its own children off.
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    protected SelectionState CurrentState
    {
        // The order of the tests is the priority: a selected control under the pointer shows
        // Selected, and Pressed while held.
        get
        {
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

    protected internal override void Update() => RefreshState(false);

    protected void RefreshState(bool instant)
    {
        if (!IsAttached) return;
        var s = CurrentState;
        // Without this test Update would restart the fade on each call.
        if (s == lastState) return;
        // Stored before the call, so an override that refreshes again in the same state does not
        // recurse.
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

internal static class UIState
{
    public static GameObject? SelectedOf(World w) => UISystem.For(w).EventSystemComponent?.currentSelectedGameObject;
}

/// <summary>A tappable control: <see cref="onClick"/> runs on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // Checked again at the click, since the control may have been switched off after the press
        // began.
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The check mark, faded in when on.</summary>
    public Graphic? graphic;
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<bool> onValueChanged = new();
    private ToggleGroup? _group;
    private bool _isOn;

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            // Leaves the old group first, so the toggle is never listed in two.
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle is not listed yet; OnEnable registers it later.
            if (_group != null && isActiveAndEnabled) _group.Register(this);
            // Joining while on switches the group's other toggles off, so the newcomer wins.
            if (_group != null && _isOn) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // No change means no event; the check mark just snaps to its value.
        if (_isOn == value) { PlayEffect(true); return; }
        // With A on and B off in an enabled group, A.isOn = false returns here and A stays on.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOneOn(this) && _group.isActiveAndEnabled)
        {
            // The last one on in a group that needs one stays on.
            return;
        }
        // Set before the group is told, so listeners of the toggles being switched off already see
        // this one on. Their events run before this toggle's own.
        _isOn = value;
        if (value && _group != null) _group.NotifyToggleOn(this, notify);
        PlayEffect(false);
        if (notify) onValueChanged.Invoke(value);
    }

    private void PlayEffect(bool instant)
    {
        graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        PlayEffect(true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Only the list entry goes; _group is kept so that OnEnable can rejoin.
        _group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        // Goes through the property, so the group's rules hold for taps too.
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    [NonCloned] private readonly List<Toggle> toggles = new();

    /// <summary>
    /// Both the group setter and OnEnable may register the same toggle, hence the test for
    /// duplicates.
    /// </summary>
    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Counts listed toggles; 0 also passes, for a toggle that is on but not listed.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t) => t.isOn && toggles.Count(x => x.isOn) <= 1;

    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            bool saved = allowSwitchOff;
            // Raised for the call, or Set would refuse to switch off the last listed toggle, as
            // happens when the new one is disabled and so not counted.
            allowSwitchOff = true;
            try { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
            finally { allowSwitchOff = saved; }
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);
    /// <summary>
    /// Evaluated lazily over the live list, so take a copy before enabling, disabling or regrouping
    /// toggles in a loop.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool saved = allowSwitchOff;
        allowSwitchOff = true;
        // The finally restores the setting even if a setter throws.
        try { foreach (var t in toggles.ToArray()) { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); } }
        finally { allowSwitchOff = saved; }
    }
}
