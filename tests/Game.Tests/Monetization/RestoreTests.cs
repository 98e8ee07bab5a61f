/*
 * Checks that purchases come back after the game is installed again. An installation is a ShopRig,
 * and the TempDirectory shared by two of them carries the receipts over while progress and
 * preferences start afresh. ShopInitializer performs the restore and sets GameData.InAppsSaved
 * when it is over, whether or not anything was found. That flag is what keeps the restore to once
 * per installation.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Monetization;

public sealed class RestoreTests
{
    /// <summary>A first installation that bought these, on the files of <paramref name="files"/>.</summary>
    private static void BuyInFirstInstallation(TempDirectory files, params ShopProductNames[] products)
    {
        // The rig is disposed at the end of this method, but the directory was passed in and
        // stays, so the receipts survive for the next installation.
        using var rig = new ShopRig(files);
        rig.InitStore();
        foreach (var product in products) rig.Store.Buy(product.ToString(), (s, m, _) => Assert.True(s == PurchaseStatus.Success, m));
    }

    /// <summary>A fresh install (new prefs) on the same files, started as the game starts: the store restores once.</summary>
    private static ShopRig FreshInstall(TempDirectory files)
    {
        // The rig is told not to start the progress because it would then also set RemoveAds by
        // hand, and the restore should meet untouched data.
        var rig = new ShopRig(files, startProgress: false);
        rig.Game.StartProgress();
        new GameObject("ShopInitializer").AddComponent<ShopInitializer>();
        Assert.True(rig.Game.T.RunUntil(() => GameData.InAppsSaved, 2f));
        return rig;
    }

    [Fact]
    public void A_fresh_install_gets_back_what_was_owned_and_packs_are_not_paid_again()
    {
        using var files = new TempDirectory();
        BuyInFirstInstallation(files, ShopProductNames.AllCars, ShopProductNames.SPBOOSTER, ShopProductNames.Golf, ShopProductNames.MegaPack);

        using var rig = FreshInstall(files);

        var saved = StoredRecord.Read()!;
        Assert.True(saved.RemoveAds);
        Assert.True(saved.UnlockAllCars);
        Assert.True(saved.SPBooster);
        Assert.False(saved.MoneyBooster);
        Assert.True(saved.savedCars.Single(c => c.name == "Golf").opened);
        // The mega pack still has a receipt, but its 150000 was spent or kept in the first
        // installation. Only lasting effects return, so money stays at zero.
        Assert.Equal(0f, saved.Money);
    }

    [Fact]
    public void The_restore_runs_once_per_installation()
    {
        using var files = new TempDirectory();
        BuyInFirstInstallation(files, ShopProductNames.MONEYBOOSTER);
        using var rig = FreshInstall(files);
        Assert.True(GameData.MoneyBooster);
        // Cleared and saved by hand so that a second restore would give itself away by switching
        // the booster on again.
        GameData.MoneyBooster = false;
        GameData.Save();

        rig.Game.NewHost();
        rig.Game.StartProgress();
        rig.InitStore();
        var again = new GameObject("ShopInitializer").AddComponent<ShopInitializer>();
        // InAppsSaved is already set and cannot serve as a signal here. The filled product list
        // shows that the initializer has done its work, and five more ticks leave room for a late
        // restore.
        Assert.True(rig.Game.T.RunUntil(() => again.shopProducts.Count > 0, 2f));
        rig.Game.T.Tick(5);

        Assert.False(GameData.MoneyBooster);
        Assert.False(StoredRecord.Read()!.MoneyBooster);
    }

    [Theory]
    [InlineData("tampered")]
    [InlineData("corrupt")]
    [InlineData("offline")]
    public void A_damaged_receipts_file_or_no_network_restores_nothing_and_marks_the_restore_done(string trouble)
    {
        using var files = new TempDirectory();
        BuyInFirstInstallation(files, ShopProductNames.RemoveAds, ShopProductNames.AllCars);
        var receipts = files.File(MonetizationServices.ReceiptsFileName);
        // Swapping one product name leaves a file that is still well formed, so the change has to
        // be noticed by checking the receipts and not by a parse error.
        if (trouble == "tampered") File.WriteAllText(receipts, File.ReadAllText(receipts).Replace("RemoveAds", "SPBOOSTER"));
        if (trouble == "corrupt") File.WriteAllText(receipts, "{ not json");

        var rig = new ShopRig(files, startProgress: false);
        using var _ = rig;
        // The network must be down before the initializer exists, which is why this test does not
        // go through FreshInstall.
        rig.Game.NetworkUp = trouble != "offline";
        rig.Game.StartProgress();
        new GameObject("ShopInitializer").AddComponent<ShopInitializer>();
        Assert.True(rig.Game.T.RunUntil(() => GameData.InAppsSaved, 2f));

        Assert.False(GameData.RemoveAds);
        // AllCars was not altered in the tampered file and still does not return: a damaged file
        // is rejected as a whole.
        Assert.False(GameData.UnlockAllCars);
        Assert.False(GameData.SpBooster);
        // A damaged file is set aside under a .corrupt name. Being offline says nothing about the
        // file, so it is not set aside then.
        Assert.Equal(trouble != "offline", File.Exists(receipts + ".corrupt"));
    }
}
