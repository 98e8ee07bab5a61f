using System.Reflection;
using Dentworks.Engine;

namespace Dentworks.Game.World.Spawning;

/// <summary>Resolves the component types and fields that spawn data names, once per name for all spawners.</summary>
internal static class SetupFieldCache
{
    private static readonly Dictionary<string, (Type Type, Dictionary<string, FieldInfo> Fields)> Types = new(StringComparer.Ordinal);

    /// <summary>Writes the setup's value; false when its type, field or component is missing.</summary>
    public static bool TryApply(AdditionalSetups setup, GameObject target)
    {
        if (!Types.TryGetValue(setup.typeToFind, out var entry))
        {
            var type = typeof(SetupFieldCache).Assembly.GetTypes()
                .FirstOrDefault(t => t.Name == setup.typeToFind && typeof(Component).IsAssignableFrom(t));
            if (type == null) return false;
            entry = (type, new Dictionary<string, FieldInfo>(StringComparer.Ordinal));
            Types[setup.typeToFind] = entry;
        }
        if (!entry.Fields.TryGetValue(setup.fieldName, out var field))
        {
            var found = entry.Type.GetField(setup.fieldName, (BindingFlags)setup.bindingFlags);
            if (found == null) return false;
            field = found;
            entry.Fields[setup.fieldName] = field;
        }
        var component = target.GetComponent(entry.Type);
        if (component == null) return false;
        try
        {
            field.SetValue(component, setup.Value);
        }
        catch (ArgumentException e)
        {
            // Placement data whose value does not fit the field: logged and treated like a missing field.
            Log.Error($"Spawn setup {setup.typeToFind}.{setup.fieldName}: {e.Message}");
            return false;
        }
        return true;
    }
}
