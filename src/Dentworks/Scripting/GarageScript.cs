using System.Text.Json;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;

namespace Dentworks.Scripting;

/// <summary>The garage's part of scripts: opening a car outright, and the cars, upgrades and rims in a dump.</summary>
public static class GarageScript
{
    /// <summary>Opens a catalogue car in the progress record and saves, as a purchase would.</summary>
    public static void UnlockCar(ScriptCommand c, string carName)
    {
        if (GameData.Instance?.savedValues == null) throw new ScriptException(c.Line, "the progress store is not loaded");
        if (GameContent.Cars.Find(carName) == null) throw new ScriptException(c.Line, $"no car '{carName}' in the catalogue");
        GameData.UnlockCar(carName);
        GameData.Save();
        CarSelectScroll.Instance?.ResetCarItems();
    }

    /// <summary>"garage": the shown and the player's car, the owned cars, the test drive, and the shown car's upgrades and rims; null outside the garage.</summary>
    public static void WriteGarage(Utf8JsonWriter json)
    {
        var stand = GarageCarSelection.Instance;
        if (stand == null || stand.IsDestroyed || GameData.Instance?.savedValues == null)
        {
            json.WriteNull("garage");
            return;
        }
        json.WriteStartObject("garage");
        json.WriteString("shownCar", stand.SelectedCarName);
        json.WriteString("playerCar", GameData.PlayerCar);
        json.WriteStartArray("ownedCars");
        foreach (var car in GameContent.Cars.CarsData.Where(c => GameData.IsCarOpened(c.CarName))) json.WriteStringValue(car.CarName);
        json.WriteEndArray();
        json.WriteBoolean("testDrive", GameData.IsTestDrive);
        json.WriteString("testDriveCar", GameData.TestDriveCar);
        if (stand.CurrentCarStats is { IsDestroyed: false } stats)
        {
            json.WriteBoolean("shownCarOpened", stats.IsCarOpened());
            json.WriteStartObject("upgrades");
            foreach (var type in UpgradeStats.All) json.WriteNumber(UpgradeStats.UpgradeName(type), UpgradeStats.Level(stats, type));
            json.WriteEndObject();
            json.WriteStartObject("rims");
            json.WriteNumber("installed", stats.CurrentRimsId);
            json.WriteStartArray("bought");
            foreach (var rim in RimsData.Shipped.RimsWithIdsList.Where(r => RimsData.IsBought(r.id, stats.CarName))) json.WriteNumberValue(rim.id);
            json.WriteEndArray();
            json.WriteNumber("camber", stats.Camber);
            json.WriteNumber("suspension", stats.SuspensionDistance);
            json.WriteEndObject();
            if (stand.CurrCarController?.GetComponent<Game.Vehicle.CarHealth>() is { } health) json.WriteNumber("maxHp", health.OriginalCarHp);
        }
        json.WriteEndObject();
    }
}
