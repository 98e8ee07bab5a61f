/*
 * Lets HouseAdverts decide whether an ending advert may owe a reward.
 */
namespace Dentworks.Platform;

public enum AdvertKind
{
    Interstitial = 0,
    Rewarded = 1,
}
