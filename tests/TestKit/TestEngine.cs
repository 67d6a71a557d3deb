using TruckTrials.Engine.Core;

namespace TruckTrials.TestKit;

/// <summary>
/// The engine of one test: exceptions thrown by behaviours surface in the test, settings stay in memory unless a folder
/// is given, and no window opens unless a backend is given (<see cref="SharedWindow.Borrow"/>); a test of the policy that
/// logs and goes on says so. The engine and all its
/// static state (<see cref="EngineLocal{T}"/>) belong to the test alone, so tests run in parallel. Dispose it at the end.
/// An engine that a class fixture shares between tests is made current by the test class's constructor
/// (<see cref="GameEngine.MakeCurrent"/>): each test runs in a flow of control of its own.
/// </summary>
public static class TestEngine
{
    /// <summary>Threads the pool starts at once, before its own slow growth takes over.</summary>
    private const int PoolThreadsAtOnce = 64;

    /// <summary>
    /// The tests run side by side in one process, and the courses they build hand their heavy pieces (ground rows, the
    /// mini-map's rows, collision triangles) to the thread pool. With only as many pool threads as processors, those
    /// pieces fill it, and the short work of the tests beside them (a web answer's continuation, its time limit's timer,
    /// a picture's decoding) waits behind them, on a busy machine past a test's patience. The pool is allowed to start
    /// enough threads at once that such work never queues behind the builders; the processors are then shared by the
    /// system's scheduler instead.
    /// </summary>
    static TestEngine()
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, PoolThreadsAtOnce), Math.Max(completions, PoolThreadsAtOnce));
    }

    /// <summary>
    /// Runs frames of <paramref name="delta"/> seconds until <paramref name="done"/> holds, for work that comes from other
    /// threads (web answers, sounds made in the background): between frames it waits on the engine's main-thread queue,
    /// never on a clock. False when nothing more arrives within <paramref name="quietSeconds"/>.
    /// </summary>
    public static bool StepUntil(GameEngine engine, Func<bool> done, float delta = 0f, double quietSeconds = 30)
    {
        while (!done())
        {
            if (!engine.MainThread.WaitForWork(TimeSpan.FromSeconds(quietSeconds))) return done();
            engine.RunFrame(delta);
        }
        return true;
    }

    /// <summary>
    /// Before a frame, for work that comes from other threads: while web requests are out or the main-thread queue
    /// expects work (<see cref="MainThreadQueue.Expected"/>, a picture being decoded) and nothing has been handed over
    /// yet, waits for it on the queue, never on a clock. Fails the test when nothing arrives within
    /// <paramref name="quietSeconds"/> of real time.
    /// </summary>
    public static void AwaitOutstanding(GameEngine engine, double quietSeconds = 30)
    {
        while ((engine.Web.InFlight > 0 || engine.MainThread.Expected > 0) && !engine.MainThread.HasWork)
            Xunit.Assert.True(engine.MainThread.WaitForWork(TimeSpan.FromSeconds(quietSeconds)),
                $"nothing came back from the web or a worker within {quietSeconds:0} s of real time");
    }

    /// <summary>Whether nothing is out: no web request, no expected work and nothing queued for the next frame.</summary>
    public static bool Quiet(GameEngine engine)
        => engine.Web.InFlight == 0 && engine.MainThread.Expected == 0 && !engine.MainThread.HasWork;

    /// <summary>
    /// A test's engine: headless unless <paramref name="backend"/> is given, settings in memory unless a folder is.
    /// <paramref name="sceneBuildBudget"/> is <see cref="EngineOptions.SceneBuildBudget"/>: null builds every scene in one
    /// frame; zero builds a scene made in steps one step a frame, the same in every run. Without a window it still works
    /// out what the cameras would draw each frame unless <paramref name="prepareDrawing"/> is false
    /// (<see cref="EngineOptions.PrepareDrawingWithoutWindow"/>); with a window that is always done.
    /// </summary>
    public static GameEngine Create(IPlatformBackend? backend = null, string? dataDirectory = null,
        ExceptionPolicy exceptions = ExceptionPolicy.Rethrow, GameIdentity? identity = null, TimeSpan? sceneBuildBudget = null,
        bool prepareDrawing = true)
        => new(new EngineOptions
        {
            ExceptionPolicy = exceptions,
            Backend = backend,
            DataDirectory = dataDirectory,
            Identity = identity ?? GameIdentity.Default,
            SceneBuildBudget = sceneBuildBudget,
            PrepareDrawingWithoutWindow = prepareDrawing,
        });
}
