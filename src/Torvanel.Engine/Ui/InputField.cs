using System.Globalization;
using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>
/// A one-line text box. A click focuses it; while focused it takes the frame's typed text (any script, one
/// user-perceived character at a time), Backspace, Delete, Left, Right, Home and End, and Enter or Escape
/// or a press elsewhere ends the edit. Keyboard handling runs during the frame's pointer events, before Update.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;

    /// <summary>Most characters (user-perceived, so an accented letter or an emoji counts once) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Whether a typed character (one user-perceived character, perhaps several code points) may go in; null takes every one.</summary>
    public Func<string, bool>? Accepts { get; set; }
    /// <summary>Shown dimmed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";
    /// <summary>Glyph height, reference units.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Colour of the typed text.</summary>
    public UiColor TextColor { get; set; } = UiPalette.Text;
    /// <summary>Fill colours of the box by state.</summary>
    public WidgetLooks Looks { get; set; } = WidgetLooks.Dark;
    /// <summary>Colour of the border and caret while the field is focused.</summary>
    public UiColor FocusColor { get; set; } = UiPalette.Accent;

    /// <summary>Called with the text after every change by typing (not when set by code).</summary>
    public List<Action<string>> OnValueChanged { get; } = [];
    /// <summary>Called with the text when an edit ends.</summary>
    public List<Action<string>> OnEndEdit { get; } = [];
    /// <summary>Called with the text, after <see cref="OnEndEdit"/>, when Enter ends the edit (not Escape nor a press elsewhere).</summary>
    public List<Action<string>> OnSubmit { get; } = [];

    /// <summary>True while the field has keyboard focus and takes the typed text.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The text; setting it cuts it to the limit and puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Cut(value ?? "");
            _caret = _text.Length;
        }
    }

    /// <summary>Caret position as a UTF-16 index into <see cref="Text"/>, always between two characters.</summary>
    public int Caret => _caret;

    /// <summary>Takes keyboard focus (ending another field's edit).</summary>
    public void Focus() => UiRouter.For(Runtime).Focus(this);

    /// <summary>Gives up keyboard focus and runs <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        UiRouter.For(Runtime).Unfocus(this);
        IsFocused = false;
        foreach (var h in OnEndEdit.ToArray()) h(_text);
    }

    internal void HandleKeyboard(InputState input, bool endKeysCount)
    {
        var before = _text;
        foreach (var element in Elements(input.TypedText))
            if (!char.IsControl(element[0]) && Accepts?.Invoke(element) != false) Insert(element);
        if (input.GetKeyDown(Key.Backspace) && _caret > 0) Remove(PreviousBoundary(_caret), _caret);
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length) Remove(_caret, NextBoundary(_caret));
        if (input.GetKeyDown(Key.Left)) _caret = PreviousBoundary(_caret);
        if (input.GetKeyDown(Key.Right)) _caret = NextBoundary(_caret);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (_text != before)
            foreach (var h in OnValueChanged.ToArray()) h(_text);
        if (!endKeysCount) return;
        if (input.GetKeyDown(Key.Enter))
        {
            EndEdit();
            foreach (var h in OnSubmit.ToArray()) h(_text);
        }
        else if (input.GetKeyDown(Key.Escape)) EndEdit();
    }

    /// <summary>Ends an edit in progress, so a hidden field never keeps the keyboard.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void Insert(string element)
    {
        if (CharacterLimit > 0 && new StringInfo(_text).LengthInTextElements >= CharacterLimit) return;
        _text = _text.Insert(_caret, element);
        _caret += element.Length;
    }

    private void Remove(int from, int to)
    {
        _text = _text.Remove(from, to - from);
        _caret = from;
    }

    private int NextBoundary(int index) => index >= _text.Length ? _text.Length : index + StringInfo.GetNextTextElementLength(_text, index);

    private int PreviousBoundary(int index)
    {
        int last = 0;
        for (int i = 0; i < index; i = NextBoundary(i)) last = i;
        return last;
    }

    private string Cut(string text)
    {
        if (CharacterLimit <= 0) return text;
        var info = new StringInfo(text);
        return info.LengthInTextElements <= CharacterLimit ? text : info.SubstringByTextElements(0, CharacterLimit);
    }

    private static IEnumerable<string> Elements(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            int n = StringInfo.GetNextTextElementLength(text, i);
            yield return text.Substring(i, n);
            i += n;
        }
    }
}
