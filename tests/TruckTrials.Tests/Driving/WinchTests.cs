/*
 * Exercises the winch on simple ground with a WinchRigFixture per test, stepping physics at 0.02
 * s. Tests aim either by clicking the view, which goes through the camera and HUD, or by calling
 * SetPoint or SetAtPoint on the winch, which skips both. Keys C and X then haul and release, while
 * the assertions compare the winch's own state with what the toggle, pull button, motor and rope
 * mesh show. Start must come first, since it spawns the truck, runs the camera's intro and touches
 * the pedal; without these a click ties nothing.
 */
using System.Numerics;
using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Physics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>The winch as the player uses it: aiming by tapping the view, the rope drawn out to its anchor, hauling, kicks, the motor and every way the rope lets go.</summary>
public sealed class WinchTests(ITestOutputHelper output)
{
    /// <summary>
    /// With the default yaw of 0 the truck faces +Z from here, so anchors with a positive Z lie
    /// ahead of it.
    /// </summary>
    private static readonly Vector3 Parked = new(0f, 0.3f, 0f);

    [Fact]
    public void A_click_on_the_ground_ties_the_rope_there_and_the_rope_is_drawn_from_the_winch_to_the_anchor()
    {
        using var f = new WinchRigFixture().Start(Parked);
        Assert.True(f.Hud.winchHolder!.ActiveSelf, "a truck with a winch shows the winch button");
        Assert.Same(f.Toggle.winchOff, f.Toggle.img!.OverrideSprite); // the level started with the rope in
        Assert.False(f.PullButtonShown);

        var aim = new Vector3(1f, 0f, 25f);
        f.ClickAt(aim);

        Assert.True(f.Winch.connected);
        Assert.True(f.Winch.SceneObject.ActiveSelf);
        Assert.Equal(aim, f.Winch.EndPosition, new NearVector(0.3f));
        float length = Vector3.Distance(f.Winch.StartPosition, f.Winch.EndPosition);
        // The joint's limit starts as the straight distance at the moment of tying, which leaves
        // the rope neither slack nor stretched.
        Assert.Equal(length, f.Winch.lmt.Limit, 0.1f);
        Assert.Same(f.Toggle.winchOn, f.Toggle.img.OverrideSprite);
        Assert.True(f.Toggle.winchConnected);
        Assert.True(f.PullButtonShown);
        // The rope's mesh reaches from the winch to the shackle's surface.
        var ends = f.Winch.ropeSag!.GetComponent<Stretchy>()!.endPoints;
        Assert.Equal(f.Winch.StartPosition, ends[0], new NearVector(0.05f));
        // The mesh stops at the shackle's surface while EndPosition is its centre, hence one
        // radius less than the full length.
        Assert.Equal(length - WinchRig.ShackleRadius, f.DrawnLength, 0.05f);
        Assert.True(f.Winch.ropeSag.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The test compares these strings literally, so a renamed entry must be renamed there too. One
    /// that matches nothing would run as an ordinary click on open ground, which does tie the rope.
    /// </summary>
    public static TheoryData<string> IgnoredTaps => new() { "touch on the accelerator", "click on the brake", "steered but no pedal yet", "intro turn not over", "truck without a winch", "rope already out" };

    [Theory]
    [MemberData(nameof(IgnoredTaps))]
    public void A_tap_that_may_not_aim_leaves_the_rope_as_it_was(string situation)
    {
        // Three of the situations are made here, by leaving out the winch, the pedal touch or the
        // camera's intro; the others are arranged further down.
        using var f = new WinchRigFixture(withWinch: situation != "truck without a winch")
            .Start(Parked, touchPedal: situation != "steered but no pedal yet", reveal: situation != "intro turn not over");
        if (situation == "steered but no pedal yet")
        {
            // Steering is pressed and released so that the player has given input, yet none of it
            // on the accelerator.
            f.Rig.Press(Key.Left);
            f.Rig.Run(0.2f);
            f.Rig.Press(Key.Left, false);
            f.Rig.Run(0.1f);
        }
        if (situation == "intro turn not over")
        {
            // The camera waits where it will end its turn, looking at the truck: the view shows the ground.
            var eye = new Vector3(0f, 4f, -9f);
            f.Follow.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(f.Car.Transform.Position - eye, Vector3.UnitY));
            f.Rig.Run(0.04f);
        }
        Vector3 first = Vector3.Zero;
        if (situation == "rope already out")
        {
            // This first anchor is 30 m ahead, far from the spot tapped later at (-4, 0, 18), so a
            // rope that was wrongly tied again would show a clearly different end.
            f.ClickAt(new Vector3(0f, 0f, 30f));
            Assert.True(f.Winch.connected);
            first = f.Winch.EndPosition;
        }
        Vector2 at = situation switch
        {
            "touch on the accelerator" => f.Centre("accelButton"),
            "click on the brake" => f.Centre("brakeButton"),
            _ => f.OnScreen(new Vector3(-4f, 0f, 18f)),
        };
        // The spot is ground as seen from the camera: only the situation keeps it from becoming an anchor.
        var ray = f.Camera.ScreenPointToRay(at);
        Assert.True(f.Engine.Physics.Raycast(ray.Origin, ray.Direction, out _, float.PositiveInfinity, f.Follow.maskObject), "the tapped spot shows no ground");

        // The accelerator case goes through touch input and the rest through the mouse, so both
        // ways of pointing at a control are covered.
        if (situation == "touch on the accelerator") f.Tap(at);
        else f.Click(at);

        // Here the rope must stay tied to its first anchor, the reverse of the other cases, so the
        // test returns before the checks that expect no rope.
        if (situation == "rope already out")
        {
            Assert.True(f.Winch.connected);
            Assert.Equal(first, f.Winch.EndPosition, new NearVector(0.01f));
            return;
        }
        Assert.False(f.Winch.connected, situation);
        Assert.False(f.Winch.SceneObject.ActiveSelf);
        Assert.False(f.PullButtonShown);
        if (situation == "truck without a winch") Assert.False(f.Hud.winchHolder!.ActiveSelf);
    }

    /// <summary>
    /// The values 0.99 and 1.2 bracket the one-metre minimum from both sides.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1.2f, true)]
    public void An_anchor_closer_than_a_metre_to_the_winch_is_refused(float distance, bool ties)
    {
        using var f = new WinchRigFixture().Start(Parked);
        // The direction comes from the body's rotation, not world Z, so the point stays straight
        // ahead of the winch even if the truck rests slightly pitched. SetAtPoint takes the point
        // as given, without a ray.
        var forward = Vector3.Transform(Vector3.UnitZ, f.Car.rb!.Rotation);
        f.Winch.SetAtPoint(f.Winch.StartPosition + forward * distance);

        Assert.Equal(ties, f.Winch.connected);
        Assert.Equal(ties, f.Winch.SceneObject.ActiveSelf);
        Assert.Equal(ties, f.PullButtonShown);
    }

    [Fact]
    public void A_line_from_the_winch_that_meets_nothing_or_ground_within_a_metre_ties_nothing()
    {
        using var f = new WinchRigFixture().Start(Parked);
        var start = f.Winch.StartPosition;
        f.Winch.SetPoint(start + new Vector3(0f, 20f, 10f), f.Follow.maskObject); // into the sky
        Assert.False(f.Winch.connected);
        // The offset is about 1.04 m long (1 down, 0.3 ahead), so the point itself lies beyond a
        // metre; the refusal has to come from the distance to the ground that the line meets
        // first.
        f.Winch.SetPoint(start + new Vector3(0f, -1f, 0.3f), f.Follow.maskObject); // the ground just under the bumper
        Assert.True(f.Winch.hit.Distance < 1f);
        Assert.False(f.Winch.connected);
        Assert.False(f.Winch.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Holding_pull_hauls_with_a_steady_force_and_a_fresh_press_kicks_at_most_once_in_3_s()
    {
        // From z -90 to an anchor at z 95 there are about 185 m of rope, enough for two kicks and
        // the coasting between them without arriving and letting go.
        using var f = new WinchRigFixture().Start(new Vector3(0f, 0.3f, -90f));
        f.Winch.SetPoint(new Vector3(0f, 0f, 95f), f.Follow.maskObject);
        Assert.True(f.Winch.connected);
        float Speed() => f.Rig.ForwardSpeed;
        // Returns the change in forward speed over the given time, negative when the truck slows
        // down.
        float Gain(float seconds)
        {
            float before = Speed();
            f.Rig.Run(seconds);
            return Speed() - before;
        }

        f.Rig.Press(Key.C);
        float kick = Gain(0.22f);
        // The key has not been let go since the kick, so this window holds the steady pull alone:
        // 2 m/s² for 0.5 s is about 1 m/s before drag.
        float held = Gain(0.5f);
        f.Rig.Press(Key.C, false);
        float letGo = Gain(0.4f); // rolling drag and the engine's braking alone
        f.Rig.Press(Key.C); // pressed again 1.1 s after the first kick began
        float tooSoon = Gain(0.22f);
        f.Rig.Press(Key.C, false);
        // The windows so far add up to 0.22 + 0.5 + 0.4 + 0.22 = 1.34 s, so this wait brings the
        // next press to 3.05 s after the first, just past the 3 s between kicks. Changing any
        // window means changing this sum.
        f.Rig.Run(3.05f - 1.34f);
        f.Rig.Press(Key.C); // 3.05 s after it
        float again = Gain(0.22f);
        output.WriteLine($"kick +{kick:0.0} m/s, held +{held:0.00}, let go {letGo:+0.00;-0.00}, too soon +{tooSoon:0.00}, after 3 s +{again:0.0}; still tied {f.Winch.connected}");

        Assert.True(kick > 5f, $"the first press gave only {kick:0.0} m/s");
        Assert.InRange(held, 0.3f, 3f);
        Assert.True(letGo < 0f, $"the truck still gained {letGo:0.00} m/s with the control let go");
        // The steady pull again, 3000 N on 1.5 t (2 m/s² above the drag), but no kick.
        Assert.InRange(tooSoon / 0.22f - letGo / 0.4f, 1f, 3f);
        // The steady pull adds only about 0.44 m/s in 0.22 s, whereas a kick adds more than 5, so
        // 1 m/s tells them apart.
        Assert.True(tooSoon < 1f);
        Assert.True(again > 5f, $"the press after 3 s gave only {again:0.0} m/s");
        Assert.True(f.Winch.connected);
    }

    [Fact]
    public void The_touch_pull_button_hauls_while_a_finger_is_on_it_and_the_motor_runs_only_then()
    {
        using var f = new WinchRigFixture().Start(new Vector3(0f, 0.3f, -60f));
        f.ClickAt(new Vector3(0f, 0f, -30f));
        Assert.True(f.PullButtonShown);
        var pad = f.Centre(TruckTrials.Game.GameScreen.WinchButtonName);
        var motor = f.Winch.asu!;

        // Finger runs one frame with the touch beginning and leaves it stationary on the pad, so
        // the hold lasts through the later Run until the finger is lifted.
        f.Finger(pad, down: true);
        Assert.True(f.Winch.buttonPressed);
        Assert.Equal(f.Winch.stuckPitch, motor.Pitch); // it strains before the truck moves
        f.Rig.Run(0.5f);
        Assert.True(f.Rig.ForwardSpeed > 3f);
        Assert.True(motor.IsPlaying);
        // Once the truck is moving the motor leaves its strained pitch for the normal one.
        Assert.Equal(1f, motor.Pitch);
        f.Finger(pad, down: false);
        f.Rig.Run(0.04f);

        Assert.False(f.Winch.buttonPressed);
        Assert.False(motor.IsPlaying);
        // Lifting the finger stops the pull and the motor but does not untie the rope.
        Assert.True(f.Winch.connected);
    }

    [Fact]
    public void Arriving_within_2_5_m_of_the_anchor_lets_the_rope_go_and_hides_the_pull_button()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 22f));
        f.Rig.Press(Key.C);
        // RunUntil gives the time that passed, so a result at the 8 s limit means the rope never
        // let go.
        float seconds = f.Rig.RunUntil(() => !f.Winch.connected, 8f);

        Assert.True(seconds < 8f, $"still tied at {f.Winch.val:0.0} m from the anchor");
        Assert.InRange(f.Winch.val, 0f, 2.5f);
        Assert.False(f.Winch.SceneObject.ActiveSelf);
        Assert.False(f.PullButtonShown);
        Assert.Same(f.Toggle.winchOff, f.Toggle.img!.OverrideSprite);
        // The overstretch message stays hidden, which separates arriving from a rope that gave
        // way.
        Assert.False(f.Toggle.txt!.ActiveSelf);
        Assert.False(f.Winch.asu!.IsPlaying);
    }

    [Fact]
    public void X_lets_the_rope_go_and_the_next_click_ties_it_again_at_once()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 25f));
        f.Rig.Press(Key.X);
        // One physics step with X down is enough to release.
        f.Rig.Run(0.02f);
        f.Rig.Press(Key.X, false);
        Assert.False(f.Winch.connected);
        Assert.False(f.PullButtonShown);
        Assert.Same(f.Toggle.winchOff, f.Toggle.img!.OverrideSprite);
        Assert.False(f.Toggle.txt!.ActiveSelf);

        // No wait comes before this click. The new spot is about 19 m from the origin against 25 m
        // for the first, so a limit kept from the old rope would fail the length check below.
        var second = new Vector3(-6f, 0f, 18f);
        f.ClickAt(second);
        Assert.True(f.Winch.connected);
        Assert.Equal(second, f.Winch.EndPosition, new NearVector(0.3f));
        Assert.Equal(Vector3.Distance(f.Winch.StartPosition, second), f.Winch.lmt.Limit, 0.3f);
        Assert.True(f.PullButtonShown);
    }

    [Fact]
    public void Clicking_the_winch_button_lets_the_rope_go_and_does_not_aim()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 25f));
        // The button is clicked with the same mouse input that aims, so a click passing through it
        // to the ground behind could tie a new rope; the run that follows gives that time to show.
        f.Click(f.Centre("WinchToggle"));
        f.Rig.Run(0.1f);

        Assert.False(f.Winch.connected);
        Assert.False(f.Winch.SceneObject.ActiveSelf);
        Assert.False(f.PullButtonShown);
        Assert.False(f.Toggle.winchConnected);
    }

    [Fact]
    public void A_rope_stretched_2_m_past_its_length_lets_go_and_says_so_for_a_second()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 15f));
        // The limit is read while the rope is tied, as the length against which the stretch is
        // measured.
        float length = f.Winch.lmt.Limit;
        // Knocked backwards hard, as when the truck falls away from its anchor.
        f.Car.rb!.Velocity = new Vector3(0f, 0f, -25f);
        // At 25 m/s the 2 m of allowed stretch take at least 0.08 s, or four steps; 2 s is a
        // generous ceiling.
        float seconds = f.Rig.RunUntil(() => !f.Winch.connected, 2f);
        output.WriteLine($"let go after {seconds:0.00} s at {f.Winch.val:0.00} m on a {length:0.00} m rope");

        Assert.True(seconds < 2f, "the rope held");
        Assert.True(f.Winch.val > length + 2f);
        Assert.True(f.Toggle.txt!.ActiveSelf, "the overstretch message is not shown");
        Assert.False(f.PullButtonShown);
        Assert.Same(f.Toggle.winchOff, f.Toggle.img!.OverrideSprite);
        // The message is sampled at about 0.9 s and again at 1.1 s, on either side of its
        // one-second life.
        f.Rig.Run(0.9f);
        Assert.True(f.Toggle.txt.ActiveSelf);
        f.Rig.Run(0.2f);
        Assert.False(f.Toggle.txt.ActiveSelf);
    }

    [Fact]
    public void A_rope_stretched_past_its_length_turns_from_its_own_colour_towards_red_before_it_lets_go()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 15f));
        var material = f.Winch.ropeSag!.GetComponent<MeshRenderer>()!.Material!;
        f.Rig.Run(0.1f);
        // Strain stays at exactly zero while the truck is within the rope's length, so the colour
        // is untouched.
        Assert.Equal(0f, f.Winch.Strain);
        Assert.Equal(WinchRig.RopeColour, material.Color);

        // Wound in to a metre less than the truck stands from the anchor: half way to letting go.
        var end = f.Winch.endPoint!;
        // The limit is replaced through a copy of the whole LinearLimit. One metre over, out of
        // the two allowed, puts Strain near 0.5; the range checked below leaves room for the truck
        // to move.
        end.LinearLimit = end.LinearLimit with { Limit = f.Winch.val - 1f };
        // A single step only, because the tightened joint starts to draw the truck in and the
        // stretch would shrink.
        f.Rig.Run(0.02f);
        Assert.True(f.Winch.connected);
        Assert.InRange(f.Winch.Strain, 0.3f, 0.7f);
        // Green must fall while red does not, which is a shift towards red and not merely a darker
        // rope.
        Assert.True(material.Color.G < WinchRig.RopeColour.G - 0.1f && material.Color.R >= WinchRig.RopeColour.R - 0.01f, $"the rope shows {material.Color}");
    }

    [Fact]
    public void Letting_go_with_x_on_the_frame_the_rope_is_overstretched_still_says_it_was_overstretched()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 15f));
        // The rope wound in to far less than the truck's distance from the anchor: overstretched on the next frame.
        var end = f.Winch.endPoint!;
        // With the anchor 15 m from where the truck was parked, a 4 m limit is exceeded by far
        // more than 2 m.
        end.LinearLimit = end.LinearLimit with { Limit = 4f };
        // X goes down before the step runs, so both reasons to let go meet in the same frame and
        // the overstretch has to be the one reported.
        f.Rig.Press(Key.X);
        f.Rig.Run(0.02f);
        f.Rig.Press(Key.X, false);

        Assert.False(f.Winch.connected);
        Assert.True(f.Toggle.txt!.ActiveSelf, "the overstretch message is not shown");
        Assert.Same(f.Toggle.winchOff, f.Toggle.img!.OverrideSprite);
    }

    [Fact]
    public void A_truck_that_cannot_climb_a_38_degree_slope_is_winched_up_it_to_a_post_at_the_top()
    {
        float tan = MathF.Tan(38f * MathF.PI / 180f);
        // Level up to z 0, then rising to z 30, then level again. With tan 38° about 0.78 the top
        // lies about 23.4 m up.
        float Ground(float x, float z) => Math.Clamp(z, 0f, 30f) * tan;
        // On the slope at z 4 the ground is about 3.1 m high; the truck is spawned 0.6 m above
        // that.
        var spot = new Vector3(0f, 4f * tan + 0.6f, 4f);

        float alone;
        using (var f = new WinchRigFixture(Ground, width: 40f, length: 120f).Start(spot))
        {
            f.Rig.Press(Key.Up);
            alone = 0f;
            // The condition is never true, so the full 10 s run. The furthest Z is kept, not the
            // last, since the truck may slide back after its best attempt.
            f.Rig.RunUntil(() => false, 10f, () => alone = MathF.Max(alone, f.Car.rb!.Position.Z));
        }

        using var w = new WinchRigFixture(Ground, width: 40f, length: 120f).Start(spot);
        // The post stands on the level top, one metre past the end of the slope.
        w.Post(new Vector3(0f, 30f * tan, 31f), 3f);
        // Aimed at the post's top: the first thing on the line from the winch.
        w.Winch.SetPoint(new Vector3(0f, 30f * tan + 2.5f, 31f), w.Follow.maskObject);
        Assert.Equal("Post", w.Winch.hit.Collider?.SceneObject.Name);
        // Engine and winch work together here, so the comparison with the first run differs only
        // by the rope.
        w.Rig.Press(Key.Up);
        w.Rig.Press(Key.C);
        float seconds = w.Rig.RunUntil(() => !w.Winch.connected, 15f);
        // A second after the release shows whether the truck stays at the top or rolls back down.
        w.Rig.Run(1f);
        output.WriteLine($"alone it got no further than z {alone:0.0}; on the rope it reached the post in {seconds:0.0} s and stands at z {w.Car.rb!.Position.Z:0.0}");

        Assert.True(alone < 8f, $"the truck climbed to z {alone:0.0} on its own");
        Assert.True(seconds < 15f, "the rope never arrived");
        // The rope lets go within 2.5 m of the anchor at z 31, so a truck that held its place
        // stands near the top of the slope.
        Assert.True(w.Car.rb.Position.Z > 26f, $"the truck is at z {w.Car.rb.Position.Z:0.0}");
        Assert.True(w.Rig.Up.Y > 0.7f, "the truck turned over");
    }
    [Fact]
    public void A_rope_the_truck_drives_along_without_hauling_hangs_slack_above_the_ground_and_is_taut_again_when_hauled()
    {
        using var f = new WinchRigFixture().Start(Parked);
        f.ClickAt(new Vector3(0f, 0f, 30f));
        var sag = f.Winch.ropeSag!;
        Assert.Equal(0f, sag.sag);
        f.Rig.Press(Key.Up);
        // Driving shortens the distance from about 30 m to 20 m without winding any rope in, and
        // that surplus is what sags.
        f.Rig.RunUntil(() => f.Winch.val < 20f, 10f);
        f.Rig.Press(Key.Up, false);
        f.Rig.Press(Key.Space);
        // The brake is held while the truck comes to rest, so the sag is measured with the span no
        // longer changing.
        f.Rig.Run(1.5f);
        float slack = sag.sag, middle = sag.Transform.Position.Y;
        output.WriteLine($"driven to {f.Winch.val:0.0} m from the anchor: the middle hangs {slack:0.00} m below the line, which is {middle:0.00} m up");

        Assert.True(f.Winch.connected);
        // Far more rope than span: it sags until it lies on the ground under its middle, and no further.
        Assert.Equal(middle - sag.radius, slack, 0.05f);
        f.Rig.Press(Key.Space, false);
        f.Rig.Press(Key.C);
        // A short pull takes up the whole surplus, after which the rope is straight again.
        f.Rig.Run(0.1f);
        Assert.Equal(0f, sag.sag);
    }

    [Fact]
    public void A_rope_tied_to_a_loose_crate_drags_the_crate_towards_the_truck()
    {
        using var f = new WinchRigFixture().Start(Parked);
        // The Object layer lets the aiming ray hit the crate. Its half-metre height puts the
        // one-metre box exactly on the ground.
        var crate = new SceneObject("Crate") { Layer = LayerMask.NameToLayer("Object") };
        crate.Transform.Position = new Vector3(0f, 0.5f, 16f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        // At 60 kg against a truck of about 1.5 t, the crate should do most of the moving.
        body.Mass = 60f;
        f.Rig.Run(0.5f);
        f.ClickAt(crate.Transform.Position);
        // The rope is tied to the crate's body and not to a fixed point in the world, so the
        // anchor moves with it.
        Assert.Same(body, f.Winch.AnchorBody);
        float truckFrom = f.Car.rb!.Position.Z, crateFrom = body.Position.Z;
        f.Rig.Press(Key.Space); // the truck holds its ground
        f.Rig.Press(Key.C);
        f.Rig.RunUntil(() => !f.Winch.connected, 6f);
        output.WriteLine($"the crate came {crateFrom - body.Position.Z:0.0} m, the truck went {f.Car.rb.Position.Z - truckFrom:0.0} m");

        Assert.False(f.Winch.connected);
        Assert.True(crateFrom - body.Position.Z > 5f, "the crate stayed put");
        // Both distances are measured towards the other end, so the crate must have covered more
        // of the gap than the truck.
        Assert.True(f.Car.rb.Position.Z - truckFrom < crateFrom - body.Position.Z, "the light crate held the truck like a rock");
    }
}
