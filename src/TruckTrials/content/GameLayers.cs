using TruckTrials.Engine.Core;

namespace TruckTrials.Content;

/// <summary>
/// The game's physics layers: "Water" (4) for pools a truck wades or drowns in, "Ground" (8) for the courses' ground,
/// "Object" (9) for props and crates, "Car" (10) for the trucks. Courses, trucks, the winch and the cameras find them by
/// these names; they are named in an engine before anything is built on them.
/// </summary>
public static class GameLayers
{
    public const string Water = "Water";
    public const string Ground = "Ground";
    public const string Object = "Object";
    public const string Car = "Car";

    /// <summary>Names the game's layers in <paramref name="engine"/> (again without harm).</summary>
    public static void Register(GameEngine engine)
    {
        var layers = engine.Physics.Layers;
        layers.Define(4, Water);
        layers.Define(8, Ground);
        layers.Define(9, Object);
        layers.Define(10, Car);
    }
}
