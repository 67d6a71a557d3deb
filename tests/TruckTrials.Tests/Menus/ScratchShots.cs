/*
 * Walks through the title, the garage tour and the upgrade screen in a Raylib window and saves
 * pictures to look at by eye. It asserts nothing, so it fails only when a step throws.
 */
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Menus;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Menus;

public sealed class ScratchShots
{
    [DisplayFact]
    public void Scratch()
    {
        string folder = "/tmp/scratch";
        Directory.CreateDirectory(folder);
        using var game = new MenuGame(new RaylibBackend(1280, 720));
        // The request is followed by one step, so the picture is taken before the next action
        // changes the screen.
        void Shot(string name) { game.Engine.RequestScreenshot(Path.Combine(folder, name + ".png")); game.Engine.Step(1, MenuGame.Frame); }
        game.StartToTitle();
        Shot("title");
        var g = game.Game;
        g.money = 30000;
        game.Click(game.Button("TitleScreen", "toGarageScreenButton"));
        // The shots fall 0.6 s after the entry and then 2.5 s apart, spreading five views along
        // the tour.
        for (int i = 0; i < 5; i++) { game.Seconds(i == 0 ? 0.6f : 2.5f); Shot("tour" + i); }
        game.Click(game.Button("GarageScreen", "toUpgradeScreenButton"));
        game.Seconds(0.8f);
        Shot("upgrade1");
        // Two buttons here are called prevButton, so the parent's name is part of the path.
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Shot("upgrade-wheel-last");
        game.Click(game.Button("UpgradeScreen", "Shop/prevButton"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Shot("upgrade-snorkel");
        game.Click(game.Button("UpgradeScreen", "Shop/prevButton"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Shot("upgrade-winch");
        game.Click(game.Button("UpgradeScreen", "Shop/prevButton"));
        game.Click(game.Button("UpgradeScreen", "UpgradeParts/prevButton"));
        game.Seconds(0.3f);
        Shot("upgrade-cage");
    }
}
