namespace Dentworks.Game.Ui;

/// <summary>
/// A list with a selected entry that steps forwards (wrapping when <see cref="allowLoop"/>) and
/// backwards (stopping at the first entry). Nothing is chosen until the selection is first read.
/// </summary>
public class DisplayableCollection<T>
{
    public int defaultSelectedId;
    public bool allowLoop = true;
    protected readonly List<T> objectList;
    private int _selectedObject = -1;

    public DisplayableCollection(IEnumerable<T> entries) => objectList = entries.ToList();

    public IReadOnlyList<T> ObjectList => objectList;

    public int SelectedObjectId
    {
        get
        {
            if (_selectedObject == -1) _selectedObject = defaultSelectedId;
            return _selectedObject;
        }
        set => _selectedObject = Math.Clamp(value, 0, Math.Max(0, objectList.Count - 1));
    }

    public T SelectedObject => objectList[SelectedObjectId];

    public T SelectNext()
    {
        var index = SelectedObjectId;
        if (allowLoop || index != objectList.Count - 1) _selectedObject = (index + 1) % objectList.Count;
        return SelectedObject;
    }

    public T SelectPrevious()
    {
        var index = SelectedObjectId;
        if (index != 0) _selectedObject = index - 1;
        return SelectedObject;
    }
}
