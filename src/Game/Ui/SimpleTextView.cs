/*
 * Passes each string unchanged to the inherited SetText.
 */
namespace Dentworks.Game.Ui;

public sealed class SimpleTextView : AbstractTextView
{
    public void UpdateView(string s) => SetText(s);
}
