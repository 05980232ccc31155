using System.Globalization;
using System.Numerics;
using System.Text;
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.UI;

/// <summary>
/// A one-line text field that edits like a desktop field. A click focuses it and puts the caret
/// where it was clicked (a click elsewhere ends the edit); while focused it takes typed characters
/// and pasted text (line breaks dropped), Backspace/Delete and the arrows (repeating while held;
/// with Ctrl they go by words), Home/End, Shift with any of the moves to select, Ctrl+A to select
/// everything. Typing or pasting replaces the selection, Backspace/Delete remove it. The caret only
/// stops between whole characters as the player sees them (an emoji or a letter with its accents).
/// <see cref="CharacterLimit"/> (0: no limit) counts those characters too. Enter or losing focus
/// raises <see cref="OnEndEdit"/>; every change raises <see cref="OnValueChanged"/>. The shown text
/// has mark-up off, so whatever the player types appears as typed.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    private string _text = "";
    private int _anchor;
    private float _repeatAt;
    private Key _repeatKey;
    private float _blinkStart;

    public InputField() => PressScale = false;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public RectTransform? Caret { get; set; }
    /// <summary>Highlight drawn behind the selected part of the text; optional.</summary>
    public RectTransform? SelectionHighlight { get; set; }
    /// <summary>Characters as the player sees them (text elements); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    /// <summary>Start and length of the selected text (length 0: nothing selected).</summary>
    public (int Start, int Length) Selection => (Math.Min(_anchor, CaretPosition), Math.Abs(_anchor - CaretPosition));

    public string SelectedText => _text.Substring(Selection.Start, Selection.Length);

    /// <summary>Characters in the field as <see cref="CharacterLimit"/> counts them.</summary>
    public int Length => CountElements(_text);

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(Clean(value ?? ""));
            if (v == _text) return;
            _text = v;
            ClampCaret();
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(Clean(value ?? ""));
        ClampCaret();
        Refresh();
    }

    /// <summary>Selects the whole text, caret at its end.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        CaretPosition = _text.Length;
        _blinkStart = Time.UnscaledTime;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (!IsFocused) Context.GetModule<UiModule>().SetSelected(GameObject);
        if (IsFocused) PlaceCaretAt(e.Position);
    }

    public void OnSelect()
    {
        if (!IsInteractable()) { Context.GetModule<UiModule>().SetSelected(null); return; }
        IsFocused = true;
        CaretPosition = _anchor = _text.Length;
        _blinkStart = Time.UnscaledTime;
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = CaretPosition;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Start()
    {
        if (TextComponent != null) TextComponent.RichText = false;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        var ui = Context.TryGetModule<UiModule>();
        if (IsFocused && ui != null && ui.Selected == GameObject) ui.SetSelected(null);
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            if (!IsInteractable()) Context.GetModule<UiModule>().SetSelected(null);
            else HandleKeys(Context.Input);
        }
        UpdateCaret();
    }

    private void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.Enter)) { Context.GetModule<UiModule>().SetSelected(null); return; }
        bool ctrl = input.IsHeld(Key.LeftControl);
        bool shift = input.IsHeld(Key.LeftShift);

        var sb = new StringBuilder();
        // With Ctrl held a letter is a command (Ctrl+A, Ctrl+V), never text.
        if (!ctrl)
            foreach (int cp in input.TypedCodepoints)
                if (cp >= 0x20 && cp != 0x7F && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) sb.Append(char.ConvertFromUtf32(cp));
        if (!string.IsNullOrEmpty(input.PastedText)) sb.Append(Clean(input.PastedText));
        if (sb.Length > 0) Insert(sb.ToString());

        if (ctrl && input.WasPressed(Key.A)) SelectAll();
        if (Repeats(input, Key.Backspace)) Erase(ctrl ? PrevWord(CaretPosition) : PrevBoundary(CaretPosition));
        if (Repeats(input, Key.Delete)) Erase(ctrl ? NextWord(CaretPosition) : NextBoundary(CaretPosition));
        if (Repeats(input, Key.Left))
        {
            int to = !shift && Selection.Length > 0 && !ctrl ? Selection.Start : ctrl ? PrevWord(CaretPosition) : PrevBoundary(CaretPosition);
            MoveTo(to, shift);
        }
        if (Repeats(input, Key.Right))
        {
            int to = !shift && Selection.Length > 0 && !ctrl ? Selection.Start + Selection.Length : ctrl ? NextWord(CaretPosition) : NextBoundary(CaretPosition);
            MoveTo(to, shift);
        }
        if (input.WasPressed(Key.Home)) MoveTo(0, shift);
        if (input.WasPressed(Key.End)) MoveTo(_text.Length, shift);
    }

    /// <summary>Removes the selection, or else the text between the caret and <paramref name="other"/>.</summary>
    private void Erase(int other)
    {
        var (start, length) = Selection;
        if (length == 0)
        {
            start = Math.Min(other, CaretPosition);
            length = Math.Abs(other - CaretPosition);
            if (length == 0) return;
        }
        CaretPosition = _anchor = start;
        _blinkStart = Time.UnscaledTime;
        Text = _text.Remove(start, length);
    }

    private void MoveTo(int position, bool extend)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        if (!extend) _anchor = CaretPosition;
        _blinkStart = Time.UnscaledTime;
    }

    private bool Repeats(InputState input, Key key)
    {
        float now = Time.UnscaledTime;
        if (input.WasPressed(key)) { _repeatKey = key; _repeatAt = now + 0.45f; return true; }
        // Only the last key pressed repeats, as in any desktop field.
        if (key == _repeatKey && input.IsHeld(key) && now >= _repeatAt) { _repeatAt = now + 0.05f; return true; }
        return false;
    }

    private void Insert(string s)
    {
        var (start, length) = Selection;
        string kept = _text.Remove(start, length);
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - CountElements(kept);
            if (room <= 0 && length == 0) return;
            s = FirstElements(s, Math.Max(0, room));
        }
        string next = kept.Insert(start, s);
        CaretPosition = _anchor = start + s.Length;
        _blinkStart = Time.UnscaledTime;
        Text = next;
    }

    private string Limit(string s) => CharacterLimit <= 0 ? s : FirstElements(s, CharacterLimit);

    private static string FirstElements(string s, int count)
    {
        if (count <= 0) return "";
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0;
        while (e.MoveNext())
            if (++n > count) return s[..e.ElementIndex];
        return s;
    }

    private static int CountElements(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    private int PrevBoundary(int p)
    {
        if (p <= 0) return 0;
        int last = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(_text))
        {
            if (start >= p) break;
            last = start;
        }
        return last;
    }

    private int NextBoundary(int p)
    {
        foreach (int start in StringInfo.ParseCombiningCharacters(_text))
            if (start > p) return start;
        return _text.Length;
    }

    private int PrevWord(int p)
    {
        int q = p;
        while (q > 0 && char.IsWhiteSpace(_text[q - 1])) q = PrevBoundary(q);
        while (q > 0 && !char.IsWhiteSpace(_text[q - 1])) q = PrevBoundary(q);
        return q;
    }

    private int NextWord(int p)
    {
        int q = p;
        while (q < _text.Length && !char.IsWhiteSpace(_text[q])) q = NextBoundary(q);
        while (q < _text.Length && char.IsWhiteSpace(_text[q])) q = NextBoundary(q);
        return q;
    }

    private void ClampCaret()
    {
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
    }

    private static string Clean(string s) => s.Replace("\r", "").Replace("\n", " ").Replace("\t", " ");

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }

    /// <summary>The caret goes to the character boundary nearest the clicked point.</summary>
    private void PlaceCaretAt(Vector2 screen)
    {
        if (TextComponent == null) return;
        var trt = TextComponent.RectTransform;
        if (!trt.ScreenToLocal(screen, out var local)) return;
        var ui = Context.GetModule<UiModule>();
        int best = 0;
        float bestDist = float.MaxValue;
        int[] starts = StringInfo.ParseCombiningCharacters(_text);
        for (int i = 0; i <= starts.Length; i++)
        {
            int p = i < starts.Length ? starts[i] : _text.Length;
            float d = MathF.Abs(ui.MeasureText(_text[..p], TextComponent.FontSize).X - local.X);
            if (d < bestDist) { bestDist = d; best = p; }
        }
        MoveTo(best, Context.Input.IsHeld(Key.LeftShift));
    }

    private void UpdateCaret()
    {
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        var trt = TextComponent?.RectTransform;
        if (!IsFocused)
        {
            // An ended edit shows the text from its start again, never a slid-away, empty-looking field.
            if (trt != null && trt.AnchoredPosition.X != 0f) trt.AnchoredPosition = new Vector2(0f, trt.AnchoredPosition.Y);
            SelectionHighlight?.GameObject.SetActive(false);
            Caret?.GameObject.SetActive(false);
            return;
        }
        if (TextComponent == null || trt == null) return;
        var ui = Context.GetModule<UiModule>();
        float before = ui.MeasureText(_text[..CaretPosition], TextComponent.FontSize).X;
        float width = trt.Size.X;
        // Keep the caret inside the field by sliding long text left.
        float scroll = MathF.Max(0f, before - width + 8f);
        trt.AnchoredPosition = new Vector2(-scroll, trt.AnchoredPosition.Y);
        var (start, length) = Selection;
        if (SelectionHighlight != null)
        {
            SelectionHighlight.GameObject.SetActive(length > 0);
            if (length > 0)
            {
                float x0 = ui.MeasureText(_text[..start], TextComponent.FontSize).X;
                float x1 = ui.MeasureText(_text[..(start + length)], TextComponent.FontSize).X;
                SelectionHighlight.AnchoredPosition = new Vector2(trt.AnchoredPosition.X + x0, SelectionHighlight.AnchoredPosition.Y);
                SelectionHighlight.SizeDelta = new Vector2(x1 - x0, SelectionHighlight.SizeDelta.Y);
            }
        }
        if (Caret == null) return;
        bool visible = ((Time.UnscaledTime - _blinkStart) % 1.0f) < 0.55f;
        Caret.GameObject.SetActive(visible);
        if (visible) Caret.AnchoredPosition = new Vector2(trt.AnchoredPosition.X + before + 2f, Caret.AnchoredPosition.Y);
    }
}
