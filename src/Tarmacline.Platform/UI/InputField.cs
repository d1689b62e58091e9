/*
 * Holds the text, selection and editing state of the box and turns keyboard and pointer events
 * into changes. OnSubmit or OnPointerDown starts an edit through ActivateInputField,
 * OnUpdateSelected then handles the keys, and EndEdit closes it. Text changes go through SetText,
 * which enforces the limit, keeps the selection in range, redraws and notifies. _text, _anchor,
 * _focus and _drawStart are shared with the display half of the class, whose Refresh picks the
 * visible part and whose PositionAt turns a screen point into an index.
 */
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// A one-line text box. Clicking or submitting it starts editing; while editing it takes the
/// typed text (<see cref="Input.inputString"/>), moves the caret and selection with the arrows
/// (shift extends), Home/End, the mouse, and Backspace/Delete. Return submits and ends editing;
/// Escape ends editing and restores the text it had before.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler
{
    private string _text = "";
    private int _characterLimit;
    [NonSerialized] private bool _focused;
    /// <summary>
    /// Copy taken when editing starts, which Escape puts back.
    /// </summary>
    [NonSerialized] private string _textBeforeEdit = "";
    /// <summary>
    /// Indices from 0 to the text length. _focus is the caret and moving end, _anchor the fixed
    /// end; equal values mean nothing is selected.
    /// </summary>
    [NonSerialized] private int _anchor, _focus;
    /// <summary>
    /// First character shown; Refresh moves it to keep the caret in view.
    /// </summary>
    [NonSerialized] private int _drawStart;
    [NonSerialized] private float _blinkStart;
    /// <summary>
    /// One key repeats at a time: pressing another takes the repeat over.
    /// </summary>
    [NonSerialized] private KeyCode _repeatKey;
    [NonSerialized] private float _repeatAt;
    [NonSerialized] private InputFieldCaret? _caret;
    /// <summary>
    /// Frame in which editing started, used to ignore that frame's keys; -1 lifts the block.
    /// </summary>
    [NonSerialized] private int _activatedFrame = -1;

    public Text? textComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }
    public ContentType contentType { get; set; } = ContentType.Standard;
    public bool readOnly { get; set; }
    public char asteriskChar { get; set; } = '*';
    public Color caretColor { get; set; } = new(1f, 1f, 1f, 0.9f);
    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);
    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;
    public float caretWidth { get; set; } = 2f;

    public UIEvent<string> onValueChanged { get; set; } = new();
    /// <summary>Raised when editing ends for any reason, with the final text.</summary>
    public UIEvent<string> onEndEdit { get; set; } = new();
    /// <summary>Raised when Return ends editing.</summary>
    public UIEvent<string> onSubmit { get; set; } = new();

    /// <summary>Maximum characters; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Lowering the limit cuts existing text through the property, so listeners hear of it.
            if (_characterLimit > 0 && _text.Length > _characterLimit) text = _text[.._characterLimit];
        }
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => _focused;
    public bool isPassword => contentType is ContentType.Password or ContentType.Pin;

    /// <summary>
    /// Moves both ends, which drops any selection; the two properties below move one end each.
    /// </summary>
    public int caretPosition { get => _focus; set { _anchor = _focus = ClampPos(value); ResetBlink(); } }
    public int selectionAnchorPosition { get => _anchor; set => _anchor = ClampPos(value); }
    public int selectionFocusPosition { get => _focus; set => _focus = ClampPos(value); }
    public bool hasTextSelection => _anchor != _focus;
    public string selectedText => hasTextSelection ? _text[Math.Min(_anchor, _focus)..Math.Max(_anchor, _focus)] : "";

    private int ClampPos(int p) => Math.Clamp(p, 0, _text.Length);

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        // Unchanged text raises no event but is still redrawn, since the caret or label may have
        // changed.
        if (value == _text) { Refresh(); return; }
        _text = value;
        // Shorter text can leave the indices past its end, and Refresh slices by _focus, so they
        // are clamped first.
        _anchor = ClampPos(_anchor);
        _focus = ClampPos(_focus);
        Refresh();
        // Raised last, so a listener that reads the field sees the new text, selection and
        // display.
        if (notify) onValueChanged.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureCaret();
        Refresh();
    }

    protected override void OnDisable()
    {
        // Disabling during an edit still raises onEndEdit.
        if (_focused) DeactivateInputField();
        base.OnDisable();
    }

    private void EnsureCaret()
    {
        // The caret is built from the label's parent and rectangle, so without a label nothing is
        // made and the next OnEnable tries again.
        if (_caret is not null && _caret || textComponent is null) return;
        // A copied field already has the copied caret, pointed at the copy.
        var parent = textComponent.transform.parent;
        _caret = parent?.gameObject.GetComponentsInChildren<InputFieldCaret>(true).FirstOrDefault(c => ReferenceEquals(c.field, this));
        if (_caret is not null) return;
        var rt = RectTransform.Create("Caret", parent);
        rt.SetSiblingIndex(textComponent.transform.GetSiblingIndex());
        var tr = textComponent.rectTransform;
        // Same rectangle as the label, so a local position means the same place in both.
        rt.Set(tr.anchorMin, tr.anchorMax, tr.pivot, tr.anchoredPosition, tr.sizeDelta);
        _caret = rt.gameObject.AddComponent<InputFieldCaret>();
        _caret.field = this;
        // Keeps the caret from taking pointer hits.
        _caret.raycastTarget = false;
    }

    // ---- editing state ------------------------------------------------------------------

    public void ActivateInputField()
    {
        // A repeated call during an edit must not replace the saved text that Escape restores.
        if (!IsActive() || !IsInteractable() || _focused) return;
        // Set before the selection changes, so a call that leads back here returns at once.
        _focused = true;
        _textBeforeEdit = _text;
        _activatedFrame = Time.frameCount;
        if (EventSystem.current is { } es && !ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(gameObject);
        // Starts with the whole text selected; a pointer press then replaces this with its own
        // position.
        _anchor = 0;
        _focus = _text.Length;
        ResetBlink();
        Refresh();
    }

    public void DeactivateInputField() => EndEdit(false);

    private void EndEdit(bool submitted)
    {
        // Return, Escape, deselection and disabling all arrive here, and this check lets just the
        // first one raise the events.
        if (!_focused) return;
        // Cleared before the events, so a listener that deselects or disables the field does not
        // end the edit twice.
        _focused = false;
        _anchor = _focus = 0;
        _drawStart = 0;
        Refresh();
        // onSubmit comes before onEndEdit, and both carry the same text unless a listener changes
        // it in between.
        if (submitted) onSubmit.Invoke(_text);
        onEndEdit.Invoke(_text);
    }

    public void SelectAll()
    {
        _anchor = 0;
        _focus = _text.Length;
    }

    public void MoveTextEnd(bool shift) => MoveTo(_text.Length, shift);
    public void MoveTextStart(bool shift) => MoveTo(0, shift);

    /// <summary>
    /// With shift the anchor stays and the selection grows or shrinks; without it the selection
    /// collapses to the new place. Positions outside the text are clamped, so callers may pass
    /// _focus - 1 at the start.
    /// </summary>
    private void MoveTo(int pos, bool shift)
    {
        _focus = ClampPos(pos);
        if (!shift) _anchor = _focus;
        ResetBlink();
    }

    private void ResetBlink() => _blinkStart = Time.unscaledTime;

    /// <summary>
    /// Visible for the first half of each blink: at rate 1 it shows for 0.5 s, then hides for 0.5
    /// s. ResetBlink restarts the cycle so the caret shows right after a move.
    /// </summary>
    internal bool CaretVisible => caretBlinkRate <= 0f || ((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f) % 2f < 1f;

    // ---- keyboard --------------------------------------------------------------------------

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        eventData.Use();
        // The keys that started editing this frame are not typed into the field.
        if (_activatedFrame == Time.frameCount) return;
        bool shift = Input.shiftHeld;
        bool ctrl = Input.controlHeld;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restored before EndEdit, so onEndEdit receives the old text.
            SetText(_textBeforeEdit, true);
            EndEdit(false);
            return;
        }
        // Returns before the typed characters are read, so the A does not replace the selection.
        if (ctrl && Input.GetKeyDown(KeyCode.A)) { SelectAll(); return; }
        // Without shift an arrow only collapses a selection to its near end: with 2 to 5 selected,
        // left goes to 2 and right to 5.
        if (Pressed(KeyCode.LeftArrow)) MoveTo(hasTextSelection && !shift ? Math.Min(_anchor, _focus) : _focus - 1, shift);
        if (Pressed(KeyCode.RightArrow)) MoveTo(hasTextSelection && !shift ? Math.Max(_anchor, _focus) : _focus + 1, shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveTextStart(shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveTextEnd(shift);
        if (Pressed(KeyCode.Delete) && !readOnly) DeleteForward();
        foreach (var ch in Input.inputString)
        {
            if (ch is '\n' or '\r')
            {
                // Handled before the readOnly check, so Return also submits a read-only field;
                // characters after it are dropped.
                EndEdit(true);
                return;
            }
            if (readOnly) continue;
            if (ch == '\b') Backspace();
            else if (ch == '\u007f') DeleteForward();
            else Insert(ch);
        }
        // MoveTo does not redraw, so this brings a moved caret back into view.
        Refresh();
    }

    /// <summary>Key down, then repeats while held (0.5 s delay, 20 per second), in real time.</summary>
    private bool Pressed(KeyCode key)
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(key)) { _repeatKey = key; _repeatAt = now + 0.5f; return true; }
        // Counted from now and not from the missed time, so a slow frame gives one repeat instead
        // of a burst.
        if (_repeatKey == key && Input.GetKey(key) && now >= _repeatAt) { _repeatAt = now + 0.05f; return true; }
        return false;
    }

    /// <summary>
    /// Removes the selected range and leaves the caret at its start: 1 to 3 in "hello" gives "hlo"
    /// with the caret at 1. The result tells the delete keys that their work is done.
    /// </summary>
    private bool DeleteSelection()
    {
        if (!hasTextSelection) return false;
        int a = Math.Min(_anchor, _focus), b = Math.Max(_anchor, _focus);
        _anchor = _focus = a;
        SetText(_text.Remove(a, b - a), true);
        return true;
    }

    private void Backspace()
    {
        if (DeleteSelection() || _focus == 0) return;
        int p = _focus - 1;
        // Moved before SetText, whose redraw and event already rely on the caret.
        _anchor = _focus = p;
        SetText(_text.Remove(p, 1), true);
        ResetBlink();
    }

    /// <summary>
    /// The character after the caret goes, so the caret index stays as it is.
    /// </summary>
    private void DeleteForward()
    {
        if (DeleteSelection() || _focus >= _text.Length) return;
        SetText(_text.Remove(_focus, 1), true);
        ResetBlink();
    }

    private void Insert(char ch)
    {
        int a = Math.Min(_anchor, _focus), b = Math.Max(_anchor, _focus);
        var without = _text.Remove(a, b - a);
        // Counted without the selection, so typing over selected text works even in a full field.
        if (_characterLimit > 0 && without.Length >= _characterLimit) return;
        // Nothing has been changed yet, so a refused character leaves text and selection as they
        // were.
        if (!InputValidation.Accepts(contentType, without, a, ch)) return;
        _anchor = _focus = a + 1;
        SetText(without.Insert(a, ch.ToString()), true);
        ResetBlink();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || _focused) return;
        ActivateInputField();
        // Used only when this call starts an edit; otherwise the event is left unused.
        eventData.Use();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    // ---- pointer --------------------------------------------------------------------------

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != 0 || !IsActive() || !IsInteractable()) return;
        // Read first, because ActivateInputField sets the flag and selects everything.
        bool wasFocused = _focused;
        if (!_focused) ActivateInputField();
        int pos = PositionAt(eventData.position);
        bool shift = Input.shiftHeld;
        // A plain first press puts the caret under the pointer. With shift, the anchor that
        // activation left at 0 stays, so the text up to the pointer is selected.
        if (!wasFocused && !shift) { _anchor = _focus = pos; }
        else MoveTo(pos, shift);
        // A press types nothing, so keys from this same frame may be accepted.
        _activatedFrame = -1;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.clickCount == 2 && _focused) SelectAll();
    }

    /// <summary>
    /// No setup is needed, as OnPointerDown has already set the anchor.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_focused || eventData.button != 0) return;
        // Only the moving end follows the pointer, so the selection spans from the press to here.
        _focus = PositionAt(eventData.position);
        Refresh();
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }
}
