/*
 * Delivers physics messages to components that implement a handler interface. HasHandler tells
 * whether a collider has a listener at all, and Send makes the calls, first on the collider's
 * object and then on its rigid body's object if that is another one. Both rest on Listens, which
 * leaves out destroyed components and inactive behaviours.
 */
namespace Dentworks.Engine.Physics;

/// <summary>Finds the components that hear about a collider's contacts and calls them, one fault at a time.</summary>
internal static class PhysicsEvents
{
    /// <summary>The collider's object and, when different, its rigid body's object.</summary>
    public static bool HasHandler<T>(Collider receiver) where T : class =>
        receiver.LiveNotified && (Has<T>(receiver.GameObject) || (receiver.Owner is { } rb && rb.GameObject != receiver.GameObject && Has<T>(rb.GameObject)));

    public static void Send<T>(Collider receiver, Action<T> call) where T : class
    {
        SendTo(receiver.GameObject, call);
        if (receiver.Owner is { } rb && rb.GameObject != receiver.GameObject) SendTo(rb.GameObject, call);
    }

    public static void SendTo<T>(GameObject target, Action<T> call) where T : class
    {
        var components = target.Components;
        // Listens is asked right before the call, so a component that an earlier handler disabled
        // or destroyed is passed over.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Listens(components[i])) continue;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"{components[i]} ({typeof(T).Name})"); }
        }
    }

    private static bool Has<T>(GameObject target) where T : class
    {
        foreach (var c in target.Components)
            if (c is T && Listens(c)) return true;
        return false;
    }

    private static bool Listens(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
