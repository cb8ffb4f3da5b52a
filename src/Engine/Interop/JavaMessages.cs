using System.Reflection;

namespace Engine;

/// <summary>
/// Messages from Java to the game: a scene object name, a method name and one String. <see cref="Send"/> queues the
/// message; it is delivered between frames (<see cref="EngineLoop.PostBetweenFrames"/>), in sending order, never
/// inside the call that sent it. Delivery finds the active object of that name and calls, on every component it
/// carries (enabled or not), the receiver's handler of that name: a public instance method returning nothing and
/// taking one string, declared by the component's own class or a base class of the game's (never one the engine or
/// the runtime declares, such as "Equals", "CancelInvoke" or "IsInvoking", nor a property setter). A missing object
/// or a method that no component handles is logged and the message dropped; an exception in one receiver is logged
/// and the next receiver still gets the message.
/// </summary>
public static class JavaMessages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> receivers = new();
    private static readonly object?[] noArgs = [null];

    /// <summary>Queues the message for delivery at the start of the next frame; safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string? message)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        EngineLoop.PostBetweenFrames(() => Deliver(objectName, methodName, message));
    }

    private static void Deliver(string objectName, string methodName, string? message)
    {
        var target = SceneObject.Find(objectName);
        if (target == null)
        {
            EngineLog.Warning($"Java message {methodName} dropped: no object \"{objectName}\".");
            return;
        }
        var components = target.GetComponents<Component>();
        int delivered = 0;
        for (int i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (!component.IsAlive) continue;
            var method = ReceiverOf(component.GetType(), methodName);
            if (method == null) continue;
            delivered++;
            try
            {
                method.Invoke(component, message == null ? noArgs : [message]);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                EngineLog.Exception(e.InnerException);
            }
        }
        if (delivered == 0)
            EngineLog.Warning($"Java message {methodName} dropped: nothing on \"{objectName}\" receives it.");
    }

    private static readonly Assembly engineAssembly = typeof(Component).Assembly;

    /// <summary>A handler the receiver declares: not the engine's nor the runtime's, no accessor, no result.</summary>
    private static bool IsDeclaredHandler(MethodInfo method)
    {
        var declaring = method.DeclaringType;
        if (declaring == null || declaring.Assembly == engineAssembly || declaring.Assembly == typeof(object).Assembly) return false;
        if (method.IsSpecialName || method.IsGenericMethodDefinition || method.ReturnType != typeof(void)) return false;
        // An override of a method the engine or the runtime declares is still theirs.
        return method.GetBaseDefinition().DeclaringType is { } root && root.Assembly != engineAssembly && root.Assembly != typeof(object).Assembly;
    }

    private static MethodInfo? ReceiverOf(Type type, string methodName)
    {
        var key = (type, methodName);
        if (!receivers.TryGetValue(key, out var method))
        {
            method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (method != null && !IsDeclaredHandler(method)) method = null;
            receivers[key] = method;
        }
        return method;
    }
}
