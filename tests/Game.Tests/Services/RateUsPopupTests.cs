/*
 * Exercises the star rating invitation and the settings that supply its store address. The
 * constructor swaps the link opener for one that only records addresses, and builds the popup over
 * a rating record in a temporary file. Tests show it with ShowIfDue, act through the stars or Yes,
 * and compare _opened with what was expected. The opener, the rating prompt and the settings are
 * static, so Dispose puts them back.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Services;

public sealed class RateUsPopupTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameTestContext _game = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was in
    /// place before the swap.
    /// </summary>
    private readonly Func<string, bool> _opener = ExternalLinks.Opener;
    private readonly List<string> _opened = [];

    public RateUsPopupTests()
    {
        ExternalLinks.Opener = address => { _opened.Add(address); return true; };
        // Created only for what construction does to the file; the instance is dropped, and the
        // next one over the same file is the one put in GameServices.
        new LocalRatingPrompt(_dir.File("rating.json"));
        GameServices.RatingPrompt = new LocalRatingPrompt(_dir.File("rating.json"));
        var canvas = new GameObject("Popups");
        canvas.AddComponent<Engine.UI.RectNode>();
        RateUsPopup.Build(canvas.Transform);
        _game.T.Tick();
    }

    public void Dispose()
    {
        ExternalLinks.Opener = _opener;
        GameServices.RatingPrompt = null;
        ServiceSettings.Reset();
        _game.Dispose();
        _dir.Dispose();
    }

    private static RateUsPopup Popup => RateUsPopup.Instance!;

    [Fact]
    public void The_row_starts_lit_and_pointing_at_a_star_lights_it_and_those_before_only()
    {
        Assert.True(Popup.ShowIfDue());
        _game.T.Tick();
        Assert.All(Popup.stars, s => Assert.True(s.IsLit));

        // Pointing at index 1 leaves the first two stars lit and darkens the other three, which
        // were lit when the row appeared.
        Popup.stars[1].OnPointerEnter(new Engine.UI.PointerEventData());
        Assert.Equal([true, true, false, false, false], Popup.stars.Select(s => s.IsLit));
        Popup.stars[3].OnPointerEnter(new Engine.UI.PointerEventData());
        Assert.Equal([true, true, true, true, false], Popup.stars.Select(s => s.IsLit));
    }

    [Fact]
    public void Any_star_opens_the_store_page_once_and_the_invitation_does_not_come_back()
    {
        ServiceSettings.StoreAddress = "https://store.example.com/dentworks";
        Popup.ShowIfDue();

        Popup.stars[2].OnClicked();
        // The first click has already closed the popup, so this one must not open the page again.
        Popup.stars[4].OnClicked();

        Assert.Equal(["https://store.example.com/dentworks"], _opened);
        Assert.False(Popup.IsShown);
        // A new prompt reads the saved file, as the next start of the game would.
        Assert.False(new LocalRatingPrompt(_dir.File("rating.json")).ShouldShow);
    }

    [Fact]
    public void A_store_address_that_is_not_a_web_address_is_refused()
    {
        // A well-formed address, but not a web one: nothing is opened, yet the popup still closes.
        ServiceSettings.StoreAddress = "file:///home/player/.ssh/id_rsa";
        Popup.ShowIfDue();

        Popup.Yes();

        Assert.Empty(_opened);
        Assert.False(Popup.IsShown);
    }

    /// <summary>
    /// The rows are no file, good values under services, values of the wrong type, and text that is
    /// not JSON. Only the second changes anything; the rest keep the default address and leave test
    /// errors off.
    /// </summary>
    [Theory]
    [InlineData(null, false, ServiceSettings.DefaultStoreAddress)]
    [InlineData("""{"services": {"testErrors": true, "storeUrl": "https://s.example/x"}}""", true, "https://s.example/x")]
    [InlineData("""{"testErrors": "yes", "storeUrl": 42}""", false, ServiceSettings.DefaultStoreAddress)]
    [InlineData("not json", false, ServiceSettings.DefaultStoreAddress)]
    public void The_settings_file_names_the_addresses_and_the_test_errors_stay_off_unless_asked(string? json, bool testErrors, string store)
    {
        var path = _dir.File("settings.json");
        if (json != null) File.WriteAllText(path, json);

        ServiceSettings.Load(path);

        Assert.Equal(testErrors, ServiceSettings.TestErrors);
        Assert.Equal(store, ServiceSettings.StoreAddress);
    }
}
