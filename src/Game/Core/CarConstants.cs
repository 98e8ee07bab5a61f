using Dentworks.Game.Monetization;

namespace Dentworks.Game.Core;

/// <summary>A purchasable car and the in-app product that sells it.</summary>
public sealed record CarConstants(string carName, ShopProductNames InAppCarProductName);
