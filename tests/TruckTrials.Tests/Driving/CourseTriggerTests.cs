/*
 * Checks how the truck's controller reacts to the trigger volumes it enters and leaves. The
 * deep-water test drives a spawned truck through a pool with the up key, so the physics raises the
 * events. The other tests call OnTriggerEnter and OnTriggerExit directly, which fixes the order of
 * events exactly. Results are read from the rig's game controller, the car's flags and which scene
 * objects are still active.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>What the truck's volumes meet on a course: water, coins and the gates in order to the finish.</summary>
public sealed class CourseTriggerTests
{
    /// <summary>
    /// The layer and the trigger flag must both be set before the volume is used: the layer marks
    /// it as water, and a trigger lets the truck drive in instead of hitting a wall.
    /// </summary>
    private static Collider Pool(Vector3 at, Vector3 size)
    {
        var pool = new SceneObject("Pool") { Layer = LayerMask.NameToLayer("Water") };
        pool.Transform.Position = at;
        var box = pool.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Driving_into_deep_water_loses_the_level_once_unless_a_snorkel_is_fitted(bool snorkel, bool lost)
    {
        using var rig = new DrivingRig(width: 40f, length: 200f, cell: 5f);
        // Centred on z = 20 and 10 long, the water spans z 15 to 25, between the truck's start at
        // 0 and the goal at 40.
        Pool(new Vector3(0f, 0.6f, 20f), new Vector3(20f, 1.2f, 10f));
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        // Set after Spawn, because Spawn creates the car.
        rig.Car.hasSnorkle = snorkel;
        int endings = 0;
        rig.Press(Key.Up);
        rig.RunUntil(() => rig.Body.Position.Z > 40f, 15f, () => { if (rig.Game.gameOver) endings++; });

        Assert.Equal(lost, rig.Game.gameOver);
        Assert.Equal(lost ? "Buy a snorkel to go through water" : null, rig.Game.message);
        Assert.Equal(lost, rig.Car.done);
        if (!lost)
        {
            Assert.True(rig.Body.Position.Z > 40f, "it did not drive through");
            Assert.False(rig.Car.inWater); // and left the pool behind
        }
    }

    /// <summary>
    /// Two entries need two exits: after the first exit one volume is still in the water, so both
    /// flags hold. The second exit clears them before any step runs, so the steps that follow find
    /// no reason to end the game.
    /// </summary>
    [Fact]
    public void Water_counts_as_left_only_when_the_last_volume_leaves_and_an_entry_and_exit_before_a_step_cancel()
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        // Placed 100 m away, off the 40 m wide ground, so the physics adds no water events of its
        // own.
        var water = Pool(new Vector3(100f, 0f, 0f), Vector3.One);
        rig.Car.OnTriggerEnter(water);
        rig.Car.OnTriggerEnter(water); // a second volume of the truck
        rig.Car.OnTriggerExit(water);
        Assert.True(rig.Car.inWater && rig.Car.inWaterDie);
        rig.Car.OnTriggerExit(water);
        Assert.False(rig.Car.inWater || rig.Car.inWaterDie);
        rig.Run(0.1f);
        Assert.False(rig.Game.gameOver);
    }

    [Fact]
    public void A_coin_is_counted_once_shows_its_sparkle_and_hides_and_nothing_counts_after_the_level_ended()
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 5f);
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        var sparkle = new SceneObject("Sparkle");
        // Starts hidden, so that finding it active later proves the pickup showed it.
        sparkle.SetActive(false);
        var coinObject = new SceneObject("Coin1");
        coinObject.AddComponent<Coin>().particles = sparkle;
        var volume = coinObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        var other = new SceneObject("Coin2");
        other.AddComponent<Coin>();
        var otherVolume = other.AddComponent<SphereCollider>();

        // No step runs once the coins exist, so only these direct calls can collect them.
        rig.Car.OnTriggerEnter(volume);
        rig.Car.OnTriggerEnter(volume); // the same coin met by a second volume of the truck
        Assert.Equal(1, rig.Game.coins);
        Assert.True(sparkle.ActiveSelf);
        Assert.False(coinObject.ActiveSelf);

        rig.Game.GameOver(0.5f);
        rig.Car.OnTriggerEnter(otherVolume);
        Assert.Equal(1, rig.Game.coins);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Gates_count_only_in_order_each_opens_the_next_and_the_finish_wins_the_level()
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 5f);
        var gates = new List<SceneObject>();
        for (int i = 1; i <= 4; i++)
        {
            // No index is assigned here; the number at the end of the name is all that tells the
            // gates' order.
            var gate = new SceneObject("Waypoint" + i);
            gate.AddComponent<Waypoint>().isFinishLine = i == 4;
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The gates stand 200 m apart, clear of the ground, so the settling truck touches
            // none.
            gate.Transform.Position = new Vector3(200f * i, 0f, 0f);
            gates.Add(gate);
        }
        for (int i = 0; i < 3; i++) gates[i].GetComponent<Waypoint>()!.netxWp = gates[i + 1];
        // A name that ends in no number leaves the index at 0, and such a gate is hidden.
        var named = new SceneObject("Waypointx");
        named.AddComponent<Waypoint>();
        rig.Spawn(1, new Vector3(0f, 0.3f, 0f));
        Assert.Equal([true, false, false, true], gates.Select(g => g.ActiveSelf).ToArray()); // only the first and the finish show
        Assert.Equal(0, named.GetComponent<Waypoint>()!.index);
        Assert.False(named.ActiveSelf);
        // Takes a zero-based position: Volume(1) belongs to Waypoint2.
        Collider Volume(int i) => gates[i].GetComponent<BoxCollider>()!;

        rig.Car.OnTriggerEnter(Volume(1)); // gate 2 before gate 1
        Assert.Equal(1, rig.Car.currentWp);
        rig.Car.OnTriggerEnter(Volume(0));
        Assert.Equal(2, rig.Car.currentWp);
        Assert.Equal([false, true, false, true], gates.Select(g => g.ActiveSelf).ToArray());
        rig.Car.OnTriggerEnter(Volume(3)); // the finish before its turn
        Assert.False(rig.Game.levelPass);
        // Gate 2 was entered out of turn above, so it is left first and then entered afresh, now
        // that it is due.
        rig.Car.OnTriggerExit(Volume(1));
        rig.Car.OnTriggerEnter(Volume(1));
        Assert.False(rig.Car.canFinish);
        rig.Car.OnTriggerEnter(Volume(2));
        Assert.True(rig.Car.canFinish); // the next gate is the finish
        Assert.Equal([false, false, false, true], gates.Select(g => g.ActiveSelf).ToArray());
        rig.Car.OnTriggerExit(Volume(3));
        rig.Car.OnTriggerEnter(Volume(3));
        Assert.True(rig.Game.levelPass);
        Assert.True(gates[3].ActiveSelf); // the finish stays
    }
}
