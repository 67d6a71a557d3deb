/*
 * Checks what Instantiate clones, what it points at the copy and what it leaves alone, and that
 * templates stay asleep. BuildTemplate sets up the car that three of the tests copy: its Truck
 * holds a reference inside the car, one outside it, a list of records, an array and a field kept
 * out of copying. The remaining test registers template builders by name and loads them through
 * the engine's resources.
 */
using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A plain class rather than a component, so it tests that a copy clones the records in a list
    /// and also redirects the references inside them.
    /// </summary>
    [Serializable]
    public sealed class WheelRecord
    {
        public Transform? Mesh;
        public float Radius;
    }

    public sealed class Truck : Behaviour
    {
        public Transform? Body;
        public SceneObject? World;
        public List<WheelRecord> Wheels = new();
        public float[] Gears = [3.5f, 2.1f];
        public int Awakened;
        [NonSerialized] public int RuntimeOnly;

        /// <summary>
        /// The count tells a template that never woke (0) from a copy that woke once (1).
        /// </summary>
        protected internal override void Awake() => Awakened++;
    }

    private (SceneObject Template, SceneObject World) BuildTemplate()
    {
        // Made outside the template scene, so the truck's World points out of the copied tree and
        // must stay the same object in a copy.
        var world = new SceneObject("World");
        var template = engine.BuildInTemplateScene(() =>
        {
            var root = new SceneObject("Car");
            var body = new SceneObject("Body", root.Transform);
            var wheel = new SceneObject("Wheel", body.Transform);
            // The body keeps its default position, so a copy placed at (5, 0, 0) has its wheel at
            // (6, 0, 2), as checked further down.
            wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
            var truck = root.AddComponent<Truck>();
            truck.Body = body.Transform;
            truck.World = world;
            truck.Wheels.Add(new WheelRecord { Mesh = wheel.Transform, Radius = 0.4f });
            // A value other than the default, so that the 0 found in the copy proves the field was
            // not carried over.
            truck.RuntimeOnly = 7;
            return root;
        });
        return (template, world);
    }

    [Fact]
    public void A_copy_points_inner_references_at_itself_and_keeps_outer_ones()
    {
        var (template, world) = BuildTemplate();
        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var original = template.GetComponent<Truck>()!;
        var truck = copy.GetComponent<Truck>()!;

        Assert.NotSame(original, truck);
        Assert.Same(copy.Transform.Find("Body"), truck.Body);
        Assert.Same(world, truck.World);
        Assert.NotSame(original.Wheels, truck.Wheels);
        Assert.NotSame(original.Wheels[0], truck.Wheels[0]);
        Assert.Same(copy.Transform.Find("Body/Wheel"), truck.Wheels[0].Mesh);
        Assert.Equal(0.4f, truck.Wheels[0].Radius);
        // Equal compares the contents and NotSame the arrays themselves: same numbers, separate
        // storage.
        Assert.Equal(original.Gears, truck.Gears);
        Assert.NotSame(original.Gears, truck.Gears);
        Assert.Equal(0, truck.RuntimeOnly);
        Assert.Equal(new Vector3(6, 0, 2), truck.Wheels[0].Mesh!.Position);
    }

    [Fact]
    public void Templates_never_wake_and_changes_to_them_reach_later_copies()
    {
        var (template, _) = BuildTemplate();
        var original = template.GetComponent<Truck>()!;
        Assert.Equal(0, original.Awakened);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Car"));

        // Changed after the template was built, so the copy can only get it if Instantiate reads
        // the template at the time of the call.
        original.Gears = [4f];
        var copy = SceneObject.Instantiate(template);
        Assert.Equal([4f], copy.GetComponent<Truck>()!.Gears);
        Assert.Equal(1, copy.GetComponent<Truck>()!.Awakened);
        Assert.Equal(0, original.Awakened);
        // The template has the same name but is not found, and the copy keeps the name with
        // nothing added.
        Assert.Same(copy, SceneObject.Find("Car"));
    }

    [Fact]
    public void A_resource_is_built_once_and_an_unknown_name_lists_what_is_registered()
    {
        int builds = 0;
        engine.Resources.RegisterTemplate("Car1", () => { builds++; return new SceneObject("Car1"); });
        engine.Resources.RegisterTemplate("Car2", () => new SceneObject("Car2"));
        var a = SceneObject.Instantiate(engine.Resources.Load("Car1"));
        var b = SceneObject.Instantiate(engine.Resources.Load("Car1"));
        // Two loads and two copies, but the builder ran once: the copies come from one stored
        // template.
        Assert.Equal(1, builds);
        Assert.NotSame(a, b);
        var ex = Assert.Throws<KeyNotFoundException>(() => engine.Resources.Load("Car9"));
        Assert.Equal("no resource named 'Car9'; registered: Car1, Car2", ex.Message);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy_under_a_parent()
    {
        var (template, _) = BuildTemplate();
        var holder = new SceneObject("CarsHolder");
        // Given a component, Instantiate copies its whole object and returns the counterpart on
        // the copy, so Parent and Name below are those of the copied car.
        var truck = SceneObject.Instantiate(template.GetComponent<Truck>()!, holder.Transform);
        Assert.Same(holder.Transform, truck.Transform.Parent);
        Assert.Equal("Car", truck.Name);
    }
}
