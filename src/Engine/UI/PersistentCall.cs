using System.Collections.Concurrent;
using System.Reflection;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>
/// A listener stored as data: a component and the name of one of its methods (with no parameter, or one that takes the
/// fixed argument or the event's own argument). Unlike a delegate it survives copying: when its event is copied with an
/// object hierarchy, a target (or an argument) inside the hierarchy is pointed at the copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();

    private Component? target;
    private string method = "";
    private object? argument;
    private bool hasArgument;

    public PersistentCall() { }

    public PersistentCall(Component target, string method, object? argument, bool hasArgument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (Find(target.GetType(), method).Length == 0)
            throw new MissingMethodException($"{target.GetType().Name} on '{target.Name}' has no method '{method}' with at most one parameter");
        this.target = target;
        this.method = method;
        this.argument = argument;
        this.hasArgument = hasArgument;
    }

    public Component? Target => target;
    public string Method => method;
    public object? Argument => argument;

    /// <summary>Calls the method; <paramref name="dynamicArgument"/> is passed to a one-parameter method when no fixed argument was given.</summary>
    internal void Invoke(object? dynamicArgument, bool hasDynamic)
    {
        if (target is null || target.IsDestroyed) return;
        object? arg = hasArgument ? argument : dynamicArgument;
        bool haveArg = hasArgument || hasDynamic;
        MethodInfo? withArg = null, without = null;
        foreach (var m in Find(target.GetType(), method))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) without ??= m;
            else if (haveArg && Accepts(ps[0].ParameterType, arg)) withArg ??= m;
        }
        if (withArg is not null) withArg.Invoke(target, [arg]);
        else if (without is not null) without.Invoke(target, null);
        else Log.Once($"ui-call:{target.GetType().Name}.{method}", LogLevel.Warning,
            $"no overload of {target.GetType().Name}.{method} on '{target.Name}' takes {(arg?.GetType().Name ?? "no argument")}; the listener was skipped");
    }

    private static bool Accepts(Type parameter, object? arg)
        => arg is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(arg);

    private static MethodInfo[] Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return key.Item1.GetMethods(flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters).ToArray();
    });
}
