using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Vehicle;

public sealed partial class Winch
{
    /// <summary>
    /// Every frame while attached: the kick timers, the pull action ("c"), the start of a kick on a fresh press, the
    /// motor's sound, then the releases: the release action ("x"), overstretch (the message shows) and arrival.
    /// </summary>
    protected override void Update()
    {
        if (!connected)
        {
            // Activated without an anchor it could accept: the rope is not out.
            SceneObject.SetActive(false);
            return;
        }
        float now = Time.Time;
        if (winchTime2 < now) cankick2 = true;
        var input = Engine.Input;
        bool keys = Game.GameController.instance?.IsOverlayOpen != true; // an overlay of ours (photo mode) has the keys
        if (keys && input.GetActionDown(GameActions.WinchPull)) buttonPressed = true;
        if (keys && input.GetActionUp(GameActions.WinchPull)) buttonPressed = false;
        if (cankick2 && !cankick && !lastButtonPressed && buttonPressed)
        {
            cankick = true;
            winchTime = now + kickDuration;
            cankick2 = false;
            winchTime2 = now + kickInterval;
        }
        if (cankick && winchTime < now) cankick = false;
        PlayMotor();

        val = Vector3.Distance(StartPosition, EndPosition);
        ShowStrain();
        // The release key does not end the frame's checks: a rope that was overstretched as well still shows why it went.
        if (keys && input.GetActionDown(GameActions.WinchRelease)) Release(1);
        if (val > (endPoint?.LinearLimit.Limit ?? 0f) + overstretch) Release(2);
        else if (val < arrival) Release(1);
        if (!connected) return;
        lastButtonPressed = buttonPressed;
        paidOut = buttonPressed ? val : MathF.Max(paidOut, val);
        if (ropeSag is { IsDestroyed: false } drawn) drawn.slack = MathF.Max(0f, paidOut - val);
    }

    /// <summary>
    /// Every physics step while the pull control is held: the pull along the rope at the start point, and during a kick
    /// its impulse. Pulling per step rather than per drawn frame keeps the haul the same at any frame rate.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!connected) return;
        FollowAnchor();
        if (!buttonPressed || car?.rb is not { IsInWorld: true } body) return;
        Vector3 at = startPoint?.GetComponent<Rigidbody>() is { IsInWorld: true } start ? start.Position : StartPosition;
        Vector3 along = EndPosition - at;
        float length = along.Length();
        if (!(length > 1e-4f)) return;
        Vector3 u = along / length;
        body.AddForceAtPosition(u * pullForce, at);
        anchorBody?.AddForceAtPosition(-u * pullForce, EndPosition);
        if (cankick && Time.Time <= winchTime)
            body.AddForceAtPosition(u * (kickImpulse * Time.DeltaTime / KickFrame), at, ForceMode.Impulse);
    }

    /// <summary>
    /// The rope's colour tells how near it is to letting go: its own colour up to its length, then towards red as it
    /// stretches past it, flickering over the last quarter before it goes.
    /// </summary>
    private void ShowStrain()
    {
        float limit = endPoint?.LinearLimit.Limit ?? 0f;
        Strain = overstretch > 0f ? Math.Clamp((val - limit) / overstretch, 0f, 1f) : 0f;
        if (ropeSag is not { IsDestroyed: false } drawn || drawn.GetComponent<MeshRenderer>()?.Material is not { } material) return;
        float t = Strain;
        if (t > 0.75f && MathF.Sin(Time.UnscaledTime * 30f) > 0f) t = 0.55f;
        var color = Color.Lerp(ropeColor, strainColor, t);
        if (material.Color != color) material.Color = color;
    }

    /// <summary>Lets the rope go: the rig goes inactive and the toggle shows why (1 released, 2 overstretched).</summary>
    public void Release(int reason)
    {
        SceneObject.SetActive(false);
        Toggle?.Winch(reason);
    }

    private void PlayMotor()
    {
        if (asu is not { IsDestroyed: false } source) return;
        if (!buttonPressed)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        bool moving = car is not null && car.velocity > 0.1f;
        var clip = (moving ? pull : stuck) ?? pull ?? stuck;
        if (clip is null) return; // a rig without motor sounds hauls silently
        if (!ReferenceEquals(source.Clip, clip))
        {
            source.Stop();
            source.Clip = clip;
        }
        source.Pitch = moving ? 1f : stuckPitch;
        if (!source.IsPlaying) source.Play();
    }
}
