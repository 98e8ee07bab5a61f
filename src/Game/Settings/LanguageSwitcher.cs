/*
 * Builds the language control and keeps it in step with Localization. Build lays the parts out
 * side by side, wires the middle button to ChangeLanguage and hands the flags and caption to the
 * component. A click only changes the language; the LanguageChanged event then brings UpdateFlag
 * round to redraw, so a change made elsewhere shows up the same way.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Settings;

/// <summary>
/// The language control: ‹ flag and name › — the arrows step to the previous or next language, a click on
/// the flag moves to the next; the flag shows the current language. The choice is stored by the
/// localization and every visible text follows at once.
/// </summary>
public sealed class LanguageSwitcher : Behaviour
{
    public GameObject? ru;
    public GameObject? en;
    public Text? languageName;

    public static LanguageSwitcher Build(Transform parent, Vector2 at)
    {
        var root = UiFactory.Node(parent, "LanguageSwitcher");
        root.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), at, new Vector2(420, 56));
        root.Pivot = new Vector2(0, 0.5f);
        var switcher = root.GameObject.AddComponent<LanguageSwitcher>();
        // Offsets leave gaps of 10: this arrow covers 0 to 54, the flag button 64 to 314, and the
        // next arrow starts at 324.
        LanguageChangeButton.Build(root.Transform, "languagePrevious", "<", 0, forward: false);
        var flagButton = UiFactory.Button(root.Transform, "buttonLanguage", "", new Vector2(250, 56), UiTheme.PanelLight, 22);
        flagButton.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(250, 56));
        flagButton.Rect().Pivot = new Vector2(0, 0.5f);
        flagButton.Clicked += switcher.ChangeLanguage;
        var caption = flagButton.GameObject.GetComponentInChildren<Text>()!;
        caption.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(160, 50));
        caption.Rect().Pivot = new Vector2(0, 0.5f);
        caption.Alignment = TextAlign.Left;
        switcher.languageName = caption;
        switcher.ru = Flag(flagButton.Transform, "flag_ru", ["#FFFFFF", "#1C57A5", "#D52B1E"]);
        switcher.en = Flag(flagButton.Transform, "flag_en", ["#B22234", "#FFFFFF", "#3C3B6E"]);
        LanguageChangeButton.Build(root.Transform, "languageNext", ">", 324, forward: true);
        return switcher;
    }

    /// <summary>Three horizontal stripes: enough to tell the two flags apart at a glance.</summary>
    private static GameObject Flag(Transform parent, string name, string[] stripes)
    {
        var flag = UiFactory.Node(parent, name);
        flag.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(54, 36));
        flag.Pivot = new Vector2(0, 0.5f);
        for (var i = 0; i < stripes.Length; i++)
        {
            var stripe = UiFactory.Panel(flag.Transform, "Stripe" + i, Color.FromHex(stripes[i]));
            // Each stripe is sized by anchors alone, a third of the flag's height: index 1 spans
            // 1/3 to 2/3. The divisor is fixed, so the array must hold three colours.
            stripe.Rect().AnchorMin = new Vector2(0, i / 3f);
            stripe.Rect().AnchorMax = new Vector2(1, (i + 1) / 3f);
            stripe.Rect().SizeDelta = Vector2.Zero;
            // Stripes ignore the pointer so that a click on the flag reaches the button beneath.
            stripe.RaycastTarget = false;
        }
        return flag.GameObject;
    }

    protected override void OnEnable()
    {
        // The redraw after subscribing catches a language change that happened while the control
        // was disabled.
        Localization.LanguageChanged += UpdateFlag;
        UpdateFlag();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= UpdateFlag;

    public void ChangeLanguage() => Localization.NextLanguage();

    private void UpdateFlag()
    {
        var language = Localization.CurrentLanguage;
        // A language other than these two hides both flags, and the name alone identifies it.
        ru?.SetActive(language == SystemLanguage.Russian);
        en?.SetActive(language == SystemLanguage.English);
        if (languageName != null) languageName.Content = Localization.Get("language_name");
    }
}
