/*
 * Drives the profile window and the top bar together over the same stored player data. Build puts
 * both on one canvas; a test then edits the name field or picks a home and checks that the window,
 * the bar and GameData agree. Where a value must outlast the run, the test makes a new host and
 * starts progress again, so the final check reads what was really saved.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Garage;

public sealed class ProfileTests
{
    [Fact]
    public void A_typed_name_is_stored_shown_in_the_top_bar_and_kept_for_the_next_run()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var (profile, bar) = Build(game);

        // A name is committed when the field loses focus, so the test focuses, types and blurs in
        // that order. Surrounding spaces are cut: "  Dent Master " is stored as "Dent Master".
        profile.PlayerNameInputField!.Focus();
        profile.PlayerNameInputField.Value = "  Dent Master ";
        profile.PlayerNameInputField.Blur();

        Assert.Equal("Dent Master", GameData.PlayerName);
        Assert.Equal("Dent Master", bar.playerNameText!.Content);
        game.NewHost();
        game.StartProgress();
        Assert.Equal("Dent Master", GameData.PlayerName);
    }

    [Fact]
    public void Before_a_name_is_chosen_the_field_is_empty_with_the_default_name_as_its_hint()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var (profile, _) = Build(game);

        // The default name is only a hint: the field's value stays empty while the text drawn in
        // it is the default, which starts with "Player ".
        Assert.Equal("", profile.PlayerNameInputField!.Value);
        Assert.Equal(GameData.PlayerName, profile.PlayerNameInputField.hint);
        Assert.StartsWith("Player ", profile.PlayerNameInputField.text!.Content);
    }

    [Fact]
    public void An_emptied_name_field_gets_the_stored_name_back_and_still_saves()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.PlayerName = "Crasher";
        var (profile, _) = Build(game);
        Assert.Equal("Crasher", profile.PlayerNameInputField!.Value);
        // Money is changed here to give the later reload something to prove: if the emptied name
        // had stopped the save, 42 would not come back.
        GameData.Money = 42;

        profile.PlayerNameInputField.Focus();
        profile.PlayerNameInputField.Value = "";
        profile.PlayerNameInputField.Blur();

        // An empty entry is refused, so the stored name stands and the field is refilled from it.
        Assert.Equal("Crasher", GameData.PlayerName);
        Assert.Equal("Crasher", profile.PlayerNameInputField.Value);
        game.NewHost();
        game.StartProgress();
        Assert.Equal(42f, GameData.Money);
    }

    [Fact]
    public void Choosing_france_enlarges_its_highlight_and_returns_every_other_to_normal()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var (profile, bar) = Build(game);
        // The fresh profile starts with the USA highlight on, so the loop below also proves that
        // the previous choice is switched off.
        Assert.True(profile.UsaButtonBack!.Enabled);

        profile.SelectPlayerHome("home_fr");

        Assert.Equal("home_fr", GameData.PlayerHome);
        Assert.True(profile.FrButtonBack!.Enabled);
        Assert.Equal(new Vector2(1.2f, 1.2f), profile.FrButtonBack.Rect().Scale);
        // The seven homes that were not chosen. Each has to be disabled and also back at scale 1,
        // since the chosen one is enlarged to 1.2.
        foreach (var other in new[] { profile.UsaButtonBack, profile.RusButtonBack, profile.TrButtonBack, profile.BrButtonBack, profile.CnButtonBack, profile.GeButtonBack, profile.SpButtonBack })
        {
            Assert.False(other!.Enabled);
            Assert.Equal(Vector2.One, other.Rect().Scale);
        }
        // Compares by reference, so it holds only while FlagPainter hands out one shared texture
        // per home; painting a new one on each call would fail here.
        Assert.Same(FlagPainter.For("home_fr"), bar.flagImage!.Texture);
    }

    [Fact]
    public void A_stored_home_that_is_not_one_of_the_eight_shows_no_highlight_and_no_flag()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        // Stored before Build, so the window and the bar meet the unknown value when they first
        // fill themselves.
        GameData.PlayerHome = "home_atlantis";
        var (profile, bar) = Build(game);

        Assert.DoesNotContain(new[] { profile.UsaButtonBack, profile.RusButtonBack, profile.TrButtonBack, profile.BrButtonBack, profile.CnButtonBack, profile.FrButtonBack, profile.GeButtonBack, profile.SpButtonBack }, b => b!.Enabled);
        Assert.False(profile.preview!.flagImage!.Enabled);
        Assert.False(bar.flagImage!.Enabled);
    }

    private static (PlayerProfilePanel Profile, TopBar Bar) Build(GameTestContext game)
    {
        var canvas = UiFactory.Canvas("Canvas", 0);
        var (bar, _) = TopBarBuilder.Build(canvas.Transform);
        var window = PlayerProfilePanel.Build(canvas.Transform);
        // The window is activated explicitly and one frame runs, so both displays have taken up
        // the stored data before a test touches them.
        window.GameObject.SetActive(true);
        game.T.Tick();
        return (window.GetComponent<PlayerProfilePanel>()!, bar);
    }
}
