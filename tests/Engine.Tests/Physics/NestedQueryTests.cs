using System.Numerics;
using TruckTrials.Engine.Physics;
using static TruckTrials.Engine.Tests.Physics.PhysicsScene;

namespace TruckTrials.Engine.Tests.Physics;

/// <summary>
/// A query's accept callback may query the world itself: the inner query gets its own answer and the outer one still
/// finishes with its own ray, filter and hits.
/// </summary>
public sealed class NestedQueryTests
{
    [Theory]
    [InlineData("nearest")]
    [InlineData("all")]
    [InlineData("overlap")]
    public void A_query_made_from_an_accept_callback_leaves_the_outer_query_whole(string outer)
    {
        using var engine = NewEngine();
        Floor();
        Box(new Vector3(3f, 0.5f, 0f), name: "Near");
        Box(new Vector3(6f, 0.5f, 0f), size: 2f, name: "Far");
        var physics = engine.Physics;
        var tops = new List<(string Asked, string Seen, float Height)>();
        bool FarOnly(Collider c)
        {
            // From high above the candidate, straight down, with a callback of its own: each box's top is found.
            Assert.True(physics.Raycast(c.Transform.Position + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var down, accept: _ => true));
            tops.Add((c.Name, down.Collider.Name, down.Point.Y));
            return c.Name == "Far";
        }
        Vector3 from = new(0f, 0.5f, 0f);

        switch (outer)
        {
            case "nearest":
                Assert.True(physics.Raycast(from, Vector3.UnitX, out var hit, 20f, accept: FarOnly));
                Assert.Equal("Far", hit.Collider.Name);
                Assert.Equal(new Vector3(5f, 0.5f, 0f), hit.Point, new NearVector(0.01f)); // the far box's face, on the outer ray
                Assert.Equal(5f, hit.Distance, 0.01f);
                Assert.Equal(-Vector3.UnitX, hit.Normal, new NearVector(0.01f));
                break;
            case "all":
                var all = physics.RaycastAll(from, Vector3.UnitX, 20f, accept: FarOnly);
                Assert.Equal(["Far"], all.Select(h => h.Collider.Name));
                Assert.Equal(new Vector3(5f, 0.5f, 0f), all[0].Point, new NearVector(0.01f));
                break;
            case "overlap":
                var found = physics.OverlapSphere(new Vector3(4.5f, 1f, 0f), 2.4f, accept: c => c.Name != "Floor" && FarOnly(c));
                Assert.Equal(["Far"], found.Select(c => c.Name));
                break;
        }

        Assert.Equal([("Near", "Near", 1f), ("Far", "Far", 1.5f)], tops.Select(t => (t.Asked, t.Seen, MathF.Round(t.Height, 2))).OrderBy(t => t.Asked == "Far"));
    }
}
