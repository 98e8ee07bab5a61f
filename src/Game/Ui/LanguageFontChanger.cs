using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>A language and the font family its texts are drawn in (null: the default family).</summary>
public sealed record FontLanguage(SystemLanguage Language, string? Font);

/// <summary>
/// Gives every text under its object the font that suits the current language, with best-fit sizing so a
/// longer translation shrinks into its box instead of spilling out. Russian words run longer than English
/// ones, so Russian texts use the condensed family of the shipped font.
/// </summary>
public sealed class LanguageFontChanger : Behaviour
{
    /// <summary>The game's table, used by every canvas the UI factory builds.</summary>
    public static readonly IReadOnlyList<FontLanguage> GameFonts = new[]
    {
        new FontLanguage(SystemLanguage.English, null),
        new FontLanguage(SystemLanguage.Russian, "DejaVuSansCondensed"),
    };

    public List<FontLanguage> _fontLanguages = new(GameFonts);

    /// <summary>The texts given a font by the last refresh.</summary>
    public readonly List<Text> texts = new();

    /// <summary>The family of the first entry for <paramref name="language"/>; null when there is none.</summary>
    public static string? FontFor(IEnumerable<FontLanguage> table, SystemLanguage language) =>
        table.FirstOrDefault(f => f.Language == language)?.Font;

    protected override void Awake() => Localization.LanguageChanged += Refresh;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void OnDestroy() => Localization.LanguageChanged -= Refresh;

    /// <summary>
    /// Collects the texts under the object again (so texts built after it are included, inactive ones too)
    /// and gives each the current language's font. Runs on enabling and on every language switch, so the
    /// font changes together with the words.
    /// </summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var font = FontFor(_fontLanguages, Localization.CurrentLanguage);
        texts.Clear();
        texts.AddRange(GameObject.GetComponentsInChildren<Text>(includeInactive: true));
        foreach (var text in texts)
        {
            text.Font = font;
            text.BestFit = true;
        }
    }
}
