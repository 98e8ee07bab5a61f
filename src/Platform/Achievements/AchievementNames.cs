namespace Dentworks.Platform;

/// <summary>The achievement ids; the localization table names each as <c>ach_ID</c>.</summary>
public static class AchievementNames
{
    public const string FirstPurchase = nameof(FirstPurchase);
    public const string NeedABiggerGarage = nameof(NeedABiggerGarage);
    public const string VehicleFleet = nameof(VehicleFleet);
    public const string Collector = nameof(Collector);
    public const string Insane = nameof(Insane);
}
