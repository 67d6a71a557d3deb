using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Tests.Driving;

namespace TruckTrials.Tests.Menus;

/// <summary>
/// The figures the shop shows are the ones the level truck drives by: a truck spawned with the parts fitted has the
/// intake height, clearance and tyre grip that the garage and the upgrade shop give for it.
/// </summary>
public sealed class ShopFiguresTests
{
    [Theory]
    [InlineData(1, 0, 0, 0)]  // stock Scout
    [InlineData(1, 3, 2, 4)]  // Scout on wheel model 4, with winch model 2 and snorkel model 4
    [InlineData(2, 9, 4, 5)]  // Ranger on its biggest wheels, with its longest winch and snorkel model 6
    [InlineData(3, 0, 1, 1)]
    [InlineData(4, 5, 3, 6)]
    [InlineData(5, 9, 0, 4)]  // Titan: lifted, on big wheels, snorkel model 6
    public void A_truck_fitted_in_the_shop_wades_grips_stands_and_reaches_as_the_shop_says(int truck, int wheelEntry, int winchEntry, int snorkelEntry)
    {
        using var rig = new DrivingRig(width: 40f, length: 40f, cell: 4f);
        var record = rig.Game.carUpgrades[truck - 1];
        record.SetCurrentPart(PartKind.Wheels, wheelEntry);
        record.SetCurrentPart(PartKind.Winch, winchEntry);
        record.SetCurrentPart(PartKind.Snorkel, snorkelEntry);
        var car = rig.Spawn(truck, new Vector3(0f, 1f, 0f), settle: 2f);
        var design = TruckCatalogue.Get(truck);
        int wheel = record.CurrentModel(PartKind.Wheels), winch = record.CurrentModel(PartKind.Winch), snorkel = record.CurrentModel(PartKind.Snorkel);

        Assert.Equal(TruckFigures.IntakeHeight(design, wheel, snorkel), car.intakeHeight, 0.01f);
        // Standing on the flat, the body's underside is where the clearance says (give or take the suspension's settle).
        float underside = car.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger)
            .Min(b => b.Transform.TransformPoint(b.Center - new Vector3(0f, b.Size.Y / 2f, 0f)).Y);
        Assert.Equal(TruckFigures.Clearance(design, wheel), underside, 0.06f);
        float stockStiffness = rig.Engine.Resources.Load("Car" + truck).GetComponentInChildren<WheelCollider>()!.ForwardFriction.Stiffness;
        Assert.All(car.axleInfos.SelectMany(a => new[] { a.leftWheel, a.rightWheel }),
            w => Assert.Equal(stockStiffness * PartModels.WheelGrip(wheel), w.collider!.ForwardFriction.Stiffness, 1e-4f));
        Assert.Equal(winch > 0, car.hasWinch);
    }

    [Fact]
    public void Every_snorkel_lifts_the_intake_over_the_stock_one_and_bigger_wheels_lift_it_further()
    {
        foreach (var design in TruckCatalogue.All)
        {
            var record = CarUpgrades.Catalogue()[design.Number - 1];
            float stock = TruckFigures.IntakeHeight(design, 1, 0);
            Assert.All(record.snorkel.Where(m => m > 0), m => Assert.True(TruckFigures.IntakeHeight(design, 1, m) > stock + 0.5f, $"{design.Title}, snorkel {m}"));
            Assert.True(TruckFigures.IntakeHeight(design, record.wheels[^1], 0) > stock);
        }
    }
}
