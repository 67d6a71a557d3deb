using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Game;
using TruckTrials.Replays;

namespace TruckTrials.Vehicle;

public sealed partial class CarController
{
    // How many of the truck's colliders overlap each other collider. The truck has several volumes, so one pool or coin
    // is entered once per volume; it counts as entered with the first and as left with the last.
    // Made with room for the few it holds at once, so that entering one in play does not grow it.
    [NonSerialized] private readonly Dictionary<Collider, int> overlaps = new(16, ReferenceEqualityComparer.Instance);

    public void OnTriggerEnter(Collider other)
    {
        int before = overlaps.GetValueOrDefault(other);
        overlaps[other] = before + 1;
        if (before == 0) TriggerEntered(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!overlaps.TryGetValue(other, out int count)) return;
        if (count > 1)
        {
            overlaps[other] = count - 1;
            return;
        }
        overlaps.Remove(other);
        if (!other.IsDestroyed && other.SceneObject.Layer == waterLayer)
        {
            inWater = false;
            inWaterDie = false;
        }
    }

    private void TriggerEntered(Collider other)
    {
        var game = GameController.instance;
        if (game is not null && game.isGameEnded()) return;
        if (other.IsDestroyed) return;
        var obj = other.SceneObject;

        if (obj.Layer == waterLayer)
        {
            if (!inWater)
            {
                SoundManagerKiv.instance?.PlaySound(splashSound, 0.8f, Transform.Position);
                recorder.Note(RunEventKind.Splash);
            }
            inWater = true;
            if (!hasSnorkle) inWaterDie = true;
            return;
        }

        if (obj.GetComponent<Coin>() is { } coin)
        {
            if (!obj.ActiveInHierarchy) return; // already picked up this step
            if (game is not null) game.coins++;
            recorder.Note(RunEventKind.CoinTaken, Coin.NumberOf(obj));
            coin.particles?.SetActive(true);
            obj.SetActive(false);
            var clip = game is not null && game.sounds.Count > 1 ? game.sounds[1] : null;
            SoundManagerKiv.instance?.PlaySound(clip, 1f, System.Numerics.Vector3.Zero);
            return;
        }

        if (obj.GetComponent<Waypoint>() is { } w && (w.index == currentWp || canFinish))
        {
            currentWp++;
            recorder.Note(RunEventKind.GatePassed, w.index);
            if (w.isFinishLine)
            {
                game?.LevelPass(0.5f);
                return;
            }
            if (w.netxWp is { } next)
            {
                if (next.GetComponent<Waypoint>() is { isFinishLine: true }) canFinish = true;
                next.SetActive(true);
            }
            obj.SetActive(false);
        }
    }
}
