using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Content.Levels;

/// <summary>
/// Starts a course that was loaded on its own (from the command line) the way the level road would: a game controller
/// comes up with the stored progress, the current truck ("Car" + <see cref="GameController.currentCar"/>, with its
/// traction) is spawned at "StartPoint" by the controller's own loading routine, and once it stands there the camera is
/// let go (as the loading overlay would), so the follow camera turns onto the truck and starts the level. The sound
/// manager comes up as well, so the stored sound switch holds (no music plays). Without a HUD the level runs untimed. Outlives the scene with the controller it made.
/// </summary>
public sealed class DirectStart : Behaviour
{
    /// <summary>The course's level number.</summary>
    public int level;

    [NonSerialized] private bool spawning;

    public static DirectStart Create(int level)
    {
        var obj = new SceneObject("GameController");
        var start = obj.AddComponent<DirectStart>();
        start.level = level;
        return start;
    }

    protected override void Start()
    {
        if (GameController.instance is null || GameController.instance.IsDestroyed) AddComponent<GameController>();
        // The sound switch holds on a course started on its own too: its manager applies the stored setting.
        if (SoundManagerKiv.instance is null || SoundManagerKiv.instance.IsDestroyed) Menu.MenuInterface.SoundManager(Engine.Resources);
    }

    protected override void Update()
    {
        if (GameController.instance is not { } game) return;
        if (!spawning)
        {
            if (game.carUpgrades.Count == 0) return; // the controller has not started yet
            spawning = true;
            game.currentLevel = level;
            game.isLoaded = false;
            game.StartCoroutine(game.LoadCar("Car" + game.currentCar));
            return;
        }
        if (!game.isLoaded || game.moveCamera) return;
        game.moveCamera = true;
        Enabled = false;
    }
}
