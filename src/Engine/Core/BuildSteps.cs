using System.Collections;
using System.Diagnostics;

namespace TruckTrials.Engine.Core;

/// <summary>
/// A long piece of building (a course's scene) split into steps, so that it can share frames with the drawing of a
/// loading overlay instead of freezing one. The steps are an <see cref="IEnumerable"/> (an iterator method): every
/// <c>yield return null</c> marks a place where the build may stop until the next frame. A step may also yield a
/// <see cref="Task"/> (work on another thread, which must make no scene objects: a place to stop too, and the build goes
/// on once it is done; its exception is the build's) or a nested <see cref="IEnumerable"/> of steps, run in its place. Main thread.
/// </summary>
/// <remarks>
/// <see cref="SceneManager.RegisterInSteps"/> registers a scene built this way; how much of it a frame builds is
/// <see cref="EngineOptions.SceneBuildBudget"/>. Code that wants the result at once runs the steps with <see cref="Run"/>.
/// </remarks>
public sealed class BuildSteps
{
    private readonly Stack<IEnumerator> stack = new();
    private Task? waitingFor;

    public BuildSteps(IEnumerable steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        stack.Push(steps.GetEnumerator());
    }

    /// <summary>Every step has run.</summary>
    public bool IsDone => stack.Count == 0 && waitingFor is null;

    /// <summary>Runs every step now, waiting for the work on other threads as it comes.</summary>
    public static void Run(IEnumerable steps) => new BuildSteps(steps).Advance(long.MaxValue, block: true);

    /// <summary>
    /// Runs steps until all are done (true) or, after at least one step, until the <see cref="Stopwatch"/> timestamp
    /// <paramref name="deadline"/> has passed (false). Work on another thread that is not finished ends the turn too,
    /// unless <paramref name="block"/> says to wait for it. A step that throws ends the build: nothing more runs.
    /// </summary>
    public bool Advance(long deadline, bool block)
    {
        try
        {
            return Step(deadline, block);
        }
        catch
        {
            foreach (var e in stack) (e as IDisposable)?.Dispose();
            stack.Clear();
            waitingFor = null;
            throw;
        }
    }

    private bool Step(long deadline, bool block)
    {
        while (true)
        {
            if (waitingFor is { } work)
            {
                if (!work.IsCompleted && !block) return false;
                waitingFor = null;
                work.GetAwaiter().GetResult(); // waits when blocking; rethrows the worker's exception as it was
            }
            if (stack.Count == 0) return true;
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                (top as IDisposable)?.Dispose();
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    if (Stopwatch.GetTimestamp() >= deadline) return false;
                    continue;
                case Task task:
                    waitingFor = task;
                    // Also a place to stop, so that under a budget of zero a frame ends here whether or not the work is
                    // done by then, and the next waits for it: the same steps in the same frames in every run.
                    if (Stopwatch.GetTimestamp() >= deadline) return false;
                    continue;
                case IEnumerable nested:
                    stack.Push(nested.GetEnumerator());
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case var other:
                    throw new InvalidOperationException(
                        $"a build step yielded a {other.GetType().Name}; a step may yield null (a place to stop), a Task or nested steps");
            }
        }
    }
}
