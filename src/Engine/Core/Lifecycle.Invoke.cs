namespace TruckTrials.Engine.Core;

internal sealed partial class Lifecycle
{
    internal enum Phase { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy, FocusGained, FocusLost, Quit }

    /// <summary>Calls one lifecycle method, applying the engine's exception policy. No allocation unless it throws.</summary>
    private void Invoke(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.FixedUpdate: b.FixedUpdate(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                case Phase.OnDestroy: b.OnDestroy(); break;
                case Phase.FocusGained: b.OnApplicationFocus(true); break;
                case Phase.FocusLost: b.OnApplicationFocus(false); break;
                case Phase.Quit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
        {
            Log.Error($"{phase} of {b} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    /// <summary>The same for a callback that takes <paramref name="state"/>: a static lambda then makes no delegate per call.</summary>
    internal void Guard<TState>(string what, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
        {
            Log.Error($"{what} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    /// <summary>Runs a callback that is not a lifecycle method (coroutine steps, tween callbacks, handlers) under the same policy.</summary>
    internal void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
        {
            Log.Error($"{what} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
