/*
 * Loads the real content and scene list into a host without a window and lets start-up run to the
 * garage. Preferences are set first, then content and scenes are registered, and only then is the
 * start-up scene loaded.
 */
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Garage;
using Dentworks.Game.Scenes;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Scenes;

/// <summary>The game's own scene list and content, as the desktop entry point wires them, without a window.</summary>
public sealed class ShippedScenesTests
{
    [Fact]
    public void Start_up_ends_in_the_garage_with_the_selected_car_on_the_stand_and_the_spinner_gone()
    {
        using var game = new GameTestContext(startHost: false);
        Prefs.SetString("PlayerCar", "L04");
        // Marked as already asked, so the age popup must stay hidden.
        Prefs.SetInt("AgeConsentAsked", 1);
        var t = game.NewHost(sceneName: null);
        GameContent.Load(t.Host, RepositoryFiles.AssetsDirectory);
        GameScenes.Register(t.Host);
        t.Host.Scenes.Load(GameScenes.Startup);

        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        var stand = GameObject.FindObjectOfType<GarageCarSelection>()!;
        // A ready garage is not yet enough: the car and the spinner's end may come later, and the
        // spinner stays up at least a second once shown.
        Assert.True(t.RunUntil(() => stand.CurrCarController != null && !QuickLoaderPopup.Instance!.IsShown, maxSeconds: 3));

        var car = stand.CurrCarController!.GameObject;
        // The saved "L04" selects CAR_L04; the suffix shows that the stand holds an instance, not
        // the template.
        Assert.Equal("CAR_L04(Clone)", car.Name);
        Assert.Same(stand.spawnPosition, car.Transform.Parent);
        Assert.True(car.ActiveInHierarchy);
        Assert.Equal("L-04 Hatch", stand.carNameText!.Content);
        Assert.False(AgeConsentPopup.Instance!.IsShown);
        Assert.Equal(1, game.Calendar.Shown);
        Assert.Contains(t.Host.Ui.VisibleTexts(), text => text.Content == "Garage");
    }
}
