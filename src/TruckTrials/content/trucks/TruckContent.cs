using TruckTrials.Engine.Core;

namespace TruckTrials.Content.Trucks;

/// <summary>
/// Registers the truck templates "Car1" … "Car5" and every part model the shop sells: "wheel0" … "wheel10",
/// "bumper1" … "bumper18", "cage1" … "cage5", "winch1" … "winch4", "snorkel1" … "snorkel6". Each is built on first load.
/// The game's layers are named first: the trucks stand on them.
/// </summary>
public static class TruckContent
{
    public static void Register(GameEngine engine)
    {
        GameLayers.Register(engine);
        var resources = engine.Resources;
        for (int n = 1; n <= TruckCatalogue.All.Count; n++)
        {
            int number = n;
            resources.RegisterTemplate("Car" + number, () => TruckTemplate.Build(engine, number));
        }
        for (int n = 0; n <= PartModels.Wheels; n++) Register(resources, "wheel", n, PartModels.Wheel);
        for (int n = 1; n <= PartModels.Bumpers; n++) Register(resources, "bumper", n, PartModels.Bumper);
        for (int n = 1; n <= PartModels.Cages; n++) Register(resources, "cage", n, PartModels.Cage);
        for (int n = 1; n <= PartModels.Winches; n++) Register(resources, "winch", n, PartModels.Winch);
        for (int n = 1; n <= PartModels.Snorkels; n++) Register(resources, "snorkel", n, PartModels.Snorkel);
    }

    private static void Register(ResourceRegistry resources, string word, int n, Func<int, SceneObject> build)
        => resources.RegisterTemplate(word + n, () => build(n));
}
