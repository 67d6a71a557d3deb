using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>
/// Delivers interface events to components: to one object (<see cref="Execute{T}"/>) or to the nearest object from a
/// hit element upwards that handles them (<see cref="ExecuteHierarchy{T}"/>). Only enabled behaviours of active objects
/// receive events; a handler that throws is logged (or rethrown, by the engine's policy) and the others still run.
/// </summary>
internal static class UiEvents
{
    public delegate void Call<in T>(T handler, PointerEventData data);

    public static readonly Call<IPointerEnterHandler> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Call<IPointerExitHandler> Exit = static (h, d) => h.OnPointerExit(d);
    public static readonly Call<IPointerDownHandler> Down = static (h, d) => h.OnPointerDown(d);
    public static readonly Call<IPointerUpHandler> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Call<IPointerClickHandler> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Call<ISubmitHandler> Submit = static (h, _) => h.OnSubmit();
    public static readonly Call<ISelectHandler> Select = static (h, _) => h.OnSelect();
    public static readonly Call<IDeselectHandler> Deselect = static (h, _) => h.OnDeselect();

    /// <summary>Calls every handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when there was none.</summary>
    public static bool Execute<T>(GameEngine engine, SceneObject? target, PointerEventData? data, Call<T> call) where T : class
    {
        if (target is null || target.IsDestroyed) return false;
        bool found = false;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !CanReceive(c)) continue;
            found = true;
            try
            {
                call(handler, data!);
            }
            catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
            {
                Log.Error($"{typeof(T).Name} of {c} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        return found;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && CanReceive(components[i])) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Delivers to the nearest handler from <paramref name="start"/> upwards; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(GameEngine engine, SceneObject? start, PointerEventData data, Call<T> call) where T : class
    {
        var handler = GetHandler<T>(start);
        if (handler is not null) Execute(engine, handler, data, call);
        return handler;
    }

    private static bool CanReceive(Component c)
        => !c.destroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.OwnerOrNull is { ActiveInHierarchy: true });
}
