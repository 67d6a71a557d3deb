using System.Numerics;
using TruckTrials.Content.Screens;
using TruckTrials.Content.Sounds;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// A truck with a winch on a piece of ground, the level's chase camera with its winch rig, and the game screen as laid
/// out for play (its winch toggle, the touch controls with the pull button). <see cref="Start"/> runs the camera's
/// intro and gives the truck its first touch of the pedal, after which taps on the view aim the winch. One physics step
/// per frame of 0.02 s. Dispose it at the end of the test.
/// </summary>
internal sealed class WinchRigFixture : IDisposable
{
    public readonly DrivingRig Rig;
    public readonly FollowCamera Follow;
    public readonly Winch Winch;
    public readonly GameScreen Hud;
    public readonly WinchToggle Toggle;

    public WinchRigFixture(Func<float, float, float>? ground = null, float width = 80f, float length = 200f, bool withWinch = true)
    {
        Rig = new DrivingRig(ground, width, length, cell: 4f, running: false);
        var engine = Rig.Engine;
        var canvas = UiFactory.CreateCanvas("Canvas");
        Hud = HudLayout.Build(canvas.Transform).GetComponent<GameScreen>()!;
        Rig.Game.gameScreen = Hud;
        // Built into a running scene, the touch controls woke before their pads existed: hook them up now, as they do
        // when a level's HUD is loaded.
        Hud.mobileControls!.WireButtons();
        Toggle = Hud.winch!;

        var obj = new SceneObject("CameraRig");
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Follow = obj.AddComponent<FollowCamera>();
        Follow.layerMask = LayerMask.GetMask("Object");
        var camera = new SceneObject("Main Camera", obj.Transform).AddComponent<Camera>();
        Follow.cam = camera;
        GameSounds.Register(engine, startNow: false);
        Winch = WinchRig.Build(engine);
        Follow.winch = Winch;
        engine.Step(1, DrivingRig.Step);

        var record = Rig.Game.carUpgrades[0];
        if (withWinch) record.SetCurrentPart(PartKind.Winch, 1);
    }

    public CarController Car => Rig.Car;
    public GameEngine Engine => Rig.Engine;
    public Camera Camera => Follow.cam!;

    /// <summary>
    /// The truck on the ground at <paramref name="at"/> facing <paramref name="yaw"/>; the HUD shows, the camera's intro
    /// turn runs (unless <paramref name="reveal"/> is false: the loading overlay has not let go yet), and (with
    /// <paramref name="touchPedal"/>) the player touches the accelerator once.
    /// </summary>
    public WinchRigFixture Start(Vector3 at, float yaw = 0f, bool touchPedal = true, bool reveal = true)
    {
        Rig.Spawn(1, at, yaw, settle: 0.5f);
        Hud.SceneObject.SetActive(true);
        Hud.mobileControls!.ShowControls();
        Rig.Game.moveCamera = reveal;
        Rig.Run(1f);
        if (touchPedal) Pedal();
        return this;
    }

    /// <summary>A brief touch of the accelerator key: the truck has started.</summary>
    public void Pedal()
    {
        Rig.Press(Key.Up);
        Rig.Run(0.04f);
        Rig.Press(Key.Up, false);
        Rig.Run(0.1f);
    }

    /// <summary>Where <paramref name="world"/> appears on screen, pixels from the bottom-left corner.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A click of the primary mouse button at <paramref name="screen"/> (down for one frame, then up).</summary>
    public void Click(Vector2 screen)
    {
        Engine.Input.SetMousePosition(screen);
        Engine.Input.SetMouseButton(0, true);
        Engine.Step(1, DrivingRig.Step);
        Engine.Input.SetMouseButton(0, false);
        Engine.Step(1, DrivingRig.Step);
    }

    /// <summary>A click on the view where <paramref name="world"/> is seen.</summary>
    public void ClickAt(Vector3 world) => Click(OnScreen(world));

    /// <summary>A finger tapping <paramref name="screen"/>: down one frame, up the next.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Engine.Input.SetTouches([new Touch(finger, screen, Vector2.Zero, TouchPhase.Began)]);
        Engine.Step(1, DrivingRig.Step);
        Engine.Input.SetTouches([new Touch(finger, screen, Vector2.Zero, TouchPhase.Ended)]);
        Engine.Step(1, DrivingRig.Step);
        Engine.Input.SetTouches([]);
        Engine.Step(1, DrivingRig.Step);
    }

    /// <summary>The centre of an interface element on screen.</summary>
    public Vector2 Centre(string name) => Hud.Transform.FindDeep(name)!.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds().Center;

    /// <summary>A finger held on <paramref name="screen"/> (<paramref name="down"/>) or lifted off it, for one frame.</summary>
    public void Finger(Vector2 screen, bool down, int finger = 0)
    {
        Engine.Input.SetTouches([new Touch(finger, screen, Vector2.Zero, down ? TouchPhase.Began : TouchPhase.Ended)]);
        Engine.Step(1, DrivingRig.Step);
        Engine.Input.SetTouches(down ? [new Touch(finger, screen, Vector2.Zero, TouchPhase.Stationary)] : []);
    }

    /// <summary>A winch anchor on layer "Object": a post <paramref name="height"/> metres tall standing on <paramref name="foot"/>.</summary>
    public SceneObject Post(Vector3 foot, float height)
    {
        var post = new SceneObject("Post") { Layer = LayerMask.NameToLayer("Object") };
        post.Transform.Position = foot + new Vector3(0f, height * 0.5f, 0f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.4f, height, 0.4f);
        Engine.Step(1, DrivingRig.Step);
        return post;
    }

    /// <summary>The rope's drawn length: how far its mesh spans, metres.</summary>
    public float DrawnLength
    {
        get
        {
            var ends = Winch.ropeSag!.GetComponent<Stretchy>()!.endPoints;
            return Vector3.Distance(ends[0], ends[1]);
        }
    }

    public bool PullButtonShown => Hud.mobileControls!.Transform.FindDeep(GameScreen.WinchButtonName)!.SceneObject.ActiveSelf;

    public void Dispose() => Rig.Dispose();
}
