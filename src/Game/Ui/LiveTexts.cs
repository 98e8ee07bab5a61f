using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Ui;

/// <summary>
/// Switches every text of the loaded scenes to a new language the moment it is chosen: a text that shows
/// a row of the localization table in the previous language is given the same row in the new one.
/// Texts built from a row and values (levels, counts) refresh themselves on <see cref="Localization.LanguageChanged"/>.
/// </summary>
public sealed class LiveTexts : PersistentSingleton<LiveTexts>
{
    private SystemLanguage _shown;

    /// <summary>Texts changed by the last switch.</summary>
    public int LastSwitched { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        _shown = Localization.CurrentLanguage;
        Localization.LanguageChanged += Switch;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Localization.LanguageChanged -= Switch;
    }

    private void Switch()
    {
        var from = _shown;
        _shown = Localization.CurrentLanguage;
        LastSwitched = 0;
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            var now = Localization.Retranslate(text.Content, from);
            if (now == null || now == text.Content) continue;
            text.Content = now;
            LastSwitched++;
        }
    }
}
