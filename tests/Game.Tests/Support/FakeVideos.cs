using Dentworks.Platform;

namespace Dentworks.Game.Tests.Support;

/// <summary>A rewarded-video service whose video "ends" when the test invokes <see cref="Pending"/>.</summary>
internal sealed class FakeVideos : IRewardedVideoService
{
    public bool IsReady { get; set; }
    public Action? Pending;
    public void Show(Action rewarded) => Pending = rewarded;
}
