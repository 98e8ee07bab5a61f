/*
 * Covers how GameData treats money and purchases: what counts as earned, when changes reach the
 * store, and what owning RemoveAds sets off. Setters change the record in memory, Save writes it,
 * and StartProgress on a new host reads it back.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Core;

public sealed class MoneyAndPurchaseTests
{
    [Fact]
    public void Spending_does_not_lower_lifetime_money_and_earning_it_back_counts_once()
    {
        using var game = new GameTestContext();
        game.StartProgress();

        GameData.Money = 100f;
        GameData.Money = 50f;
        // Lifetime money grows by the rises alone: 0 to 100 adds 100, the drop to 50 adds nothing,
        // and the rise back to 100 adds 50, which makes 150.
        GameData.Money = 100f;

        Assert.Equal(100f, GameData.Money);
        Assert.Equal(150f, GameData.TotalMoney);
    }

    [Fact]
    public void Record_changes_reach_the_store_only_through_save_and_come_back_after_a_restart()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        GameData.Money = 1234.5f;
        GameData.TotalExp = 777f;
        GameData.SpBooster = true;
        GameData.MoneyBooster = true;
        GameData.UnlockCar("Golf");

        // The first start has already stored a record with no money, so 0 here means that the
        // setters wrote nothing.
        Assert.Equal(0f, StoredRecord.Read()!.Money);
        GameData.Save();

        game.NewHost();
        game.StartProgress();
        Assert.Equal(1234.5f, GameData.Money);
        Assert.Equal(1234.5f, GameData.TotalMoney);
        Assert.Equal(777f, GameData.TotalExp);
        Assert.True(GameData.SpBooster);
        Assert.True(GameData.MoneyBooster);
        Assert.True(GameData.IsCarOpened("Golf"));
    }

    [Fact]
    public void Remove_ads_reads_true_until_progress_is_loaded()
    {
        using var game = new GameTestContext();
        Assert.True(GameData.RemoveAds);

        game.StartProgress();

        Assert.False(GameData.RemoveAds);
    }

    [Fact]
    public void Owning_remove_ads_raises_the_event_and_turns_adverts_off_but_clearing_it_does_neither()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var raised = 0;
        void OnRemoved() => raised++;
        GameData.OnAdsRemoved += OnRemoved;
        try
        {
            GameData.RemoveAds = false;
            Assert.Equal((0, 0), (raised, game.AdvertsDisabled));

            GameData.RemoveAds = true;
            Assert.Equal((1, 1), (raised, game.AdvertsDisabled));
            Assert.True(GameData.RemoveAds);
        }
        finally
        {
            // The event is static, so a handler left attached would still be called in later
            // tests.
            GameData.OnAdsRemoved -= OnRemoved;
        }
    }
}
