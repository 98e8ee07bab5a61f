/*
 * Fixes the entry type to int; selection and stepping are inherited unchanged.
 */
namespace Dentworks.Game.Ui;

public sealed class IntDisplayableCollection(IEnumerable<int> entries) : DisplayableCollection<int>(entries);
