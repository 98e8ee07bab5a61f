/*
 * Exercises the wheel shop on a car shown on the garage stand. OpenPanel assembles the panel by
 * hand, Tile finds a rim by id, SelectItem previews it and sets the price, and InstallUpgrade pays
 * for it and fits it. Ownership is recorded per car, so the tests follow price, money, the car's
 * rim id and the stored preferences from step to step. The rig and its car come before the panel,
 * because the panel works on the car that is on the stand.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Vehicle;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Garage;

public sealed class RimsTests
{
    /// <summary>The wheels panel with a tile per shipped rim and both sliders, opened on the stand car.</summary>
    private static WheelsUpgrades OpenPanel()
    {
        var root = new GameObject("WheelsUpgrades");
        // Held inactive until the tiles, sliders and button are assigned, so that the panel is
        // first enabled with all of them present.
        root.SetActive(false);
        var panel = root.AddComponent<WheelsUpgrades>();
        panel.WheelItems = RimsData.Shipped.RimsWithIdsList.Select(r =>
        {
            var item = new GameObject("rim:" + r.id, root.Transform).AddComponent<WheelItem>();
            item.Id = r.id;
            item.ItemPrice = r.price;
            return item;
        }).ToArray();
        // The tuning values tested below, -4 for camber and 0.28 for suspension, lie inside these
        // limits.
        panel.CamberSlider = Slider(root, -6f, 6f);
        panel.SuspSlider = Slider(root, 0.06f, 0.3f);
        panel.InstallButton = new GameObject("installRims", root.Transform).AddComponent<Button>();
        root.SetActive(true);
        return panel;
    }

    private static Slider Slider(GameObject root, float min, float max)
    {
        var slider = new GameObject("slider", root.Transform).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// Single makes a missing or repeated id fail at once instead of letting a test go on with the
    /// wrong rim.
    /// </summary>
    private static WheelItem Tile(WheelsUpgrades panel, int id) => panel.WheelItems.Single(i => i.Id == id);

    [Fact]
    public void The_shop_sells_at_least_eight_distinct_rims_each_with_a_template()
    {
        using var rig = new GarageRig();
        var designs = RimDesigns.All;

        Assert.True(designs.Count >= 8);
        // The shape fields are compared together as one tuple without the id, so two ids that
        // share the same look would fail.
        Assert.Equal(designs.Count, designs.Select(d => (d.Spokes, d.SolidFace, d.Face, d.Lip, d.Layers, d.Twist, d.Split)).Distinct().Count());
        Assert.All(designs, d => Assert.NotNull(Resources.Load<GameObject>(RimDesigns.Path(d.Id))));
    }

    [Fact]
    public void A_rim_is_paid_once_per_car_and_fitted_again_for_free_while_another_car_pays_for_it_anew()
    {
        using var rig = new GarageRig();
        var knight = rig.Show("KNIGHT");
        // Enough for rim 3 at 4000 twice over, so a wrongly repeated charge would go through and
        // show up as 2000 left instead of 6000.
        GameData.Money = 10000f;
        var panel = OpenPanel();
        // The car's default rim counts as bought without a purchase.
        Assert.True(RimsData.IsBought(knight.DefaultRimsId, "KNIGHT"));

        Tile(panel, 3).SelectItem();
        Assert.Equal(4000f, panel.wheelPrice);
        panel.InstallUpgrade();
        panel.InstallUpgrade();
        Assert.Equal(6000f, GameData.Money);
        Assert.Equal(3, knight.CurrentRimsId);

        // Fitting the default rim in between separates owning from wearing: rim 3 is no longer on
        // the car, yet its price is 0 because it was paid for earlier.
        Tile(panel, knight.DefaultRimsId).SelectItem();
        panel.InstallUpgrade();
        Tile(panel, 3).SelectItem();
        Assert.Equal(0f, panel.wheelPrice);
        panel.InstallUpgrade();
        Assert.Equal(6000f, GameData.Money);
        Assert.Equal(3, Prefs.GetInt("KNIGHT_Rims"));

        rig.Show("L08");
        // Closing and reopening makes the panel take up the new stand car, for which rim 3 has its
        // full price again.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Tile(panel, 3).SelectItem();
        Assert.Equal(4000f, panel.wheelPrice);
        Assert.False(RimsData.IsBought(3, "L08"));
    }

    [Fact]
    public void Too_little_money_or_no_preview_installs_nothing_and_a_closed_panel_puts_the_fitted_rim_back()
    {
        using var rig = new GarageRig();
        var car = rig.Show("KNIGHT");
        GameData.Money = 100f;
        var panel = OpenPanel();
        var fitted = car.CurrentRimsId;
        // With no tile picked there is nothing to install, and the call must return without an
        // effect.
        panel.currItem = null;
        panel.InstallUpgrade();

        // Selecting only previews. The wheels show rim 9 after a short wait, while the car's own
        // rim id stays as it was because 100 does not cover the price.
        Tile(panel, 9).SelectItem();
        rig.T.Advance(0.3f);
        var wheels = car.GetComponentsInChildren<CarRims>();
        Assert.All(wheels, w => Assert.Equal(9, w.CurrentSelection));
        panel.InstallUpgrade();
        // Disabling the panel is what drops the preview. The same wheel components are checked
        // again afterwards, so the fitted rim must return on them and not on a replaced car.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        rig.T.Advance(0.3f);

        Assert.Equal(100f, GameData.Money);
        Assert.Equal(fitted, car.CurrentRimsId);
        Assert.All(wheels, w => Assert.Equal(fitted, w.CurrentSelection));
    }

    [Fact]
    public void The_sliders_tune_the_stand_car_at_once_and_the_install_takes_the_tuning_into_play()
    {
        using var rig = new GarageRig();
        var car = rig.Show("KNIGHT");
        var panel = OpenPanel();
        var body = car.GetComponent<VehicleController>()!;
        // Lets the car settle on its suspension before its height becomes the baseline; the same
        // wait follows the slider change.
        rig.T.Advance(1.5f);
        var lowHeight = body.Transform.Position.Y;

        panel.CamberSlider!.Value = -4f;
        panel.SuspSlider!.Value = 0.28f;
        rig.T.Advance(1.5f);
        // Distinct followed by Single fails unless every wheel has the same camber.
        var wheelCamber = car.GetComponentsInChildren<VehicleWheel>().Select(w => w.Camber).Distinct().Single();
        Assert.Equal(-4f, wheelCamber);
        Assert.True(body.Transform.Position.Y > lowHeight + 0.05f, $"stand car at {body.Transform.Position.Y:0.000} m, was {lowHeight:0.000} m");
        // The fallback passed here is also the expected value, so the check passes when nothing is
        // stored: moving the slider alone must not save 0.28.
        Assert.Equal(0.15f, Prefs.GetFloat("KNIGHT_SuspensionsDistance", 0.15f));

        // The install acts on a picked tile, so the rim already fitted is chosen; this leaves the
        // rim unchanged and lets the install save the tuning.
        Tile(panel, car.CurrentRimsId).SelectItem();
        panel.InstallUpgrade();
        // A separately spawned car is used because it can only get the tuning from what the
        // install stored.
        var inPlay = BuiltCar.Spawn(rig.T, "KNIGHT");

        Assert.All(inPlay.GetComponentsInChildren<VehicleWheel>(), w =>
        {
            Assert.Equal(-4f, w.Camber);
            Assert.Equal(0.28f, w.SuspensionDistance, 3);
        });
    }
}
