using System.Collections;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Runs routines (<see cref="IEnumerator"/> methods) over frames. A routine runs at once until its first yield, then
/// resumes according to what it yielded: <c>null</c> (next frame), <see cref="WaitForSeconds"/> (game time),
/// <see cref="WaitForSecondsRealtime"/> (unscaled time), <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>,
/// <see cref="WaitUntil"/>/<see cref="WaitWhile"/>, an <see cref="AsyncOperation"/> or other <see cref="IYieldInstruction"/>,
/// another <see cref="Coroutine"/>, or a nested <see cref="IEnumerator"/> (run inline). Frame waits resume no earlier
/// than the next frame. Main thread only.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly GameEngine engine;
    private readonly List<Coroutine> running = new();
    private Coroutine[] buffer = new Coroutine[16];
    private long fixedTick;

    internal CoroutineScheduler(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    /// <summary>Starts an engine routine owned by no behaviour (it runs until it ends or is stopped).</summary>
    public Coroutine Start(IEnumerator routine) => Start(null, routine);

    internal Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.stack.Clear();
        running.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) Stop(running[i]);
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner?.OwnerOrNull == obj) Stop(running[i]);
    }

    /// <summary>Frame step: resumes routines waiting for a frame, for seconds, on a condition, an operation or another routine.</summary>
    internal void ResumeFrame()
    {
        var time = engine.Time;
        long frame = time.FrameCount;
        foreach (var co in Snapshot())
        {
            if (co.IsDone || co.yieldTick >= frame) continue;
            bool ready = co.kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.ScaledSeconds => time.TimeAsDouble >= co.due,
                Coroutine.WaitKind.UnscaledSeconds => time.UnscaledTimeAsDouble >= co.due,
                Coroutine.WaitKind.Instruction => !co.instruction!.KeepWaiting,
                Coroutine.WaitKind.Child => co.child!.IsDone,
                _ => false,
            };
            if (ready) Step(co);
        }
    }

    /// <summary>Resumes routines that yielded <see cref="WaitForFixedUpdate"/> before this physics step.</summary>
    internal void ResumeAfterFixedStep()
    {
        fixedTick++;
        foreach (var co in Snapshot())
            if (!co.IsDone && co.kind == Coroutine.WaitKind.FixedStep && co.due < fixedTick) Step(co);
    }

    /// <summary>Resumes routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void ResumeEndOfFrame()
    {
        foreach (var co in Snapshot())
            if (!co.IsDone && co.kind == Coroutine.WaitKind.EndOfFrame) Step(co);
    }

    private ReadOnlySpan<Coroutine> Snapshot()
    {
        int n = running.Count;
        if (n == 0) return ReadOnlySpan<Coroutine>.Empty;
        if (buffer.Length < n) buffer = new Coroutine[Math.Max(n, buffer.Length * 2)];
        running.CopyTo(buffer);
        return new ReadOnlySpan<Coroutine>(buffer, 0, n);
    }

    private void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (engine.Options.ExceptionPolicy == ExceptionPolicy.LogAndContinue)
            {
                Log.Error($"routine of {co.Owner?.ToString() ?? "the engine"} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                Stop(co);
                return;
            }
            catch
            {
                Stop(co);
                throw;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue;
            }
            if (!Wait(co, top.Current)) continue;
            co.yieldTick = engine.Time.FrameCount;
            return;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once (a nested routine or a finished one).</summary>
    private bool Wait(Coroutine co, object? yielded)
    {
        co.instruction = null;
        co.child = null;
        switch (yielded)
        {
            case null:
                co.kind = Coroutine.WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                co.stack.Push(nested);
                return false;
            case WaitForSeconds w:
                co.kind = Coroutine.WaitKind.ScaledSeconds;
                co.due = engine.Time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                co.kind = Coroutine.WaitKind.UnscaledSeconds;
                co.due = engine.Time.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.kind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.kind = Coroutine.WaitKind.FixedStep;
                co.due = fixedTick;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                co.kind = Coroutine.WaitKind.Child;
                co.child = other;
                return true;
            case IYieldInstruction instruction:
                co.kind = Coroutine.WaitKind.Instruction;
                co.instruction = instruction;
                return true;
            default:
                co.kind = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }
}
