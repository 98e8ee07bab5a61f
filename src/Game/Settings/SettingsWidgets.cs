/*
 * Makes the building blocks of the settings pages. Row creates the strip and its label, and the
 * other methods add a control to that strip, starting at LabelWidth. The controls store nothing
 * themselves: Choice and Stepper report the player's pick through the chosen callback, while
 * Slider and Value leave the wiring to the caller.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Settings;

/// <summary>The rows the settings screen is made of: a label on the left and its control on the right.</summary>
internal static class SettingsWidgets
{
    public const float RowHeight = 64f;
    /// <summary>
    /// Also the left edge of the controls, so a change here moves them along with the label's
    /// width.
    /// </summary>
    public const float LabelWidth = 250f;

    public static RectNode Row(Transform page, string name, string wordId, int index)
    {
        var row = UiFactory.Node(page, name);
        // Rows follow each other every 74 units, the height plus a gap of 10: index 2 sits at 24 +
        // 2 * 74 = 172.
        row.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 24 + index * (RowHeight + 10)), new Vector2(700, RowHeight));
        row.Pivot = Vector2.Zero;
        var label = UiFactory.Label(row.Transform, name + "Label", Localization.Get(wordId), 24, UiTheme.Text, TextAlign.Left, bold: true);
        label.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(LabelWidth, RowHeight));
        label.Rect().Pivot = new Vector2(0, 0.5f);
        return row;
    }

    /// <summary>A 0..100 slider with its percentage beside it.</summary>
    public static Slider Slider(RectNode row, string name)
    {
        var slider = UiFactory.Slider(row.Transform, name);
        slider.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(320, 22));
        slider.Rect().Pivot = new Vector2(0, 0.5f);
        // The percentage text in SettingsScreen depends on this range starting at 0.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        return slider;
    }

    public static Text Value(RectNode row, string name, float x, float width = 120)
    {
        var text = UiFactory.Label(row.Transform, name, "", 24, UiTheme.TextDim, TextAlign.Left, bold: true);
        text.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, RowHeight));
        text.Rect().Pivot = new Vector2(0, 0.5f);
        return text;
    }

    /// <summary>Buttons of which exactly one is on, tinted in the accent colour.</summary>
    public static List<ToggleButtonHandler> Choice(RectNode row, string name, IReadOnlyList<string> wordIds, int selected, Action<int> chosen, float width = 150)
    {
        var group = row.GameObject.AddComponent<ToggleButtonHandlerGroup>();
        var toggles = new List<ToggleButtonHandler>();
        for (var i = 0; i < wordIds.Count; i++)
        {
            var button = UiFactory.Button(row.Transform, $"{name}:{wordIds[i]}", Localization.Get(wordIds[i]), new Vector2(width, 50), UiTheme.PanelLight, 22);
            // With the default width of 150, button 1 starts at 250 + 160 = 410.
            button.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(LabelWidth + i * (width + 10), 0), new Vector2(width, 50));
            button.Rect().Pivot = new Vector2(0, 0.5f);
            var toggle = button.GameObject.AddComponent<ButtonView>().Add<ToggleButtonHandler>();
            // Writing the field instead of the IsOn property sets the starting state without
            // notifying the group or raising a callback.
            toggle.isOn = i == selected;
            toggle.toggleButtonHandlerGroup = group;
            group.toggles.Add(toggle);
            var image = (Image)button.TargetGraphic!;
            // A for loop has one shared variable, so the callback needs its own copy; with i
            // itself every button would report wordIds.Count.
            var index = i;
            toggle.valueChangedEvent.Add(on =>
            {
                image.Color = on ? UiTheme.Accent : UiTheme.PanelLight;
                // A button going off is only repainted. Reporting that too would call chosen twice
                // for one switch.
                if (on) chosen(index);
            });
            toggles.Add(toggle);
        }
        return toggles;
    }

    /// <summary>‹ value › stepping through a list of numbers.</summary>
    public static IntDisplayableCollectionView Stepper(RectNode row, string name, IntDisplayableCollection values, Func<int, string> format, Action<int> chosen)
    {
        var view = row.GameObject.AddComponent<IntDisplayableCollectionView>();
        view._collection = values;
        view.format = format;
        var text = Value(row, name + "Value", LabelWidth + 64, 180);
        text.Alignment = TextAlign.Center;
        text.Color = UiTheme.Text;
        view.textView = row.GameObject.AddComponent<SimpleTextView>();
        view.textView.text = text;
        // The value text is 180 wide and sits between the arrows with a gap of 10 on each side:
        // 250 to 304, 314 to 494, 504 to 558.
        Arrow(row, name + ":previous", "<", LabelWidth, view.Previous);
        Arrow(row, name + ":next", ">", LabelWidth + 254, view.Next);
        view.UpdateView(values.SelectedObject);
        // The callback is attached last, so showing the initial value cannot trigger the setter.
        view.SelectionChanged += chosen;
        return view;
    }

    private static void Arrow(RectNode row, string name, string glyph, float x, Action click)
    {
        var button = UiFactory.Button(row.Transform, name, glyph, new Vector2(54, 50), UiTheme.PanelLight, 30);
        button.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(54, 50));
        button.Rect().Pivot = new Vector2(0, 0.5f);
        button.Clicked += click;
    }
}
