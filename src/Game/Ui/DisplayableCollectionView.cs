using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Shows the selected entry of a collection and moves the selection from buttons.</summary>
public abstract class DisplayableCollectionView<T, TCollection> : Behaviour where TCollection : DisplayableCollection<T>
{
    public TCollection? _collection;

    /// <summary>Raised after the selection moved, with the new entry.</summary>
    public event Action<T>? SelectionChanged;

    public T SelectNext() => Show(_collection!.SelectNext());
    public T SelectPrevious() => Show(_collection!.SelectPrevious());
    public void Next() => SelectNext();
    public void Previous() => SelectPrevious();
    public T GetSelected() => _collection!.SelectedObject;

    private T Show(T selected)
    {
        UpdateView(selected);
        SelectionChanged?.Invoke(selected);
        return selected;
    }

    public abstract void UpdateView(T selected);
}
