using System.Numerics;

namespace Dentworks.Game.World.Spawning;

/// <summary>One value to write into one field of one component of a spawned object.</summary>
public sealed class AdditionalSetups
{
    /// <summary>Instance members that are not public.</summary>
    public const int DefaultBindingFlags = 36;

    public string typeToFind = "";
    public string fieldName = "";
    public int bindingFlags = DefaultBindingFlags;
    public bool isBool, isFloat, isInt, isVector2, isVector3;
    public bool boolValue;
    public float floatValue;
    public int intValue;
    public Vector2 vector2Value;
    public Vector3 vector3Value;

    /// <summary>The value chosen by the first set flag in the order bool, float, int, 2D, 3D; none when no flag is set.</summary>
    public object? Value =>
        isBool ? boolValue :
        isFloat ? floatValue :
        isInt ? intValue :
        isVector2 ? vector2Value :
        isVector3 ? vector3Value : null;
}
