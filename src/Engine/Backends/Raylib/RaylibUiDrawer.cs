using TruckTrials.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>Draws the interface canvases over the 3-D view. Until the interface layer exists it draws the frame counter.</summary>
internal sealed class RaylibUiDrawer
{
    public void Draw(GameEngine engine)
    {
        RL.DrawText("Truck Trials", 20, 20, 32, Raylib_cs.Color.White);
        RL.DrawFPS(20, 60);
        _ = engine;
    }
}
