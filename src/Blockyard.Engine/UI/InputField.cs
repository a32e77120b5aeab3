/*
 * Edits one line of text and shows it through a separate Text component, with the caret and
 * selection drawn by an InputCaret object placed beside it. Selecting the object or pressing on it
 * focuses the field through ActivateInputField; while it is selected, OnUpdateSelected reads the
 * keyboard and passes edits to Insert, Backspace, ForwardDelete and Move. These change _text and
 * the two caret indexes together, then call Refresh before raising onValueChanged, so listeners
 * see a finished state. KeepCaretVisible slides the text sideways, and BuildCaret converts from
 * the moved text's space to the caret's. Editing ends through DeactivateInputField, which raises
 * onEndEdit.
 */
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>
/// A single-line text entry: tap to focus (the text is selected), type any letter, a caret and a selection,
/// Backspace/Delete, arrows with Shift, Home/End, Ctrl+A, Enter submits, Escape restores the text it had.
/// Control characters are never inserted. <see cref="onValueChanged"/> runs on each edit, <see cref="onEndEdit"/>
/// when editing ends (Enter, Escape, or a tap elsewhere).
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler
{
    public enum ContentType { Standard, Alphanumeric, IntegerNumber, DecimalNumber, Password }

    private Text? _textComponent;
    public Graphic? placeholder;
    private string _text = "";
    public int characterLimit;
    /// <summary>When set the text can be selected but not changed (the "editable" flag off).</summary>
    public bool readOnly;
    public ContentType contentType = ContentType.Standard;
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<string> onValueChanged = new();
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<string> onEndEdit = new();
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<string> onSubmit = new();
    /// <summary>Optional filter: (text, index, char) → the char to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? onValidateInput;
    public Color caretColor = new(0.15f, 0.15f, 0.2f, 1f);
    public Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 2f;

    /// <summary>
    /// Indexes into _text counted in UTF-16 units, both kept within 0 to _text.Length. The
    /// selection lies between them, and equal values mean there is none; anchorPos is the end that
    /// stays put.
    /// </summary>
    [NonCloned] private int caretPos, anchorPos;
    [NonCloned] private string originalText = "";
    [NonCloned] private bool focused;
    [NonCloned] private InputCaret? caret;
    /// <summary>
    /// Caret moves and edits set this to the present time so the caret shows at once instead of
    /// being caught in its off phase.
    /// </summary>
    [NonCloned] internal double blinkStart;
    /// <summary>
    /// Frame in which focus was gained; OnPointerDown uses it to recognise the tap that focused the
    /// field.
    /// </summary>
    [NonCloned] private int activatedFrame = -1;
    /// <summary>
    /// How far the text is shifted to the left, never below 0.
    /// </summary>
    [NonCloned] private float scrollX;
    /// <summary>
    /// The text's anchored x before any scrolling, taken once by KeepCaretVisible. A later move of
    /// the text from elsewhere is overwritten from this value.
    /// </summary>
    [NonCloned] private float? textBaseX;
    /// <summary>
    /// Only the key pressed last repeats; repeatAt is the time of its next repeat.
    /// </summary>
    [NonCloned] private Key repeatKey;
    [NonCloned] private double repeatAt;

    public Text? textComponent
    {
        get => _textComponent;
        // Rich text is off so typed tags appear as characters. Overflow keeps the text on one
        // line, which IndexAt and BuildCaret rely on: they look only at x positions and the first
        // line.
        set { _textComponent = value; if (value != null) { value.supportRichText = false; value.horizontalOverflow = HorizontalWrapMode.Overflow; } Refresh(); }
    }

    public bool isFocused => focused;
    public bool wasCanceled { get; private set; }
    public bool editable { get => !readOnly; set => readOnly = !value; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        // Assigned text is filtered and cut to the limit, but readOnly, contentType and
        // onValidateInput apply to typed input only. An unchanged value raises no event.
        value ??= "";
        value = Filter(value);
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        // A shorter text could leave the indexes past its end, where later edits would throw.
        caretPos = Math.Min(caretPos, _text.Length);
        anchorPos = Math.Min(anchorPos, _text.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Setting this also drops the selection; the two properties below move one end each.
    /// </summary>
    public int caretPosition { get => caretPos; set { caretPos = anchorPos = Math.Clamp(value, 0, _text.Length); blinkStart = Now; } }
    public int selectionAnchorPosition { get => anchorPos; set => anchorPos = Math.Clamp(value, 0, _text.Length); }
    public int selectionFocusPosition { get => caretPos; set => caretPos = Math.Clamp(value, 0, _text.Length); }
    private bool HasSelection => caretPos != anchorPos;

    /// <summary>
    /// Unscaled time keeps blinking and key repeat independent of the game's time scale; a detached
    /// field reads 0.
    /// </summary>
    private double Now => IsAttached ? gameObject.world.Clock.UnscaledTime : 0;

    protected internal override void Awake()
    {
        base.Awake();
        // Overflowing text is slid sideways, so it has to be clipped to the field.
        if (gameObject.GetComponent<RectMask2D>() == null) gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>
    /// Text set while the object was detached has no caret yet, because EnsureCaret needs an
    /// attached object.
    /// </summary>
    protected internal override void Start() => Refresh();

    /// <summary>Shows the current text (or the placeholder) and keeps the caret object in place.</summary>
    private void Refresh()
    {
        if (_textComponent != null)
        {
            // One bullet per UTF-16 unit, so positions in the shown text still match indexes in
            // _text.
            _textComponent.text = contentType == ContentType.Password ? new string('•', _text.Length) : _text;
            EnsureCaret();
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    private void EnsureCaret()
    {
        // A clone starts with no caret reference, so it first looks for a copied caret object to
        // adopt and only then makes a new one.
        if (caret != null && !caret.IsDestroyed) return;
        var tc = _textComponent;
        if (tc == null || !IsAttached) return;
        // A cloned field finds the caret that came with it.
        if (tc.transform.parent is { } holder)
            foreach (var ch in holder.Children)
                if (ch.gameObject.GetComponent<InputCaret>() is { } existing && (existing.field == this || existing.field == null || existing.field.IsDestroyed))
                {
                    existing.field = this;
                    caret = existing;
                    return;
                }
        var go = new GameObject(gameObject.Name + " Caret", typeof(RectTransform)) { layer = tc.gameObject.layer };
        go.transform.SetParent(tc.transform.parent, false);
        // Taking the text's own index puts the caret just before the text, so the text is drawn
        // over the selection.
        go.transform.SetSiblingIndex(tc.transform.GetSiblingIndex());
        ((RectTransform)go.transform).Stretch();
        caret = go.AddComponent<InputCaret>();
        caret.field = this;
        // Otherwise the caret object could take taps meant for the field.
        caret.raycastTarget = false;
    }

    // ------------------------------------------------------------------ focus

    public void ActivateInputField()
    {
        if (focused || !IsInteractable()) return;
        focused = true;
        activatedFrame = gameObject.world.Clock.FrameCount;
        wasCanceled = false;
        // Kept so that Escape can bring this text back.
        originalText = _text;
        // Selects the whole text, so the first typed character replaces it.
        anchorPos = 0;
        caretPos = _text.Length;
        blinkStart = Now;
        EnsureCaret();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event is raised, so a listener that deselects the field does not end
        // the edit twice.
        focused = false;
        // The caret is put at 0 only to scroll the text back to its start. With caret 7 and anchor
        // 2, the anchor takes 7, the view scrolls for 0, and the caret returns to 7 with no
        // selection.
        anchorPos = caretPos;
        caretPos = 0;
        KeepCaretVisible(); // back to the start of the text
        caretPos = anchorPos;
        onEndEdit.Invoke(_text);
    }

    public void OnSelect(PointerEventData? eventData) => ActivateInputField();
    public void OnDeselect(PointerEventData? eventData) => DeactivateInputField();

    protected internal override void OnDisable()
    {
        // Disabling a focused field ends its edit, so onEndEdit still runs.
        DeactivateInputField();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Focus gained earlier in this same frame counts as not focused, so the focusing tap keeps
        // the whole text selected.
        bool wasFocused = focused && activatedFrame != gameObject.world.Clock.FrameCount;
        var es = UISystem.For(gameObject.world).EventSystemComponent;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject, eventData);
        // Does nothing if selecting the object already focused the field; it covers a world
        // without an event system.
        ActivateInputField();
        if (!wasFocused) return; // the first tap selects everything
        int idx = IndexAt(eventData.position);
        bool shift = gameObject.world.Input.GetKey(Key.LeftShift) || gameObject.world.Input.GetKey(Key.RightShift);
        caretPos = idx;
        // With Shift the anchor stays, so the tap extends the selection.
        if (!shift) anchorPos = idx;
        blinkStart = Now;
        KeepCaretVisible();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused) return;
        // Only the caret end follows the pointer; the anchor stays, which makes the selection.
        caretPos = IndexAt(eventData.position);
        blinkStart = Now;
        KeepCaretVisible();
    }

    /// <summary>Character boundary nearest to a screen point.</summary>
    private int IndexAt(Vector2 screen)
    {
        var tc = _textComponent;
        if (tc == null) return _text.Length;
        var rt = tc.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, RectTransformUtility.CameraFor(rt), out var local)) return _text.Length;
        var layout = tc.ComputeLayout(rt.rect);
        int best = _text.Length;
        float bestD = float.MaxValue;
        // Runs one step past the last character to include the boundary after it. With characters
        // at 0, 10 and 20, a tap at 14 is 4 from the second and 6 from the third, so it gives the
        // second; a tie keeps the earlier one.
        for (int i = 0; i <= layout.Chars.Count; i++)
        {
            float x = i < layout.Chars.Count ? layout.Chars[i].X : (layout.Chars.Count > 0 ? layout.Chars[^1].X + layout.Chars[^1].Advance : rt.rect.xMin);
            float d = MathF.Abs(local.X - x);
            if (d < bestD) { bestD = d; best = i < layout.Chars.Count ? layout.Chars[i].Index : _text.Length; }
        }
        return Math.Clamp(best, 0, _text.Length);
    }

    // ------------------------------------------------------------------ keyboard

    public void OnUpdateSelected()
    {
        // Enter and Escape return early, so the rest of that frame's input is not applied to a
        // finished edit.
        if (!focused) return;
        var input = gameObject.world.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);

        if (ctrl && input.GetKeyDown(Key.A)) { anchorPos = 0; caretPos = _text.Length; }
        if (input.GetKeyDown(Key.Enter))
        {
            // Submit listeners run first, then onEndEdit through EndFromKey.
            onSubmit.Invoke(_text);
            EndFromKey();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            // Set before any event is raised, so listeners can tell a cancelled edit from an
            // accepted one.
            wasCanceled = true;
            SetText(originalText, true);
            EndFromKey();
            return;
        }
        if (Pressed(input, Key.Backspace)) Backspace();
        if (Pressed(input, Key.Delete)) ForwardDelete();
        if (Pressed(input, Key.Left)) Move(-1, shift);
        if (Pressed(input, Key.Right)) Move(1, shift);
        if (input.GetKeyDown(Key.Home)) { caretPos = 0; if (!shift) anchorPos = 0; blinkStart = Now; }
        if (input.GetKeyDown(Key.End)) { caretPos = _text.Length; if (!shift) anchorPos = caretPos; blinkStart = Now; }
        // With Ctrl held, typed characters are ignored, so Ctrl+A does not also type a letter.
        if (!ctrl)
        {
            var typed = input.inputString;
            for (int i = 0; i < typed.Count; i++)
            {
                char c = typed[i];
                // The two halves of a surrogate pair are passed on together; alone, each would be
                // read as an invalid character.
                if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                {
                    Insert(new string(new[] { c, typed[i + 1] }));
                    i++;
                }
                else Insert(c.ToString());
            }
        }
        KeepCaretVisible();
    }

    /// <summary>Slides a long text sideways inside the field so the caret stays in view (left-aligned text).</summary>
    private void KeepCaretVisible()
    {
        var tc = _textComponent;
        // The alignment's remainder by 3 gives the horizontal part, and 0 is left; other
        // alignments are not scrolled.
        if (tc == null || (int)tc.alignment % 3 != 0) return;
        var rt = tc.rectTransform;
        textBaseX ??= rt.anchoredPosition.X;
        var rect = rt.rect;
        var layout = tc.ComputeLayout(rect);
        float caretX = rect.xMin, textEnd = rect.xMin;
        if (layout.Chars.Count > 0) { var last = layout.Chars[^1]; textEnd = last.X + last.Advance; }
        // Defaults to the end of the text, for a caret behind the last character.
        caretX = textEnd;
        foreach (var ch in layout.Chars) if (ch.Index >= caretPos) { caretX = ch.X; break; }
        // The text moves left by scrollX, so the visible window moves right in the text's own
        // space. For a view from 0 to 100 and a caret at 130, scrollX becomes 34 and the caret
        // shows at 96, 4 inside the edge.
        float viewMin = rect.xMin + scrollX, viewMax = rect.xMax + scrollX;
        if (caretX > viewMax) scrollX = caretX - rect.xMax + 4;
        else if (caretX < viewMin) scrollX = caretX - rect.xMin;
        // No empty room on the right while the text is longer than the field.
        scrollX = Math.Clamp(scrollX, 0, MathF.Max(0, textEnd - rect.xMax + 4));
        var ap = rt.anchoredPosition;
        float want = textBaseX.Value - scrollX;
        if (ap.X != want) rt.anchoredPosition = new Vector2(want, ap.Y);
    }

    /// <summary>First press of a key, then a repeat while it is held.</summary>
    private bool Pressed(InputState input, Key k)
    {
        double now = Now;
        // The first press acts at once, the next after 0.45 seconds, then every 0.05 seconds at
        // the earliest. Each call gives one press at most, so a slow frame does not catch up.
        if (input.GetKeyDown(k)) { repeatKey = k; repeatAt = now + 0.45; return true; }
        if (repeatKey == k && input.GetKey(k) && now >= repeatAt) { repeatAt = now + 0.05; return true; }
        if (repeatKey == k && !input.GetKey(k)) repeatKey = Key.None;
        return false;
    }

    private void EndFromKey()
    {
        var es = UISystem.For(gameObject.world).EventSystemComponent;
        // Clearing the selection ends the edit through OnDeselect; the direct call serves a field
        // that is focused but not selected.
        if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    /// <summary>Types text at the caret (replacing the selection). Control characters and refused characters are dropped.</summary>
    public void Insert(string s)
    {
        // Focus is checked for each insertion, so if a listener ends the edit, the remaining
        // characters of that frame are dropped.
        if (readOnly || !focused) return;
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Value == 0x7F) continue;
            var str = rune.ToString();
            // Characters that need two UTF-16 units do not fit the validator's char; the number
            // and alphanumeric types refuse them and the others accept them.
            if (str.Length == 1)
            {
                char c = Validate(_text, caretPos, str[0]);
                if (c == '\0') continue;
                str = c.ToString();
            }
            else if (contentType is ContentType.IntegerNumber or ContentType.DecimalNumber or ContentType.Alphanumeric) continue;
            sb.Append(str);
        }
        // If nothing was accepted, the selection is left alone.
        if (sb.Length == 0) return;
        // Deletes silently, so replacing a selection raises one onValueChanged, not two.
        DeleteSelection(notify: false, out bool changed);
        string add = sb.ToString();
        if (characterLimit > 0)
        {
            // Room is counted after the deletion: with a limit of 5, replacing "bc" in "abcde" by
            // "xyz" leaves room for 2 and gives "axyde".
            int room = characterLimit - _text.Length;
            if (room <= 0) { if (changed) onValueChanged.Invoke(_text); Refresh(); return; }
            if (add.Length > room) add = add[..room];
            // The cut may have split a surrogate pair, so a leftover first half is removed.
            if (add.Length > 0 && char.IsHighSurrogate(add[^1])) add = add[..^1];
        }
        _text = _text.Insert(caretPos, add);
        caretPos += add.Length;
        anchorPos = caretPos;
        blinkStart = Now;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    private char Validate(string text, int pos, char c)
    {
        // A custom filter replaces the contentType rules altogether.
        if (onValidateInput != null) return onValidateInput(text, pos, c);
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                // IsDigit also accepts digits of other scripts, so the range check limits input to
                // 0 to 9.
                if (char.IsDigit(c) && c < 128) return c;
                if (c == '-' && pos == 0 && !text.Contains('-')) return c;
                return '\0';
            case ContentType.DecimalNumber:
                if (char.IsDigit(c) && c < 128) return c;
                if (c == '-' && pos == 0 && !text.Contains('-')) return c;
                if (c == '.' && !text.Contains('.')) return c;
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) && c < 128 ? c : '\0';
            default:
                return c;
        }
    }

    private string Filter(string value)
    {
        // Reading by whole characters keeps valid surrogate pairs together; an unpaired half comes
        // out as the Unicode replacement character.
        var sb = new StringBuilder(value.Length);
        foreach (var rune in value.EnumerateRunes())
            if (!Rune.IsControl(rune) && rune.Value != 0x7F) sb.Append(rune.ToString());
        return sb.ToString();
    }

    private void DeleteSelection(bool notify, out bool changed)
    {
        // Leaves both indexes at the lower end of the removed range. With notify false, the caller
        // must refresh and raise the event itself.
        changed = false;
        if (!HasSelection) return;
        int a = Math.Min(caretPos, anchorPos), b = Math.Max(caretPos, anchorPos);
        _text = _text.Remove(a, b - a);
        caretPos = anchorPos = a;
        changed = true;
        if (notify) { Refresh(); onValueChanged.Invoke(_text); }
    }

    private void Backspace()
    {
        if (readOnly) return;
        if (HasSelection) { DeleteSelection(true, out _); return; }
        if (caretPos == 0) return;
        // Removes both halves of a surrogate pair, so no broken character stays behind.
        int n = caretPos >= 2 && char.IsLowSurrogate(_text[caretPos - 1]) && char.IsHighSurrogate(_text[caretPos - 2]) ? 2 : 1;
        _text = _text.Remove(caretPos - n, n);
        caretPos -= n; anchorPos = caretPos;
        blinkStart = Now;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    private void ForwardDelete()
    {
        if (readOnly) return;
        if (HasSelection) { DeleteSelection(true, out _); return; }
        if (caretPos >= _text.Length) return;
        // The same pair rule as in Backspace, looking forward; the caret does not move.
        int n = caretPos + 1 < _text.Length && char.IsHighSurrogate(_text[caretPos]) && char.IsLowSurrogate(_text[caretPos + 1]) ? 2 : 1;
        _text = _text.Remove(caretPos, n);
        blinkStart = Now;
        Refresh();
        onValueChanged.Invoke(_text);
    }

    private void Move(int dir, bool shift)
    {
        if (HasSelection && !shift)
        {
            // Without Shift, an arrow only drops the selection: with 1 to 4 selected, Left goes to
            // 1 and Right to 4.
            caretPos = anchorPos = dir < 0 ? Math.Min(caretPos, anchorPos) : Math.Max(caretPos, anchorPos);
            return;
        }
        int p = caretPos + dir;
        // Steps over the inside of a surrogate pair: with a pair at 1 and 2, Right from 1 lands on
        // 2 and is pushed to 3, and Left from 3 goes to 1.
        if (dir < 0 && p > 0 && char.IsLowSurrogate(_text[p]) && char.IsHighSurrogate(_text[p - 1])) p--;
        if (dir > 0 && p < _text.Length && char.IsLowSurrogate(_text[p]) && p > 0 && char.IsHighSurrogate(_text[p - 1])) p++;
        caretPos = Math.Clamp(p, 0, _text.Length);
        if (!shift) anchorPos = caretPos;
        blinkStart = Now;
    }

    // ------------------------------------------------------------------ caret drawing

    /// <summary>Selection and caret quads in the text's local space.</summary>
    internal void BuildCaret(UIMesh mesh, RectTransform caretRt)
    {
        var tc = _textComponent;
        if (!focused || tc == null) return;
        var rt = tc.rectTransform;
        var rect = rt.rect;
        var layout = tc.ComputeLayout(rect);
        float size = tc.fontSize;
        var face = tc.font.Face(IsAttached ? gameObject.world.Platform.Graphics : null);
        // An empty text may have no line to measure, so the baseline is estimated from the middle
        // of the rect.
        float baseline = layout.Lines.Count > 0 ? layout.Lines[0].Baseline : rect.center.Y - size * 0.3f;
        float yMin = baseline - face.Descent * size, yMax = baseline + face.Ascent * size;
        // Left edge of the first laid-out character at or after the index, else the end of the
        // text; with no characters, the alignment decides.
        float XAt(int index)
        {
            foreach (var ch in layout.Chars) if (ch.Index >= index) return ch.X;
            if (layout.Chars.Count > 0) { var last = layout.Chars[^1]; return last.X + last.Advance; }
            int h = (int)tc.alignment % 3;
            return h == 0 ? rect.xMin : h == 1 ? rect.center.X : rect.xMax;
        }
        // The text slides while the caret object stays in place, so points go through world space
        // from one to the other.
        Vector2 Map(Vector2 p) { var w = rt.TransformPoint(new Vector3(p, 0)); var l = caretRt.InverseTransformPoint(w); return new Vector2(l.X, l.Y); }
        void Quad(float x0, float y0, float x1, float y1, Color c)
        {
            int i = mesh.AddVert(Map(new Vector2(x0, y0)), Vector2.Zero, c);
            mesh.AddVert(Map(new Vector2(x0, y1)), Vector2.Zero, c);
            mesh.AddVert(Map(new Vector2(x1, y1)), Vector2.Zero, c);
            mesh.AddVert(Map(new Vector2(x1, y0)), Vector2.Zero, c);
            mesh.AddTriangle(i, i + 1, i + 2);
            mesh.AddTriangle(i, i + 2, i + 3);
        }
        // A selection is shown instead of the caret, without blinking.
        if (HasSelection)
        {
            float a = XAt(Math.Min(caretPos, anchorPos)), b = XAt(Math.Max(caretPos, anchorPos));
            Quad(a, yMin, b, yMax, selectionColor);
            return;
        }
        // The rate is in blinks per second: 0.85 gives a period of about 1.18 seconds, with the
        // caret visible in the first half. A rate of 0 or less keeps it on.
        double period = caretBlinkRate > 0 ? 1.0 / caretBlinkRate : 0;
        bool on = period <= 0 || ((Now - blinkStart) % period) < period * 0.5;
        if (!on) return;
        float x = XAt(caretPos);
        Quad(x - caretWidth / 2f, yMin, x + caretWidth / 2f, yMax, caretColor);
    }
}
