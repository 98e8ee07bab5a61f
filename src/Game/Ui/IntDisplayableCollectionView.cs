using System.Globalization;

namespace Dentworks.Game.Ui;

/// <summary>Shows the selected number; <see cref="format"/> turns a number into its shown text when set.</summary>
public sealed class IntDisplayableCollectionView : DisplayableCollectionView<int, IntDisplayableCollection>
{
    public AbstractTextView? textView;
    public Func<int, string>? format;

    public override void UpdateView(int selected) =>
        textView?.SetText(format?.Invoke(selected) ?? selected.ToString(CultureInfo.InvariantCulture));
}
