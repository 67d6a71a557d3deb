using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>
/// Trigger volumes switched off and on while a body drives through them, as a course's gates open one by one and its
/// coins are taken: the overlaps are where the volume is when it is on, and switching costs no allocation.
/// </summary>
public sealed class TriggerSwitchTests
{
    /// <summary>Counts its trigger callbacks without allocating, so a frame's allocations can be measured around it.</summary>
    private sealed class Counter : Behaviour, ITriggerHandler
    {
        public int Enters, Exits;

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>A static trigger box (2 m a side) at <paramref name="at"/> with a counter.</summary>
    private static Counter Zone(string name, Vector3 at)
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        return zone.AddComponent<Counter>();
    }

    [Theory]
    [InlineData("left as it was", 1, true)]
    [InlineData("moved off the body's path", 0, false)]
    [InlineData("moved onto the body's path", 1, false)]
    [InlineData("made too small to reach", 0, false)]
    [InlineData("destroyed", 0, false)]
    public void A_trigger_switched_on_again_reports_the_body_where_it_then_is_and_switching_it_on_and_off_allocates_nothing(string whileOff, int enters, bool allocatesNothing)
    {
        using var engine = NewEngine();
        // The body passes a first volume before the measured part, as a truck has met triggers before a gate opens.
        var first = Zone("First", new Vector3(-6f, 0f, 0f));
        var gate = Zone("Gate", whileOff == "moved onto the body's path" ? new Vector3(0f, 0f, 10f) : Vector3.Zero);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(-9f, 0f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        car.AddComponent<SphereCollider>().Radius = 0.25f;
        body.Velocity = new Vector3(5f, 0f, 0f);
        engine.Run(Step);
        gate.SceneObject.SetActive(false); // the gate waits closed, as the course's later gates do once it goes live
        engine.Run(1f); // the body is through the first volume, 3 m short of the gate
        Assert.Equal((1, 1), (first.Enters, first.Exits));
        Assert.Equal(0, gate.Enters);

        switch (whileOff)
        {
            case "moved off the body's path": gate.Transform.Position = new Vector3(0f, 0f, 10f); break;
            case "moved onto the body's path": gate.Transform.Position = Vector3.Zero; break;
            case "made too small to reach":
                var box = gate.GetComponent<BoxCollider>()!;
                box.Size = new Vector3(2f, 0.1f, 2f);
                box.Center = new Vector3(0f, 3f, 0f);
                break;
            case "destroyed": SceneObject.Destroy(gate.SceneObject); break;
        }
        int passes = 0;
        long allocated;
        bool measured;
        do
        {
            if (passes > 0)
            {
                body.Position = new Vector3(-4f, 0f, 0f); // back short of the gate for another pass
                engine.Run(Step);
            }
            passes++;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (whileOff != "destroyed") gate.SceneObject.SetActive(true);
            engine.Run(1.4f); // through where the gate was
            if (whileOff != "destroyed") gate.SceneObject.SetActive(false); // and closed behind it, as a coin taken
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first pass is not measured: the tests beside this one run the same code on other threads, and
            // whichever thread first reaches a type sets up its statics (class constructors, the runtime's type
            // data) on its own account, so a first pass here can show a few kilobytes that a game's second gate never
            // would. A collection started meanwhile by a test on another thread can also show here as bytes this thread
            // did not allocate (its allocation buffer is handed back and a new one taken): such a pass is driven again.
            measured = passes > 1 && GC.CollectionCount(0) == collections;
        } while (allocatesNothing && !measured && passes < 6);

        Assert.Equal(enters * passes, gate.Enters);
        Assert.Equal(enters * passes, gate.Exits);
        if (allocatesNothing)
        {
            Assert.True(measured, "a collection ran during every pass, so none could be measured");
            Assert.Equal(0, allocated);
        }
        if (whileOff == "destroyed")
        {
            engine.Run(Step);
            Assert.Equal(0, engine.Physics.Bodies.HeldBodies); // its held body left the world with it
        }
    }
}
