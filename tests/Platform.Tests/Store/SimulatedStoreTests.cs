/*
 * Checks the simulated store from the question to the buyer through to the receipt on disk. Open
 * builds a store whose Confirm callback notes the product in _asked and replies with _answer,
 * while _online stands for the network. Buy turns the store's callback into a return value.
 * Opening a second store on the same directory shows what the next run would know.
 */
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Store;

public sealed class SimulatedStoreTests : IDisposable
{
    private static readonly ProductListing[] Catalogue =
    [
        new("RemoveAds", ProductKind.NonConsumable, 0, 299, "No adverts", ""),
        new("SmallPack", ProductKind.Consumable, 5000, 99, "Small pack", ""),
    ];

    private readonly TempDirectory _dir = new();
    private bool _online = true;
    /// <summary>
    /// Three states: true confirms, false cancels, and null leaves the question open, so the
    /// purchase stays pending.
    /// </summary>
    private bool? _answer = true;
    private readonly List<string> _asked = new();

    public void Dispose() => _dir.Dispose();

    private SimulatedStore Open()
    {
        // The network state is read through the lambda at the time of the call, so a test can
        // change _online after the store is built.
        var store = new SimulatedStore(Catalogue, new ReceiptsFile(_dir.File("receipts.json"), _dir.File("receipts.key")), () => _online)
        {
            Confirm = (product, answer) =>
            {
                _asked.Add(product.Name);
                if (_answer is { } yes) answer(yes);
            },
        };
        store.Initialize((_, _, _) => { });
        return store;
    }

    /// <summary>
    /// Depends on the store calling back before Buy returns. If it has not, the preset "no answer"
    /// comes back, and the message tells that apart from a refusal by the store.
    /// </summary>
    private static (PurchaseStatus Status, string Message) Buy(SimulatedStore store, string name)
    {
        (PurchaseStatus, string) result = (PurchaseStatus.Fail, "no answer");
        store.Buy(name, (status, message, _) => result = (status, message));
        return result;
    }

    [Fact]
    public void A_confirmed_purchase_is_recorded_owned_and_announced_and_owned_stays_owned_in_the_next_run()
    {
        var store = Open();
        var announced = new List<string>();
        store.Purchased += p => announced.Add(p.Name);

        Assert.Equal(PurchaseStatus.Success, Buy(store, "RemoveAds").Status);
        Assert.Equal(PurchaseStatus.Success, Buy(store, "SmallPack").Status);
        // A consumable can be bought again at once, as it never becomes owned.
        Assert.Equal(PurchaseStatus.Success, Buy(store, "SmallPack").Status);

        Assert.Equal(["RemoveAds", "SmallPack", "SmallPack"], announced);
        // The catalogue holds the price in cents: 299 is shown as $2.99.
        Assert.Equal("$2.99", store.Find("RemoveAds")!.LocalizedPrice);
        var next = Open();
        Assert.True(next.Find("RemoveAds")!.Active);
        Assert.False(next.Find("SmallPack")!.Active);
        // Consumables leave receipts too: one for RemoveAds and two for SmallPack make three.
        Assert.Equal(3, next.ReceiptsFile.Receipts.Count);
        // The next run knows from the receipt that this product is owned, and so refuses to sell
        // it twice.
        Assert.Equal(PurchaseStatus.Fail, Buy(next, "RemoveAds").Status);
    }

    [Fact]
    public void A_cancelled_purchase_grants_and_records_nothing()
    {
        _answer = false;
        var store = Open();
        var announced = 0;
        store.Purchased += _ => announced++;

        var (status, message) = Buy(store, "RemoveAds");

        Assert.Equal(PurchaseStatus.Fail, status);
        Assert.Contains("cancelled", message);
        Assert.False(store.Find("RemoveAds")!.Active);
        Assert.Equal(0, announced);
        // No file at all, so neither opening the store nor the cancelled purchase wrote one.
        Assert.False(File.Exists(_dir.File("receipts.json")));
    }

    [Fact]
    public void A_purchase_waiting_for_its_answer_blocks_a_second_one()
    {
        _answer = null;
        var store = Open();
        store.Buy("RemoveAds", (_, _, _) => { });

        Assert.True(store.IsBuying);
        Assert.Equal(PurchaseStatus.Fail, Buy(store, "SmallPack").Status);
        // The second product never reached the dialog, so it was refused before the buyer was
        // asked.
        Assert.Equal(["RemoveAds"], _asked);
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("")]
    public void Unknown_products_fail_without_asking(string name)
    {
        var store = Open();
        Assert.Equal(PurchaseStatus.Fail, Buy(store, name).Status);
        Assert.Empty(_asked);
    }

    [Fact]
    public void Offline_the_store_does_not_start_and_sells_nothing_until_the_network_is_back()
    {
        _online = false;
        // Built by hand because Open sets Confirm and discards the result of Initialize, which
        // this test needs to see.
        var store = new SimulatedStore(Catalogue, new ReceiptsFile(_dir.File("receipts.json"), _dir.File("receipts.key")), () => _online);
        PurchaseStatus? status = null;
        // The callback has to run inside Initialize, as status is checked straight afterwards.
        store.Initialize((s, _, products) =>
        {
            status = s;
            Assert.Empty(products);
        });

        Assert.Equal(PurchaseStatus.Fail, status);
        Assert.False(store.IsInitialized);
        Assert.Equal(PurchaseStatus.Fail, Buy(store, "SmallPack").Status);

        store.Confirm = (_, answer) => answer(true);
        _online = true;
        // Initialize is not called again: the purchase itself starts the store once the network is
        // back, as the next assertion shows.
        Assert.Equal(PurchaseStatus.Success, Buy(store, "SmallPack").Status);
        Assert.True(store.IsInitialized);
    }
}
