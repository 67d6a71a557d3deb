using System.Collections.Concurrent;
using System.Reflection;

namespace TruckTrials.Engine.Core;

public sealed partial class SceneObject
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> MessageTargets = new();

    /// <summary>
    /// Calls every method named <paramref name="method"/> on this object's components, passing <paramref name="argument"/>
    /// to a method with one parameter that accepts it, or nothing to a method without parameters. Components without such a
    /// method are skipped, so receivers are optional; a message with no receiver does nothing, and an object that is not
    /// active in the hierarchy receives nothing. Disabled behaviours of an active object do receive it.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (IsDestroyed || !activeInHierarchy) return;
        foreach (var component in components.ToArray())
        {
            if (component.destroyed) continue;
            // One call per component: the overload that takes the argument wins over the one without parameters.
            MethodInfo? withArgument = null, withoutArgument = null;
            foreach (var m in FindTargets(component.GetType(), method))
            {
                var parameters = m.GetParameters();
                if (parameters.Length == 0) withoutArgument ??= m;
                else if (Accepts(parameters[0].ParameterType, argument)) withArgument ??= m;
            }
            if (withArgument is not null) withArgument.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [argument], null);
            else withoutArgument?.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }

    /// <summary>Sends the message to this object and every descendant, parents first.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        foreach (var child in Transform.children.ToArray()) child.SceneObject.BroadcastMessage(method, argument);
    }

    private static bool Accepts(Type parameter, object? argument)
        => argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private static MethodInfo[] FindTargets(Type type, string method) => MessageTargets.GetOrAdd((type, method), static key =>
    {
        var found = new List<MethodInfo>();
        for (Type? t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.GetParameters().Length > 1 || m.IsAbstract || m.ContainsGenericParameters) continue;
                // Overrides are found once, on the most derived type.
                if (found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    });
}
