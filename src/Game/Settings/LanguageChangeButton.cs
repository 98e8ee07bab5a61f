/*
 * Adds a click component to an arrow button that steps Localization one language forward or back.
 * Build creates and places the button, and AbstractButtonView routes its click to OnButtonClicked.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Settings;

/// <summary>Steps to the next or the previous language.</summary>
public sealed class LanguageChangeButton : AbstractButtonView
{
    public bool isForwardChange;

    public override void OnButtonClicked()
    {
        if (isForwardChange) Localization.NextLanguage();
        else Localization.PreviousLanguage();
    }

    public static void Build(Transform parent, string name, string glyph, float x, bool forward)
    {
        var button = UiFactory.Button(parent, name, glyph, new Vector2(54, 56), UiTheme.PanelLight, 30);
        button.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(54, 56));
        button.Rect().Pivot = new Vector2(0, 0.5f);
        // The direction is read only when a click arrives, so assigning it after AddComponent is
        // early enough.
        button.GameObject.AddComponent<LanguageChangeButton>().isForwardChange = forward;
    }
}
