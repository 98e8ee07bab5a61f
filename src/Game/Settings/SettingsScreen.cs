/*
 * Builds the settings panel in code: a page node and a tab button for each entry of Tabs, then the
 * contents of each page. Every tab's GroupSubPanelView holds its own page and shares one
 * GroupSubPannel with the others. The page builders read the current values from AudioManager,
 * GameData, DesktopSettings and OpenFPCWindow, and hand the matching setters to the
 * SettingsWidgets controls as callbacks. Build returns the view with the first tab as its initial
 * selection.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Settings;

/// <summary>
/// The settings screen: tabs for sound, graphics, controls and language. Every change is applied and
/// stored at once; there is nothing to confirm.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Each entry is a localization key and also part of the node names. The order must match the
    /// pages[0] to pages[3] calls in Build, or a tab would open another tab's contents.
    /// </summary>
    private static readonly string[] Tabs = ["settings_sound", "settings_graphics", "settings_controls", "settings_language"];

    public static UIViewData Build(Transform parent, WindowConfig? controlsCard)
    {
        var screen = UiFactory.Node(parent, "SettingsScreen");
        screen.Stretch();
        var view = screen.GameObject.AddComponent<UIViewData>();
        // Leaving the screen retries any prefs write the disk refused while the player changed settings.
        screen.GameObject.AddComponent<DeactivationEvent>().onDisableEvent.Add(Prefs.Save);

        var panel = UiFactory.Panel(screen.Transform, "SettingsPanel", UiTheme.Panel, 18);
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(1060, 560));
        panel.Rect().Pivot = new Vector2(0.5f, 0);
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.5f);
        panel.OutlineWidth = 2;
        var title = UiFactory.Label(panel.Transform, "SettingsTitle", Localization.Get("settings"), 34, UiTheme.Text, TextAlign.Left, bold: true);
        title.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 14), new Vector2(400, 48));
        title.Rect().Pivot = Vector2.Zero;

        var group = panel.GameObject.AddComponent<GroupSubPannel>();
        var pages = new List<Transform>();
        GameObject? firstTab = null;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var page = UiFactory.Node(panel.Transform, "page:" + Tabs[i]);
            page.Place(Vector2.Zero, Vector2.Zero, new Vector2(270, 76), new Vector2(770, 460));
            page.Pivot = Vector2.Zero;
            pages.Add(page.Transform);

            var tab = UiFactory.Button(panel.Transform, "tab:" + Tabs[i], Localization.Get(Tabs[i]), new Vector2(220, 60), UiTheme.PanelLight, 24);
            // Tabs are 60 high on a pitch of 72, leaving a gap of 12: the offsets run 84, 156,
            // 228, 300.
            tab.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 84 + i * 72), new Vector2(220, 60));
            tab.Rect().Pivot = Vector2.Zero;
            firstTab ??= tab.GameObject;
            var tabView = tab.GameObject.AddComponent<GroupSubPanelView>();
            tabView.groupSubPannel = group;
            tabView.gameObjects.Add(page.GameObject);
            // Only the first tab starts open.
            tabView.pannelStatus = i == 0;
            var image = (Image)tab.TargetGraphic!;
            // The image variable is declared inside the loop, so each callback recolours its own
            // tab.
            tabView.pannelStatusCahnged += open => image.Color = open ? UiTheme.Accent : UiTheme.PanelLight;
            tab.Clicked += tabView.OpenPannel;
        }
        view.firstSelected = firstTab;

        // The pages are filled after the loop because the builders pick them by index from the
        // finished list.
        BuildSound(pages[0]);
        BuildGraphics(pages[1]);
        ControlsPage.Build(pages[2], controlsCard);
        BuildLanguage(pages[3]);

        var back = UiFactory.Button(panel.Transform, "buttonBack", Localization.Get("back"), new Vector2(220, 60), UiTheme.PanelLight, 24);
        back.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -24), new Vector2(220, 60));
        back.Clicked += () => UIManager.Back();

        var version = UiFactory.Label(panel.Transform, "VersionText", Application.Version, 16, UiTheme.TextDim, TextAlign.Right);
        version.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -12), new Vector2(160, 24));
        // The hot spot shares the version label's anchor, offset and width but is 40 high instead
        // of 24.
        Diagnostics.DevConsoleBuilder.HotSpot(panel.Transform, new Vector2(1, 1), new Vector2(-20, -12), new Vector2(160, 40));
        return view;
    }

    /// <summary>
    /// Both rows go through Volume; they differ in the stored value they read and in what a change
    /// sets off.
    /// </summary>
    private static void BuildSound(Transform page)
    {
        var music = SettingsWidgets.Row(page, "MusicRow", "music_volume", 0);
        var musicSlider = SettingsWidgets.Slider(music, "sliderMusic");
        var musicText = SettingsWidgets.Value(music, "MusicVolumeText", SettingsWidgets.LabelWidth + 340);
        Volume(musicSlider, musicText, () => AudioManager.CurrnetVolume, AudioManager.SetVolume);

        var sound = SettingsWidgets.Row(page, "SoundRow", "sound_volume", 1);
        var soundSlider = SettingsWidgets.Slider(sound, "sliderSound");
        var soundText = SettingsWidgets.Value(sound, "SoundVolumeText", SettingsWidgets.LabelWidth + 340);
        // The new volume is set before the click plays, so each slider movement gives the player a
        // sample after the change.
        Volume(soundSlider, soundText, () => AudioManager.CurrnetSoundVolume, v =>
        {
            AudioManager.SetSoundVolume(v);
            UiSounds.PlayClick();
        });
    }

    /// <summary>
    /// Ties a slider to a stored whole-number volume and its percentage text. The stored value
    /// arrives as a function, not a number, because it is read again each time the slider is
    /// enabled.
    /// </summary>
    private static void Volume(Slider slider, Text text, Func<int> stored, Action<float> set)
    {
        // Dividing by the range gives the fraction P0 expects: 35 on a 0 to 100 slider becomes
        // 0.35 and shows as 35 percent. The minimum is not subtracted, so this relies on MinValue
        // being 0.
        void Show(float v) => text.Content = (v / (slider.MaxValue - slider.MinValue)).ToString("P0", CultureInfo.InvariantCulture);
        slider.SetValueWithoutNotify(stored());
        Show(slider.Value);
        slider.ValueChanged += v =>
        {
            set(v);
            Show(v);
        };
        // Shown afresh whenever the screen opens, in case the value changed elsewhere.
        var refresh = slider.GameObject.AddComponent<ActivationEvent>();
        refresh.onEnableEvent.Add(() =>
        {
            // Setting the value silently keeps a refresh from calling set, which for the sound row
            // would also play a click.
            slider.SetValueWithoutNotify(stored());
            Show(slider.Value);
        });
    }

    private static void BuildGraphics(Transform page)
    {
        var quality = SettingsWidgets.Row(page, "QualityRow", "quality", 0);
        // The list order gives the level: low is 0, medium 1, high 2. The comparison skips the
        // assignment when the reported level is already the current one.
        SettingsWidgets.Choice(quality, "quality", ["quality_low", "quality_medium", "quality_high"], GameData.GraphicQuality,
            level => { if (GameData.GraphicQuality != level) GameData.GraphicQuality = level; });

        var mode = SettingsWidgets.Row(page, "WindowModeRow", "window_mode", 1);
        // The words must stay in the order of the WindowMode members, since the index is cast
        // straight to the enum: 0 is Windowed, 1 is Borderless.
        SettingsWidgets.Choice(mode, "windowMode", ["window_windowed", "window_fullscreen"], (int)DesktopSettings.WindowMode,
            m => DesktopSettings.SetWindowMode((WindowMode)m), width: 200);

        var scale = SettingsWidgets.Row(page, "ResolutionRow", "resolution_scale", 2);
        var scales = new IntDisplayableCollection(DesktopSettings.ResolutionScales) { allowLoop = false };
        // The collection works with positions, not values: a scale of 75 is position 1.
        // DesktopSettings only holds scales from this same array, so the lookup finds a match.
        scales.SelectedObjectId = Array.IndexOf(DesktopSettings.ResolutionScales, DesktopSettings.ResolutionScale);
        SettingsWidgets.Stepper(scale, "resolution", scales, p => p + " %", DesktopSettings.SetResolutionScale);

        var cap = SettingsWidgets.Row(page, "FrameCapRow", "frame_cap", 3);
        var caps = new IntDisplayableCollection(DesktopSettings.FrameRateCaps);
        caps.SelectedObjectId = Array.IndexOf(DesktopSettings.FrameRateCaps, DesktopSettings.FrameRateCap);
        // A cap of 0 is shown as a localized word instead of a number; other caps print as plain
        // digits.
        SettingsWidgets.Stepper(cap, "frameCap", caps, c => c == 0 ? Localization.Get("frame_cap_off") : c.ToString(CultureInfo.InvariantCulture), DesktopSettings.SetFrameRateCap);

        var counter = SettingsWidgets.Row(page, "FrameCounterRow", "frame_counter", 4);
        // The counter's state lives in OpenFPCWindow, not in DesktopSettings; index 1 means on.
        SettingsWidgets.Choice(counter, "frameCounter", ["off", "on"], OpenFPCWindow.isShown ? 1 : 0, on => OpenFPCWindow.Show(on == 1));

        var touch = SettingsWidgets.Row(page, "TouchButtonsRow", "touch_buttons", 5);
        SettingsWidgets.Choice(touch, "touchButtons", ["off", "on"], DesktopSettings.TouchButtons ? 1 : 0, on => DesktopSettings.SetTouchButtons(on == 1));
    }

    private static void BuildLanguage(Transform page)
    {
        var row = SettingsWidgets.Row(page, "LanguageRow", "language", 0);
        // LabelWidth is passed as the x offset so that the switcher lines up with the controls on
        // the other pages.
        LanguageSwitcher.Build(row.Transform, new Vector2(SettingsWidgets.LabelWidth, 0));
        Services.ServiceLinkButtons.Build(SettingsWidgets.Row(page, "LinksRow", "links", 1).Transform, SettingsWidgets.LabelWidth);
    }
}
