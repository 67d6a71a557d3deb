using Raylib_cs;
using TruckTrials.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// The frame-stats overlay near the window's top-left corner, below where a game's corner panel sits, over everything: <see cref="FrameStats.OverlayLines"/> and
/// a graph of the recent frames' work times against the 33 ms of a 30 fps frame (the line). Main thread, while drawing.
/// </summary>
internal static class RaylibStatsOverlay
{
    private const int Margin = 8, Top = 124, LineHeight = 18, FontSize = 16, GraphHeight = 48, Width = 300;
    private const float BudgetMs = 1000f / 30f;
    private static readonly float[] Graph = new float[FrameStats.GraphLength];

    public static void Draw(FrameStats stats)
    {
        var lines = stats.OverlayLines();
        int height = Margin * 3 + lines.Count * LineHeight + GraphHeight;
        RL.DrawRectangle(Margin, Top, Width, height, new Color(0, 0, 0, 170));
        int y = Top + Margin;
        foreach (var line in lines)
        {
            RL.DrawText(line, Margin * 2, y, FontSize, Color.White);
            y += LineHeight;
        }
        stats.CopyGraph(Graph);
        int bottom = y + GraphHeight, left = Margin * 2, barWidth = Math.Max(1, (Width - Margin * 2) / Graph.Length);
        float scale = GraphHeight / (BudgetMs * 1.5f); // the graph reaches half a budget above the line
        for (int i = 0; i < Graph.Length; i++)
        {
            int h = (int)MathF.Min(GraphHeight, Graph[i] * scale);
            var colour = Graph[i] > BudgetMs ? new Color(235, 80, 60, 255) : Graph[i] > BudgetMs * 0.6f ? new Color(240, 200, 60, 255) : new Color(110, 210, 110, 255);
            RL.DrawRectangle(left + i * barWidth, bottom - h, barWidth, h, colour);
        }
        int budgetY = bottom - (int)(BudgetMs * scale);
        RL.DrawLine(left, budgetY, left + Graph.Length * barWidth, budgetY, new Color(255, 255, 255, 160));
    }
}
