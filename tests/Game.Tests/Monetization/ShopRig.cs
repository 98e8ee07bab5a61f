/*
 * Bundles a game context, a directory and a simulated store for the shop tests, and publishes the
 * store through GameServices so that game code finds it. Call InitStore before buying, unless a
 * ShopInitializer in the scene is to do the start-up.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Monetization;

/// <summary>A started game with its progress and a simulated store on files of its own that says yes at once.</summary>
internal sealed class ShopRig : IDisposable
{
    private readonly TempDirectory _dir;
    /// <summary>
    /// True only when the rig made the directory itself. A directory handed in belongs to the
    /// caller and may be shared by several rigs.
    /// </summary>
    private readonly bool _ownsDirectory;

    public ShopRig(TempDirectory? files = null, bool startProgress = true)
    {
        _ownsDirectory = files == null;
        _dir = files ?? new TempDirectory();
        Game = new GameTestContext();
        if (startProgress)
        {
            Game.StartProgress();
            // Adverts start switched on, so that a purchase which removes them has a visible
            // effect.
            GameData.RemoveAds = false;
        }
        Store = OpenStore();
        GameServices.Store = Store;
    }

    public GameTestContext Game { get; }
    public SimulatedStore Store { get; }
    public TempDirectory Files => _dir;
    public bool Answer { get; set; } = true;

    public string ReceiptsPath => _dir.File(MonetizationServices.ReceiptsFileName);

    private SimulatedStore OpenStore()
    {
        var receipts = new ReceiptsFile(ReceiptsPath, _dir.File("config/" + MonetizationServices.ReceiptsKeyFileName));
        // The network state and the answer are read at the moment they are needed, so a test can
        // change either one between two purchases.
        return new SimulatedStore(ShopCatalogue.Listings(new MonetizationSettingsState.StoreSection()), receipts, () => Game.NetworkUp)
        {
            Confirm = (_, answer) => answer(Answer),
        };
    }

    public void InitStore() => Store.Initialize((_, _, _) => { });

    public void Dispose()
    {
        Game.Dispose();
        if (_ownsDirectory) _dir.Dispose();
    }
}
