/*
 * Checks the two ways in which parts reach a truck, and the part models themselves. For a level
 * truck, entries are set in the upgrade record, and the truck that DrivingRig spawns must show
 * them in its wheels, holders, dust and HUD. For a garage model, CarInventory is called directly
 * and takes its parts from an ObjectPooler, which has to be in the scene first. The last test
 * loads each model number found in the catalogue and compares their meshes within each kind of
 * part.
 */
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>Fitting the catalogue's parts: to the level truck when it starts, and to the garage models from the pool.</summary>
public sealed class PartFittingTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, false, false)] // stock parts: wheel model 1, nothing else
    [InlineData(3, 2, 1, 4, true, true)]   // wheel model 4, a bumper, a winch, snorkel model 4
    public void The_level_truck_wears_its_fitted_parts_rolls_on_its_wheel_models_radius_and_knows_its_winch_and_snorkel(
        int wheelEntry, int bumperEntry, int winchEntry, int snorkelEntry, bool winch, bool snorkel)
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 4f);
        var hud = new SceneObject("GameScreen").AddComponent<GameScreen>();
        hud.winchHolder = new SceneObject("WinchControls");
        // The holder starts in the opposite state to the one expected, so the check below passes
        // only if fitting the truck really switches it.
        hud.winchHolder.SetActive(!winch);
        rig.Game.gameScreen = hud;
        var record = rig.Game.carUpgrades[0];
        // These are entries in the record's own lists, not model numbers: entry 3 of the wheels is
        // model 4. They must be set before the spawn, because the truck is fitted as it starts.
        record.SetCurrentPart(PartKind.Wheels, wheelEntry);
        record.SetCurrentPart(PartKind.Bumper, bumperEntry);
        record.SetCurrentPart(PartKind.Winch, winchEntry);
        record.SetCurrentPart(PartKind.Snorkel, snorkelEntry);
        var car = rig.Spawn(1, new Vector3(0f, 0.5f, 0f), settle: 1.5f);

        // Turns the entry into the model number, on which the radius, the width and the resource
        // name all depend.
        int wheelModel = record.wheels[wheelEntry];
        float radius = PartModels.WheelRadius(wheelModel);
        var wheels = car.axleInfos.SelectMany(a => new[] { a.leftWheel, a.rightWheel }).ToArray();
        Assert.All(wheels, w => Assert.Equal(radius, w.collider!.Radius));
        // The part hangs as the first child of the wheel's visual. A copy may carry "(Clone)"
        // after its name, which is cut off before comparing.
        Assert.All(wheels, w => Assert.Equal("wheel" + wheelModel, w.visual!.Transform.GetChild(0).Name.Replace("(Clone)", "")));
        Assert.Equal(PartModels.WheelWidth(wheelModel), car.wheelWidth);
        // The dust must rise from the bottom of the wheel, one radius below its centre, and so has
        // to move with the wheel model.
        Assert.All(car.smoke.dust, d => Assert.Equal(new Vector3(0f, -radius, 0f), d.Transform.LocalPosition));
        Assert.Same(car.smoke.dust[0].Emission, car.smoke.em0);
        Assert.Same(car.smoke.dust[1].Emission, car.smoke.em1);
        // Compares two truths, so it covers both cases: one child when a bumper is fitted, and any
        // other count when none is.
        Assert.Equal(bumperEntry > 0, car.bumperHolder!.Transform.ChildCount == 1);
        Assert.Equal(winch, car.hasWinch);
        Assert.Equal(winch, hud.winchHolder.ActiveSelf);
        Assert.Equal(snorkel, car.hasSnorkle);
        Assert.Equal(snorkel, car.snorkelHolder!.Transform.ChildCount == 1);
        // Larger wheels stand the truck higher on the same suspension.
        Assert.InRange(rig.Body.Position.Y, radius - TruckDesign.LayoutWheelRadius - 0.05f, radius - TruckDesign.LayoutWheelRadius + 0.05f);
    }

    [Fact]
    public void Previewing_wheels_reuses_a_free_pooled_wheel_for_the_first_slot_and_copies_it_for_the_rest_and_lifts_the_model()
    {
        using var engine = TestEngine.Create();
        TruckContent.Register(engine);
        var pool = new SceneObject("Pool").AddComponent<ObjectPooler>();
        var model = MenuTruck.Build(2, localPosition: new Vector3(0f, 6.5f, 0f));
        // A step lets the components start before the inventory is used; its number is read right
        // after.
        engine.Step();
        var inventory = model.GetComponent<CarInventory>()!;
        Assert.Equal(2, inventory.nr);
        var slots = inventory.wheelsHolder!.Transform.Children;

        inventory.SetWheels(2);
        // Keeps hold of the first copy of wheel 2, to recognise it when it returns.
        var firstTwo = slots[0].GetChild(0).SceneObject;
        // The change to wheel 3 sends the four copies of wheel 2 back to the pool, which then
        // holds them inactive.
        inventory.SetWheels(3);
        // The model stands at the parts' scale, so it rises by the drawn difference in radius: its wheels stay on the floor.
        Assert.Equal(6.5f + CarInventory.PartScale * (PartModels.WheelRadius(3) - TruckDesign.LayoutWheelRadius), model.Transform.LocalPosition.Y, 0.001f);
        inventory.SetWheels(2);

        Assert.Same(firstTwo, slots[0].GetChild(0).SceneObject);
        Assert.Equal(11, pool.pooledObjects.Count); // 4 + 4 + 3 fresh copies; the first wheel 2 came back from the pool
        // Exactly one child in each slot: the wheel taken off has left it, not just been hidden
        // there.
        Assert.All(slots, s => Assert.Equal(1, s.ChildCount));
        Assert.All(slots, s => Assert.Equal("wheel2", s.GetChild(0).Name));
        // Four of the eleven are in use, one to a slot, and the other seven lie inactive in the
        // pool.
        Assert.Equal(4, pool.pooledObjects.Count(o => o.ActiveInHierarchy));
        // The height is worked out from the base of 6.5 each time. If each change were added to
        // the one before, going from 2 to 3 and back would leave the model at the wrong height.
        Assert.Equal(6.5f + CarInventory.PartScale * (PartModels.WheelRadius(2) - TruckDesign.LayoutWheelRadius), model.Transform.LocalPosition.Y, 0.001f);
        // Pooled parts are made at the menu trucks' scale, so a fitted wheel stands at the model's own size.
        Assert.All(slots, s => Assert.Equal(model.Transform.LossyScale, s.GetChild(0).LossyScale, new Vector3Comparer()));
    }

    [Fact]
    public void Model_zero_takes_a_part_off_and_a_model_named_without_a_number_fits_nothing()
    {
        using var engine = TestEngine.Create();
        TruckContent.Register(engine);
        var pool = new SceneObject("Pool").AddComponent<ObjectPooler>();
        var model = MenuTruck.Build(1);
        // A name without a number gives the inventory nothing to read its own number from. It gets
        // just a wheel holder with one slot and a bumper holder; SetCar must cope with the others
        // being unset.
        var stray = new SceneObject("CarX");
        var strayWheels = new SceneObject("Wheels", stray.Transform);
        new SceneObject("Slot", strayWheels.Transform);
        var strayInventory = stray.AddComponent<CarInventory>();
        strayInventory.wheelsHolder = strayWheels;
        strayInventory.bumperHolder = new SceneObject("BumperHolder", stray.Transform);
        // Steps only after the stray's holders are assigned, so both inventories start fully set
        // up.
        engine.Step();
        var inventory = model.GetComponent<CarInventory>()!;
        // The last four arguments are bumper, cage, winch and snorkel, as the names checked next
        // show.
        inventory.SetCar(1, 5, 2, 1, 3);
        Assert.Equal(["bumper5", "cage2", "winch1", "snorkel3"],
            new[] { inventory.bumperHolder, inventory.cageHolder, inventory.winchHolder, inventory.snorkelHolder }.Select(h => h!.Transform.GetChild(0).Name).ToArray());
        inventory.SetBumper(0);
        Assert.Equal(0, inventory.bumperHolder!.Transform.ChildCount);
        // Taking a part off returns it to the pool inactive; it is not destroyed, so a later
        // fitting can use it again.
        Assert.Contains(pool.pooledObjects, o => o.Name == "bumper5" && !o.ActiveInHierarchy);

        Assert.Equal(0, strayInventory.nr);
        // The same call that dressed the numbered model must leave this one's slot and holder
        // empty, without throwing.
        strayInventory.SetCar(1, 5, 2, 1, 3);
        Assert.Equal(0, strayInventory.wheelsHolder!.Transform.GetChild(0).ChildCount);
        Assert.Equal(0, strayInventory.bumperHolder!.Transform.ChildCount);
    }

    [Fact]
    public void Every_model_number_the_catalogue_sells_is_a_resource_of_its_own_look()
    {
        using var engine = TestEngine.Create();
        TruckContent.Register(engine);
        foreach (int kind in new[] { PartKind.Wheels, PartKind.Bumper, PartKind.Cage, PartKind.Winch, PartKind.Snorkel })
        {
            string word = PartKind.ResourceWord(kind);
            // Gathers the models of all trucks in the catalogue, each once. Zero means "no part"
            // and is dropped, except for wheels, where it is a model like the others.
            var numbers = CarUpgrades.Catalogue().SelectMany(c => c.Models(kind)).Where(n => n > 0 || kind == PartKind.Wheels).Distinct().ToArray();
            // A new set for each kind, so a bumper is compared with bumpers only.
            var looks = new HashSet<string>();
            foreach (int n in numbers)
            {
                var part = engine.Resources.Load(word + n);
                var mesh = part.GetComponent<MeshRenderer>()!.Mesh!;
                Assert.True(mesh.VertexCount > 0, $"{word}{n} draws nothing");
                // The distinct colours are sorted, so the order of the vertices cannot make two
                // equal parts look different.
                var colours = string.Join(",", mesh.Colors.ToArray().Distinct().Select(c => c.ToString()).Order());
                // A look is the vertex count, the size of the bounds and the set of colours
                // together. Add returns false when the same three were seen before, so a new model
                // must differ from its kind in at least one of them.
                Assert.True(looks.Add($"{mesh.VertexCount}:{mesh.Bounds.Size}:{colours}"), $"{word}{n} looks like another {word}");
                if (kind == PartKind.Wheels) Assert.Equal(PartModels.WheelRadius(n), part.GetComponent<WheelItem>()!.radius);
            }
        }
        // Asked for by name, so it holds even if no truck in the catalogue lists wheel 0.
        Assert.True(engine.Resources.Contains("wheel0"));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Positions and scales come out of float arithmetic, so vectors less than a thousandth
        /// apart count as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equal vectors must give equal hashes, and with a tolerance no hash of the components
        /// could promise that; a constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
