using System.Numerics;
using Raylib_cs;
using TruckTrials.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Draws the 3-D view of the frame. Until scene rendering exists it draws a fixed test scene: sky, ground, a cube.</summary>
internal sealed class RaylibSceneDrawer
{
    public void Draw(GameEngine engine)
    {
        int w = engine.Screen.Width, h = engine.Screen.Height;
        RL.ClearBackground(new Color(120, 170, 220, 255));
        RL.DrawRectangleGradientV(0, 0, w, h / 2, new Color(90, 140, 210, 255), new Color(190, 215, 235, 255));
        var camera = new Camera3D(new Vector3(6f, 4f, 8f), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        RL.BeginMode3D(camera);
        RL.DrawPlane(Vector3.Zero, new Vector2(40f, 40f), new Color(110, 140, 80, 255));
        RL.DrawCubeV(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(200, 60, 40, 255));
        RL.DrawCubeWiresV(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.Black);
        RL.DrawGrid(20, 2f);
        RL.EndMode3D();
    }
}
