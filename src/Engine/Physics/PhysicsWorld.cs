using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Physics;

/// <summary>
/// The physics world of an engine (<see cref="GameEngine.Physics"/>): the bodies, colliders, wheels and joints of the
/// running scenes, simulated on Jitter2 one fixed step at a time, with ray, sphere and overlap queries and trigger and
/// collision callbacks. The same scene with the same input steps the same in every run and every process. World space,
/// metres, seconds. Main thread only.
/// </summary>
/// <remarks>
/// Frame order (see <see cref="GameEngine.RunFrame"/>): after every behaviour's <c>FixedUpdate</c> the engine calls
/// <see cref="Simulate"/> (transforms moved by scripts are taken over, forces and gravity applied, wheels solved, Jitter
/// stepped, poses written back), then <see cref="DeliverContacts"/>; after all of a frame's steps,
/// <see cref="Interpolate"/> places the drawn poses. The work is shared by a few objects of its own: the
/// <see cref="BodyRegistry"/> (bodies, colliders, wheels and their motion), the <see cref="ContactTracker"/> (trigger
/// and collision pairs and their callbacks), the <see cref="JointSet"/>, and one <see cref="PhysicsQuery"/> per query.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly GameEngine engine;
    private readonly World world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int stepIndex;
    private long retiredInFrame = -1;
    private bool disposed;

    static PhysicsWorld()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Warning) Log.Warning($"physics: {message}");
            else if (level == Jitter2.Logger.LogLevel.Error) Log.Error($"physics: {message}");
        };
    }

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World
        {
            Gravity = Jitter2.LinearMath.JVector.Zero, // gravity is applied by this layer, before the step
            AllowDeactivation = false, // this layer decides when islands sleep (see BodyRegistry.PutRestingToSleep)
            SubstepCount = 1,
            SolverIterations = (8, 4),
            // Contacts and constraints in a repeatable order: in the default order a drive comes out a little different in
            // every process, so no course would play, replay or test the same twice.
            SolveMode = SolveMode.Deterministic,
        };
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        world.DynamicTree.Filter = MayTouch;
        Contacts = new ContactTracker(this);
        Joints = new JointSet(this);
        Bodies = new BodyRegistry(this);
    }

    /// <summary>
    /// Jitter's first pair filter: shapes of one body never touch, and neither do two static bodies (the ground and the
    /// props standing in it, or two courses' grounds while one is filed in behind the other), which would otherwise be
    /// kept as candidate pairs by the thousand and looked at every step.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb) return true;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        return ja != jb && !(ja.MotionType == Jitter2.Dynamics.MotionType.Static && jb.MotionType == Jitter2.Dynamics.MotionType.Static);
    }

    /// <summary>The layer names and which layers collide.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity, m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!VectorMath.IsFinite(value)) { Log.Warning($"refused non-finite gravity {value}; kept {gravity}"); return; }
            gravity = value;
        }
    }

    /// <summary>Whether queries see triggers when they do not say (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether Jitter spreads a step over its worker threads. Off by default: the scenes here are small and the software
    /// renderer wants the cores; measure before turning it on.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Contact and joint solver iterations per step (default 8); more is stiffer and slower.</summary>
    public int SolverIterations
    {
        get => world.SolverIterations.solver;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "solver iterations must be at least 1");
            world.SolverIterations = (value, world.SolverIterations.relaxation);
        }
    }

    /// <summary>How many times a physics step is divided inside Jitter (default 1); more keeps tall stacks and chains stiffer.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "substeps must be at least 1");
            world.SubstepCount = value;
        }
    }

    /// <summary>Bodies in the world (simulated ones, not the static bodies of lone colliders).</summary>
    public int BodyCount => Bodies.MovingCount;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => stepIndex;

    internal GameEngine Engine => engine;
    internal World JitterWorld => world;
    internal bool IsDisposed => disposed;

    /// <summary>Bodies, colliders and wheels, and their motion each step.</summary>
    internal BodyRegistry Bodies { get; }

    /// <summary>Trigger and collision pairs, and the calls to their handlers.</summary>
    internal ContactTracker Contacts { get; }

    internal JointSet Joints { get; }

    /// <summary>
    /// Puts a static collider of a scene being built into the world ahead of time: its shapes are made on another thread
    /// from now on, and the build steps (<see cref="BuildSteps"/>) returned wait for them and file them a batch per step,
    /// out of play (nothing touches them, no query sees them) until the collider goes live with its scene, which then
    /// costs nothing more, as long as its object has not moved meanwhile. For colliders of very many shapes (a course's ground); a collider already in the world,
    /// or under a rigidbody, is left to go in as usual. Main thread, between steps.
    /// </summary>
    public System.Collections.IEnumerable Preload(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return Bodies.Preload(collider);
    }

    /// <summary>Frame step 2: advances the world by one physics step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        stepIndex++;
        // Grounds leaving the world lose their batches once a frame, in its first step: a frame that runs late takes more
        // steps, and must not take more of this work with them.
        if (engine.Time.FrameCount != retiredInFrame)
        {
            retiredInFrame = engine.Time.FrameCount;
            Bodies.RetireSome();
        }
        Bodies.HomeWaiting();
        Bodies.SyncTransforms();
        Bodies.ApplyForces(dt);
        Bodies.SolveVehicles(dt);
        Contacts.UpdateBroadPhaseFilter();
        Joints.Prepare(dt);
        // A world holding nothing but Jitter's own anchor body has nothing to step, yet Jitter's step walks its whole
        // pair table (16,384 slots at least) even then: a scene without physics (the menus, a test of scripts) skips it.
        if (world.RigidBodies.Count > 1) world.Step(dt, MultiThreaded);
        Bodies.AfterStep(dt);
        Bodies.PutRestingToSleep();
        Joints.Break(dt);
        Contacts.FindTriggerChanges();
        Contacts.FindCollisionChanges();
    }

    /// <summary>Frame step 2: calls the joint-break, trigger and collision handlers gathered during the last step.</summary>
    internal void DeliverContacts()
    {
        Joints.DeliverBreaks();
        Contacts.Deliver();
    }

    /// <summary>After the frame's physics steps: places drawn poses <paramref name="alpha"/> of the way from the previous step to the last.</summary>
    internal void Interpolate(float alpha)
    {
        if (disposed) return;
        Bodies.Interpolate(Mathf.Clamp01(alpha));
    }

    /// <summary>Releases Jitter's memory. The engine calls it when it is disposed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
