using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>The shop screens' click: the game controller's first sound, at full volume, at the origin. Main thread.</summary>
internal static class MenuClick
{
    public static void Play()
    {
        var game = GameController.instance;
        SoundManagerKiv.instance?.PlaySound(game is { sounds.Count: > 0 } ? game.sounds[0] : null, 1f, Vector3.Zero);
    }
}
