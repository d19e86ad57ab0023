using System.Globalization;
using System.Text;

namespace Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Pin, Password }

/// <summary>
/// A one-line text box. A press on it gives it focus; while focused it takes the typed text
/// (any script), "Backspace" removes the last character and "Enter" ends the edit. Pressing
/// elsewhere also ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    string text = "";
    int characterLimit;
    InputContentType contentType;

    /// <summary>The label that shows the typed text.</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>
    /// Longest text in UTF-16 units, what a request sends, so no run of combining marks can pass it;
    /// a character that would go over is dropped whole. 0 for no limit.
    /// </summary>
    public int CharacterLimit { get => characterLimit; set { characterLimit = Math.Max(0, value); SetText(text, true); } }
    public InputContentType ContentType { get => contentType; set { contentType = value; SetText(text, true); } }
    public bool IsFocused { get; private set; }
    /// <summary>Seconds per caret blink phase.</summary>
    public float CaretBlinkRate { get; set; } = 0.5f;

    [NotCopied] float caretClock;

    public string Text { get => text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        var sb = new StringBuilder();
        Append(sb, value ?? "");
        var t = sb.ToString();
        if (t == text) { Refresh(); return; }
        text = t;
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Adds what the content type and the limit allow; returns whether anything was added.</summary>
    bool Append(StringBuilder sb, string typed)
    {
        bool any = false;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var el = (string)e.Current;
            if (characterLimit > 0 && sb.Length + el.Length > characterLimit) break;
            if (!Accepts(sb, el)) continue;
            sb.Append(el);
            any = true;
        }
        return any;
    }

    bool Accepts(StringBuilder sb, string el)
    {
        if (el.Length == 0) return false;
        char c = el[0];
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return el.Length == 1 && (char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0));
            case InputContentType.DecimalNumber:
                return el.Length == 1 && (char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0) || (c == '.' && !Contains(sb, '.')));
            case InputContentType.Pin:
                return el.Length == 1 && char.IsAsciiDigit(c);
            case InputContentType.Alphanumeric:
                return el.Length == 1 && char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++) if (sb[i] == c) return true;
        return false;
    }

    /// <summary>Takes focus as if pressed.</summary>
    public void ActivateInputField()
    {
        IsFocused = true;
        caretClock = 0;
        // Typing goes to the selected object, so a field focused by code becomes it.
        (SceneObject.World ?? World.Current)?.Pointer.SetSelected(SceneObject);
        Refresh();
    }

    /// <summary>Ends the edit: focus goes and <see cref="OnEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(UiEventData eventData) { if (IsInteractable()) ActivateInputField(); }
    public override void OnDeselect(UiEventData eventData) => DeactivateInputField();
    public void OnPointerClick(PointerEventData eventData) { if (IsInteractable() && !IsFocused) ActivateInputField(); }

    /// <summary>Called each frame while selected: takes typed text and the editing keys.</summary>
    public void OnUpdateSelected(UiEventData eventData)
    {
        if (!IsFocused || !IsInteractable()) return;
        var input = World.Current?.Input;
        if (input == null) return;
        var typed = input.TakeTypedText();
        bool changed = false;
        var sb = new StringBuilder(text);
        if (input.WasKeyPressed("Backspace") && sb.Length > 0)
        {
            // Remove the last whole character (a surrogate pair or a combined mark included).
            var info = new StringInfo(sb.ToString());
            int n = info.LengthInTextElements;
            sb.Clear();
            sb.Append(n > 1 ? info.SubstringByTextElements(0, n - 1) : "");
            changed = true;
        }
        if (typed.Length > 0 && Append(sb, typed.Replace("\r", "").Replace("\n", ""))) changed = true;
        if (changed)
        {
            caretClock = 0;
            var t = sb.ToString();
            if (t != text) { text = t; Refresh(); OnValueChanged.Invoke(text); }
        }
        if (input.WasKeyPressed("Enter") || typed.Contains('\n') || typed.Contains('\r'))
        {
            DeactivateInputField();
        }
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        caretClock += World.Current?.Time.UnscaledDeltaTime ?? 0;
        Refresh();
    }

    protected internal override void OnEnable() { base.OnEnable(); Refresh(); }
    protected internal override void OnDisable() { base.OnDisable(); if (IsFocused) DeactivateInputField(); }

    /// <summary>Shows the text (or the placeholder) and the caret.</summary>
    void Refresh()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            var shown = contentType == InputContentType.Password ? new string('*', new StringInfo(text).LengthInTextElements) : text;
            if (TextComponent.Value != shown) TextComponent.Value = shown;
            TextComponent.SupportRichText = false;
            TextComponent.caretVisible = IsFocused && (CaretBlinkRate <= 0 || ((int)(caretClock / CaretBlinkRate) & 1) == 0);
        }
        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            bool show = text.Length == 0;
            var tint = show ? Color.White : Color.Clear;
            if (Placeholder.Tint != tint) Placeholder.Tint = tint;
        }
    }
}
