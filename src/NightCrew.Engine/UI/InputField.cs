using System.Numerics;
using System.Text;
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it (a click elsewhere ends the edit); while focused it
/// takes typed characters, Backspace/Delete (repeating while held), Left/Right/Home/End, and pasted
/// text (line breaks dropped), up to <see cref="CharacterLimit"/> characters (0: no limit). Enter or
/// losing focus raises <see cref="OnEndEdit"/>; every change raises <see cref="OnValueChanged"/>.
/// The shown text has mark-up off, so whatever the player types appears as typed.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    private string _text = "";
    private float _repeatAt;
    private float _blinkStart;

    public InputField() => PressScale = false;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public RectTransform? Caret { get; set; }
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(Clean(value ?? ""));
            if (v == _text) return;
            _text = v;
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(Clean(value ?? ""));
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && !IsFocused) Context.GetModule<UiModule>().SetSelected(GameObject);
    }

    public void OnSelect()
    {
        if (!IsInteractable()) { Context.GetModule<UiModule>().SetSelected(null); return; }
        IsFocused = true;
        CaretPosition = _text.Length;
        _blinkStart = Time.UnscaledTime;
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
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
        var sb = new StringBuilder();
        foreach (int cp in input.TypedCodepoints)
            if (cp >= 0x20 && cp != 0x7F && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) sb.Append(char.ConvertFromUtf32(cp));
        if (!string.IsNullOrEmpty(input.PastedText)) sb.Append(Clean(input.PastedText));
        if (sb.Length > 0) Insert(sb.ToString());

        if (Repeats(input, Key.Backspace) && CaretPosition > 0)
        {
            int n = CaretPosition >= 2 && char.IsSurrogatePair(_text[CaretPosition - 2], _text[CaretPosition - 1]) ? 2 : 1;
            CaretPosition -= n;
            Text = _text.Remove(CaretPosition, n);
        }
        if (Repeats(input, Key.Delete) && CaretPosition < _text.Length)
        {
            int n = CaretPosition + 1 < _text.Length && char.IsSurrogatePair(_text[CaretPosition], _text[CaretPosition + 1]) ? 2 : 1;
            Text = _text.Remove(CaretPosition, n);
        }
        if (Repeats(input, Key.Left) && CaretPosition > 0) Move(-1);
        if (Repeats(input, Key.Right) && CaretPosition < _text.Length) Move(1);
        if (input.WasPressed(Key.Home)) CaretPosition = 0;
        if (input.WasPressed(Key.End)) CaretPosition = _text.Length;
    }

    private void Move(int dir)
    {
        int p = CaretPosition + dir;
        if (p > 0 && p < _text.Length && char.IsSurrogatePair(_text[p - 1], _text[p])) p += dir;
        CaretPosition = Math.Clamp(p, 0, _text.Length);
        _blinkStart = Time.UnscaledTime;
    }

    private bool Repeats(InputState input, Key key)
    {
        float now = Time.UnscaledTime;
        if (input.WasPressed(key)) { _repeatAt = now + 0.45f; return true; }
        if (input.IsHeld(key) && now >= _repeatAt) { _repeatAt = now + 0.05f; return true; }
        return false;
    }

    private void Insert(string s)
    {
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - _text.Length;
            if (room <= 0) return;
            if (s.Length > room)
            {
                int cut = room;
                if (char.IsHighSurrogate(s[cut - 1])) cut--;
                s = s[..cut];
            }
        }
        string next = _text.Insert(CaretPosition, s);
        CaretPosition += s.Length;
        _blinkStart = Time.UnscaledTime;
        Text = next;
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int cut = CharacterLimit;
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return s[..cut];
    }

    private static string Clean(string s) => s.Replace("\r", "").Replace("\n", " ").Replace("\t", " ");

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }

    private void UpdateCaret()
    {
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        if (Caret == null) return;
        bool visible = IsFocused && ((Time.UnscaledTime - _blinkStart) % 1.0f) < 0.55f;
        Caret.GameObject.SetActive(visible);
        if (!visible || TextComponent == null) return;
        var ui = Context.GetModule<UiModule>();
        float before = ui.MeasureText(_text[..CaretPosition], TextComponent.FontSize).X;
        float width = TextComponent.RectTransform.Size.X;
        // Keep the caret inside the field by sliding long text left.
        float scroll = MathF.Max(0f, before - width + 8f);
        var trt = TextComponent.RectTransform;
        trt.AnchoredPosition = new Vector2(-scroll, trt.AnchoredPosition.Y);
        Caret.AnchoredPosition = new Vector2(trt.AnchoredPosition.X + before + 2f, Caret.AnchoredPosition.Y);
    }
}
