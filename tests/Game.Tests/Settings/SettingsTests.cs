/*
 * Checks language, audio, graphics, display and key-binding settings, from the change itself to
 * its effect and its stored form. The game-side tests run inside a GameTestContext with in-memory
 * prefs. The display and binding tests use JSON files in a temporary directory, where loading the
 * same path again stands for a restart. DesktopSettings and BindingsFile keep static state, so
 * Dispose loads them from names that were not written before it deletes the directory. Errors
 * logged between the constructor and Dispose collect in _errors.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Settings;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Tests.Support;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Settings;

public sealed class SettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _errors = new();

    public SettingsTests() => Log.Message += Record;

    private void Record(LogLevel level, string text)
    {
        // Lower levels are ignored, so a warning cannot upset the tests that look for a single
        // matching error.
        if (level == LogLevel.Error) _errors.Add(text);
    }

    public void Dispose()
    {
        Log.Message -= Record;
        // Loading a missing file gives the defaults and moves the static path away from this
        // test's files, so a later change is not written into the deleted directory.
        BindingsFile.Load(_dir.File("none.json"));
        DesktopSettings.Load(_dir.File("none-settings.json"));
        Application.TargetFrameRate = 60;
        Screen.FullScreen = false;
        _dir.Dispose();
    }

    [Fact]
    public void Every_visible_text_follows_a_language_switch_at_once_and_the_choice_is_stored()
    {
        using var game = new GameTestContext();
        new GameObject("LiveTexts").AddComponent<LiveTexts>();
        var canvas = UiFactory.Canvas("Canvas", 0);
        var button = UiFactory.Button(canvas.Transform, "buttonSettings", Localization.Get("settings"), new(200, 60));
        // Hidden before the switch, so it shows that inactive texts are translated too and need
        // not be shown first.
        var hidden = UiFactory.Label(canvas.Transform, "Hidden", Localization.Get("music_volume"), 20);
        hidden.GameObject.SetActive(false);
        // A car name has no translation, so its content must stay the same while its font still
        // changes with the language.
        var name = UiFactory.Label(canvas.Transform, "CarName", "Knight", 20);
        game.T.Tick();

        // The context starts in English and the next language is Russian. PreviousLanguage below
        // steps back, so the test ends in English again.
        Localization.NextLanguage();
        game.T.Tick();

        Assert.Equal(SystemLanguage.Russian, (SystemLanguage)Prefs.GetInt(Localization.LanguageKey));
        Assert.Equal("Настройки", button.GameObject.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Музыка", hidden.Content);
        Assert.Equal("Knight", name.Content);
        // The longer Russian words are drawn condensed and shrink into their boxes, hidden texts included.
        Assert.All(new[] { button.GameObject.GetComponentInChildren<Text>()!, hidden, name }, t =>
        {
            Assert.Equal("DejaVuSansCondensed", t.Font);
            Assert.True(t.BestFit);
        });
        // Built after the switch and checked without a tick: a new label must take the font of the
        // current language as it is created.
        var built = UiFactory.Label(canvas.Transform, "BuiltInRussian", "", 20);
        Assert.Equal("DejaVuSansCondensed", built.Font);
        Localization.PreviousLanguage();
        Assert.Equal("Settings", button.GameObject.GetComponentInChildren<Text>()!.Content);
        // A null font stands for the default one, so returning to English must clear the condensed
        // font and not leave it behind.
        Assert.Null(hidden.Font);
    }

    [Fact]
    public void A_language_without_a_font_entry_gets_the_default_font()
    {
        using var game = new GameTestContext();
        var canvas = UiFactory.Canvas("Canvas", 0);
        var changer = canvas.GetComponent<LanguageFontChanger>()!;
        // The table now lists English alone, which leaves Russian without an entry. Giving English
        // a named font makes the fall back to null visible.
        changer._fontLanguages = new() { new FontLanguage(SystemLanguage.English, "DejaVuSansCondensed") };
        var label = UiFactory.Label(canvas.Transform, "Label", "x", 20);
        game.T.Tick();
        Assert.Equal("DejaVuSansCondensed", label.Font);

        // The setter itself refreshes the fonts, as no tick comes between it and the assertion.
        Localization.CurrentLanguage = SystemLanguage.Russian;
        Assert.Null(label.Font);
        Localization.CurrentLanguage = SystemLanguage.English;
    }

    [Fact]
    public void The_driving_hud_and_its_pause_panel_switch_language_with_everything_else()
    {
        using var game = new GameTestContext();
        new GameObject("LiveTexts").AddComponent<LiveTexts>();
        var hud = new GameObject("Mode");
        Dentworks.Game.Hud.DrivingHud.Build(hud.Transform);
        Dentworks.Game.Modes.MapPanels.Build(hud.Transform);
        game.T.Tick();
        // Key hints name keys as printed on them ("W / Up  ·  RT"): they read the same in every language.
        string[] Words() => hud.GetComponentsInChildren<Text>(includeInactive: true).Where(t => !t.GameObject.Name.StartsWith("KeyHint:", StringComparison.Ordinal))
            .Select(t => t.Content).Where(c => c.Length > 0 && !c.All(char.IsDigit)).ToArray();
        // Words reads the texts afresh on each call, inactive panels included, and drops empty and
        // digit-only ones. The English list serves as a count to compare with.
        var english = Words();

        Localization.CurrentLanguage = SystemLanguage.Russian;
        game.T.Tick();
        var russian = Words();

        Assert.Contains("Пауза", russian);
        // Every word is Russian now; only the icon-like captions (the pause sign, N2O) and amounts ("x 0") read the same.
        string[] icons = ["II", "N2O"];
        // Texts with fewer than two letters are skipped, so "x 0" with its one letter is not
        // tested. For the others a single letter from 'А' to 'я' is enough.
        Assert.All(russian.Where(w => w.Count(char.IsLetter) >= 2 && !icons.Contains(w)), w => Assert.Contains(w, c => c is >= 'А' and <= 'я'));
        // Equal counts show that no text vanished, turned empty or became digits only when the
        // language changed.
        Assert.Equal(english.Length, russian.Length);
    }

    [Fact]
    public void Volumes_are_stored_as_whole_numbers_and_applied_at_once()
    {
        using var game = new GameTestContext();
        new GameObject("Audio").AddComponent<AudioManager>();
        game.T.Tick();
        // With empty prefs these are the default levels; the last argument is the number of
        // decimals compared.
        Assert.Equal(0.02f, Audio.MusicVolume, 3);
        Assert.Equal(0.20f, Audio.EffectsVolume, 3);

        // The fraction is cut off for storage but kept for playing: 37.6 is stored as 37, where
        // rounding would give 38, while the music volume becomes 0.376.
        AudioManager.SetVolume(37.6f);
        AudioManager.SetSoundVolume(80f);
        Assert.Equal(37, Prefs.GetInt(AudioManager.MUSIC_PREFS_KEY));
        Assert.Equal(0.376f, Audio.MusicVolume, 3);
        Assert.Equal(0.8f, Audio.EffectsVolume, 3);

        // A new run starts at the stored levels.
        Audio.MusicVolume = Audio.EffectsVolume = 1f;
        // The prefs outlive the host, so the new AudioManager reads 37 and plays at 0.37. Both
        // volumes were set to 1 just before, so the levels below cannot be left over from the
        // first run.
        game.NewHost();
        new GameObject("Audio").AddComponent<AudioManager>();
        game.T.Tick();
        Assert.Equal(0.37f, Audio.MusicVolume, 3);
        Assert.Equal(0.8f, Audio.EffectsVolume, 3);
    }

    [Fact]
    public void The_driving_playlist_starts_on_a_driving_tune_and_cycles_without_the_menu_tune()
    {
        using var game = new GameTestContext();
        var music = new GameObject("Audio").AddComponent<AudioManager>();
        // Each clip has 441 samples at 44100 per second, which is 10 ms, so every 0.012 s advance
        // below runs past the end of one tune.
        music.tracks = Enumerable.Range(0, 3).Select(i => new AudioClip("t" + i, new short[441], 44100)).ToList();
        game.T.Tick();
        music.PlayGameMusic();
        var played = new List<int> { music.currTrack };
        for (var i = 0; i < 4; i++)
        {
            game.T.Advance(0.012f);
            played.Add(music.currTrack);
        }
        Assert.DoesNotContain(0, played);
        // Pairs each entry with the one after it. With track 0 excluded, tracks 1 and 2 are left
        // and must alternate, for example 1, 2, 1, 2, 1.
        Assert.All(played.Zip(played.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        music.PlayMenuMusic();
        Assert.Equal(0, music.currTrack);
    }

    [Fact]
    public void Tunes_render_over_frames_after_the_start_and_music_asked_for_early_plays_once_ready()
    {
        using var game = new GameTestContext();
        // Scores is static, so the list is put back in the finally block even when an assertion
        // fails.
        var previous = AudioManager.Scores;
        try
        {
            // Long enough that one frame's budget cannot render a tune.
            AudioManager.Scores = new[] { "menu", "drive" }.Select(n => Dentworks.Game.Music.MusicScore.Parse(n, "tempo 120\nlead*40: C4:1 E4:1 G4:1 C5:1 G4:1 E4:1")).ToList();
            var music = new GameObject("Audio").AddComponent<AudioManager>();
            game.T.Tick();
            var source = music.GetComponent<AudioSource>()!;
            // Asked for before any tune is rendered: nothing can play yet, but the request must be
            // remembered.
            music.PlayGameMusic();
            Assert.Null(source.Clip);
            Assert.Empty(music.tracks);

            Assert.True(game.T.RunUntil(() => music.tracks.Count == 1, 30f));
            // The first finished tune is the menu one. It fills in for the driving music until the
            // second tune is ready, which then takes over the source.
            Assert.Same(music.tracks[0], source.Clip);
            Assert.True(game.T.RunUntil(() => music.tracks.Count == 2, 30f));
            Assert.Same(music.tracks[1], source.Clip);
        }
        finally { AudioManager.Scores = previous; }
    }

    [Fact]
    public void Quality_is_stored_through_the_progress_store_and_applied_at_once()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // The lowest level draws at 0.6 of the resolution and turns particles off; level 2 below
        // returns to full scale. The context resets both globals when it is disposed.
        GameData.GraphicQuality = 0;
        Assert.Equal(0, Prefs.GetInt(GameConstants.GraphicQuality));
        Assert.Equal(0, Application.QualityLevel);
        Assert.Equal(0.6f, Screen.RenderScale, 3);
        Assert.False(VehicleGlobalSettings.ParticleEffectsEnabled);
        GameData.GraphicQuality = 2;
        Assert.Equal(1f, Screen.RenderScale, 3);
    }

    [Fact]
    public void Display_settings_are_applied_and_survive_a_restart()
    {
        var path = _dir.File("settings.json");
        // The file starts with a key that none of the setters below touch, so the last assertion
        // shows that saving keeps the other entries.
        File.WriteAllText(path, """{ "serverAddress": "play.example:9050" }""");
        DesktopSettings.Load(path);
        DesktopSettings.SetFrameRateCap(120);
        DesktopSettings.SetWindowMode(WindowMode.Borderless);
        DesktopSettings.SetResolutionScale(75);
        Assert.Equal(120, Application.TargetFrameRate);
        Assert.True(Screen.FullScreen);

        // Clears the applied values, so the 120 checked after the load must come from the file and
        // shows that Load applies what it reads.
        Application.TargetFrameRate = 60;
        Screen.FullScreen = false;
        DesktopSettings.Load(path);
        Assert.Equal((120, WindowMode.Borderless, 75), (DesktopSettings.FrameRateCap, DesktopSettings.WindowMode, DesktopSettings.ResolutionScale));
        Assert.Equal(120, Application.TargetFrameRate);
        Assert.Contains("play.example:9050", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("settings.json", "{ not json")]
    [InlineData("bindings.json", "[1, 2")]
    public void A_damaged_file_falls_back_to_defaults_with_a_logged_error_and_is_kept_aside(string name, string content)
    {
        var path = _dir.File(name);
        File.WriteAllText(path, content);
        // Starts from defaults, because the bindings case never loads settings.json and yet checks
        // the frame rate cap.
        DesktopSettings.Load(_dir.File("settings-other.json"));
        if (name == "settings.json") DesktopSettings.Load(path);
        else BindingsFile.Load(path);

        Assert.Single(_errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Equal(60, DesktopSettings.FrameRateCap);
        Assert.Equal([Key.W, Key.Up], DrivingBindings.Get(DrivingAction.Throttle).Keys);
        // The copy may have any name: it is enough that another file in the directory holds the
        // damaged text unchanged.
        Assert.Contains(Directory.GetFiles(_dir.Path), f => f != path && File.ReadAllText(f) == content);
    }

    /// <summary>
    /// Both files are valid JSON with one unacceptable value: 45 is not an allowed cap and "tiny"
    /// is not a window mode.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameRateCap": 45 }""", "FrameRateCap")]
    [InlineData("""{ "windowMode": "tiny" }""", "WindowMode")]
    public void A_value_out_of_range_is_logged_and_replaced_by_its_default(string json, string field)
    {
        var path = _dir.File("settings.json");
        File.WriteAllText(path, json);
        DesktopSettings.Load(path);
        // The search is case-sensitive, so the message must spell the name as FrameRateCap
        // although the JSON key is frameRateCap.
        Assert.Single(_errors, e => e.Contains(field, StringComparison.Ordinal));
        Assert.Equal((60, WindowMode.Windowed), (DesktopSettings.FrameRateCap, DesktopSettings.WindowMode));
    }

    [Fact]
    public void Rebinding_shows_conflicts_is_stored_and_resets_to_defaults()
    {
        var path = _dir.File("bindings.json");
        // No file exists yet, so this loads the defaults, which must be free of conflicts, and
        // sets the path that later changes are written to.
        BindingsFile.Load(path);
        Assert.All(DrivingBindings.Actions, a => Assert.Empty(DrivingBindings.ConflictsOf(a)));

        // Space belongs to the handbrake by default and the right trigger to the throttle, so one
        // clash arises on the keyboard and one on the pad.
        DrivingBindings.SetKey(DrivingAction.Nitro, Key.Space);
        DrivingBindings.SetPad(DrivingAction.Camera, PadControl.RightTrigger);
        Assert.Equal([DrivingAction.Handbrake], DrivingBindings.ConflictsOf(DrivingAction.Nitro));
        Assert.Equal([DrivingAction.Throttle], DrivingBindings.ConflictsOf(DrivingAction.Camera));

        DrivingBindings.ResetToDefaults();
        // SetKey replaces the first key and leaves the second: [W, Up] becomes [I, Up].
        DrivingBindings.SetKey(DrivingAction.Throttle, Key.I);
        BindingsFile.Load(path);
        Assert.Equal([Key.I, Key.Up], DrivingBindings.Get(DrivingAction.Throttle).Keys);
        // The pad control is back at its default after the reload, so the reset also reached the
        // file and the earlier RightTrigger did not survive there.
        Assert.Equal(PadControl.North, DrivingBindings.Get(DrivingAction.Camera).Pad);
    }

    [Fact]
    public void An_entry_naming_an_unknown_key_keeps_that_action_default_and_says_so()
    {
        var path = _dir.File("bindings.json");
        // The fallback works per action: Brake names an unknown key and keeps its default keys,
        // while the valid Nitro entry beside it is still taken.
        File.WriteAllText(path, """{ "actions": { "Brake": { "keys": ["NOPE"], "pad": "LeftTrigger" }, "Nitro": { "keys": ["N"], "pad": "East" } } }""");
        BindingsFile.Load(path);
        Assert.Single(_errors, e => e.Contains("NOPE", StringComparison.Ordinal));
        Assert.Equal([Key.S, Key.Down], DrivingBindings.Get(DrivingAction.Brake).Keys);
        Assert.Equal(new DrivingBindings.Binding([Key.N], PadControl.East), DrivingBindings.Get(DrivingAction.Nitro), new BindingComparer());
    }

    private sealed class BindingComparer : IEqualityComparer<DrivingBindings.Binding>
    {
        /// <summary>
        /// Compares keys by content and in order, so the same two keys swapped would count as
        /// different. A null binding throws here.
        /// </summary>
        public bool Equals(DrivingBindings.Binding? a, DrivingBindings.Binding? b) => a!.Pad == b!.Pad && a.Keys.SequenceEqual(b.Keys);
        /// <summary>
        /// A constant keeps the rule that equal bindings have equal hashes; it would merely make
        /// hash lookups slow.
        /// </summary>
        public int GetHashCode(DrivingBindings.Binding b) => 0;
    }
}
