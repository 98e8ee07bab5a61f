using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// A one-line text entry: a click gives it the keyboard, typed characters are appended, Backspace removes
/// the last one, Enter or Esc lets go. Shows a caret while it has the keyboard and a hint while empty.
/// </summary>
public sealed class TextField : Behaviour, IPointerClickHandler
{
    public const int MaxLength = 64;

    public Text? text;
    public string hint = "";
    private string _value = "";

    /// <summary>The field that has the keyboard, if any: menus leave the keys alone meanwhile.</summary>
    public static TextField? Focused { get; private set; }

    public event Action<string>? Changed;

    /// <summary>The field let go of the keyboard (Enter, Esc, or it closed) after having it.</summary>
    public event Action<string>? EndEdit;

    public string Value
    {
        get => _value;
        set
        {
            var v = value.Length > MaxLength ? value[..MaxLength] : value;
            if (v == _value) return;
            _value = v;
            Show();
            Changed?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(string value)
    {
        _value = value;
        Show();
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    public void Focus()
    {
        Focused = this;
        Show();
    }

    public void Blur()
    {
        if (Focused != this) return;
        Focused = null;
        Show();
        EndEdit?.Invoke(_value);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => Blur();

    protected override void Update()
    {
        if (Focused != this) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            Blur();
            return;
        }
        var typed = Input.TypedText;
        if (Input.GetKeyDown(Key.Backspace) && _value.Length > 0) Value = _value[..^1];
        else if (typed.Length > 0) Value = _value + new string(typed.Where(c => !char.IsControl(c)).ToArray());
        // The caret blinks in real time, so it shows in a paused game too.
        if (Time.FrameCount % 30 == 0) Show();
    }

    private void Show()
    {
        if (text == null) return;
        var caret = Focused == this && (int)(Time.UnscaledTime * 2) % 2 == 0 ? "|" : "";
        text.Content = _value.Length == 0 && Focused != this ? hint : _value + caret;
        text.Color = _value.Length == 0 && Focused != this ? UiTheme.TextDim : UiTheme.Text;
    }
}
