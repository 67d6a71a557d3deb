using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

public sealed class WinchTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var f = new WinchRigFixture().Start(new Vector3(0f, 0.3f, 0f));
        var start = f.Winch.StartPosition;
        output.WriteLine($"truck {f.Car.Transform.Position} start point {start} started {f.Car.inputs.started} move {f.Follow.move} running {f.Rig.Game.gameRunning} hasWinch {f.Car.hasWinch}");
        var target = new Vector3(0f, 0f, 25f);
        output.WriteLine($"screen {f.OnScreen(target)} screen size {f.Engine.Screen.Width}x{f.Engine.Screen.Height}");
        f.ClickAt(target);
        output.WriteLine($"connected {f.Winch.connected} end {f.Winch.EndPosition} limit {f.Winch.lmt.Limit} toggle {f.Toggle.winchConnected} pull {f.PullButtonShown}");
        f.Rig.Press(Key.C);
        for (int i = 0; i < 200 && f.Winch.connected; i++)
        {
            f.Rig.Run(0.02f);
            if (i % 5 == 0) output.WriteLine($"t {i * 0.02f:0.00} z {f.Car.Transform.Position.Z:0.00} v {f.Rig.ForwardSpeed:0.00} pitch {f.Car.Transform.EulerAngles.X:0.0} val {f.Winch.val:0.00} startPt {f.Winch.StartPosition} sag {f.Winch.ropeSag!.sag:0.00} scale {f.Winch.ropeSag.Transform.LossyScale}");
        }
        output.WriteLine($"connected {f.Winch.connected} at {f.Car.Transform.Position}");
    }
}
