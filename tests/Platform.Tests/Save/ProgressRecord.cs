namespace Dentworks.Platform.Tests.Save;

/// <summary>Shaped like the game's progress record: public fields, a list of nested objects and a property.</summary>
public sealed class ProgressRecord
{
    public float Money;
    public List<SavedCar> savedCars = [];
    public int Level { get; set; }
}

public sealed class SavedCar
{
    public string Name = "";
    public int Color;
}
