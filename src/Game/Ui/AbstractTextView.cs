using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>A component that owns one text field and sets it.</summary>
public abstract class AbstractTextView : Behaviour
{
    public Text? text;

    public void SetText(string s)
    {
        if (text != null) text.Content = s;
    }
}
