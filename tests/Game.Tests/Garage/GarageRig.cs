/*
 * Gives garage tests one disposable world. The constructor puts its fakes into the static
 * GameServices slots, loads content and progress, and builds the stand; Dispose empties those
 * slots, so the fakes do not reach a later test, and then ends the context. In between, a test
 * steers outcomes through the settable flags on the fakes, calls Show to put a car up, and reads
 * the results from the car, the toast or what the fakes recorded.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Garage;

/// <summary>
/// A garage without its menus: loaded progress, the shipped catalogue and car templates, a stand on a
/// floor, scriptable videos, store and analytics, and the toast. Cars are put on the stand as a tap would.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public sealed class Videos : IRewardedVideoService
    {
        public bool IsReady { get; set; } = true;
        public int Shown { get; private set; }
        public void Show(Action rewarded)
        {
            // The count goes up before the reward runs, and the reward runs inside this call, so a
            // test can check what a video granted without letting a frame pass.
            Shown++;
            rewarded();
        }
    }

    public sealed class Store : IPurchaseService
    {
        public bool Succeeds { get; set; } = true;
        public List<string> Bought { get; } = [];
        public bool IsInitialized => true;
        public IReadOnlyList<StoreProduct> Products => [];
        public event Action<StoreProduct>? Purchased;
        public event Action? Initialized;
        public void Initialize(Action<PurchaseStatus, string, IReadOnlyList<StoreProduct>> done)
        {
            Initialized?.Invoke();
            done(PurchaseStatus.Success, "", Products);
        }
        /// <summary>
        /// A product is made on the spot for whatever name is asked, which is why Buy can rely on a
        /// non-null result although Products is empty.
        /// </summary>
        public StoreProduct? Find(string productName) => new(new ProductListing(productName, ProductKind.NonConsumable, 0, 199, productName, ""), "$");
        public void Buy(string productName, Action<PurchaseStatus, string, StoreProduct?> done)
        {
            // A declined purchase reports a null product through the callback and leaves Bought
            // and Purchased untouched.
            if (!Succeeds)
            {
                done(PurchaseStatus.Fail, "declined", null);
                return;
            }
            // The name is recorded first, then the buyer's callback runs, and only then do
            // Purchased listeners hear of it.
            Bought.Add(productName);
            var product = Find(productName)!;
            done(PurchaseStatus.Success, "", product);
            Purchased?.Invoke(product);
        }
    }

    public GameTestContext Game { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public Videos Video { get; } = new();
    public Store Shop { get; } = new();
    public GarageCarSelection Stand { get; }

    public GarageRig()
    {
        // The fakes go in before content and progress load, so code that runs from here on finds
        // them in place.
        GameServices.Analytics = Analytics;
        GameServices.RewardedVideos = Video;
        GameServices.Store = Shop;
        GameContent.Load(Game.T.Host, RepositoryFiles.AssetsDirectory);
        Game.StartProgress();
        TextNotification.Build();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // A box 1 high centred at y = -0.5 has its top face at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var root = new GameObject("CarStand");
        // The root stays inactive until spawnPosition is set, so the selection component first
        // becomes active with its pivot in place.
        root.SetActive(false);
        Stand = root.AddComponent<GarageCarSelection>();
        Stand.spawnPosition = new GameObject("CarPivot", root.Transform).Transform;
        root.SetActive(true);
        Game.T.Tick();
    }

    public Engine.Testing.TestHost T => Game.T;

    /// <summary>Shows a car on the stand and waits until it stands there.</summary>
    public CarStats Show(string carName, Action? callback = null)
    {
        // The car does not have to arrive within this call: frames run until the stats carry the
        // requested name and the car's object is active, and the test fails if that takes over 5
        // seconds.
        Stand.SelectCarWithName(carName, callback);
        Assert.True(Game.T.RunUntil(() => Stand.CurrentCarStats is { } s && s.CarName == carName && Stand.CurrCarController!.GameObject.ActiveSelf, maxSeconds: 5), $"{carName} never reached the stand");
        return Stand.CurrentCarStats!;
    }

    /// <summary>Total experience that puts the player at <paramref name="level"/>.</summary>
    public static void SetLevel(int level)
    {
        // Climbs from zero in steps of 100, so the stored total is the first multiple of 100 that
        // reaches the level, not the exact threshold. The level must be one the curve reaches, or
        // the loop does not end.
        var exp = 0f;
        while (LevelCurve.Evaluate(exp).Level < level) exp += 100f;
        GameData.TotalExp = exp;
    }

    /// <summary>
    /// Null unless a notification exists and its object is active, so the text of a hidden toast is
    /// not reported.
    /// </summary>
    public string? Toast => TextNotification.Instance is { notification.ActiveSelf: true } toast ? toast.message!.Content : null;

    public void Dispose()
    {
        GameServices.Analytics = null;
        GameServices.RewardedVideos = null;
        GameServices.Store = null;
        Game.Dispose();
    }
}
