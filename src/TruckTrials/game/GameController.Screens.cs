using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Game;

public sealed partial class GameController
{
    /// <summary>The pseudo-name of the loading overlay, which is not one of <see cref="screens"/>.</summary>
    public const string LoadingScreenName = "LoadingScreen";

    private static readonly HashSet<string> AnimatedScreens = new(StringComparer.Ordinal)
    {
        "TitleScreen", "InstructionScreen", "LevelScreen", "GarageScreen", "UpgradeScreen",
        "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    };

    private static readonly HashSet<string> ResultScreens = new(StringComparer.Ordinal)
    {
        "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    };

    /// <summary>
    /// Switches to screen <paramref name="name"/>. With <paramref name="hide"/> the previous screen animates out (or goes
    /// at once when it has no leave animation). Any screen but the pause screen stops the running level and its timer.
    /// </summary>
    public void ShowScreen(string name, bool hide)
    {
        if (currentScreen is not null)
        {
            if (prevScreen is not null && name == LoadingScreenName && ResultScreens.Contains(currentScreen.Name))
                gameScreen?.SendMessage("OnDeactivateAnim", false);
            if (prevScreen is null || prevScreen != currentScreen) prevScreen = currentScreen;
        }

        string? previousName = prevScreen?.Name;
        if (hide && prevScreen is not null)
        {
            if (DeactivationFlag(previousName!, name) is { } flag) prevScreen.SendMessage("OnDeactivateAnim", flag);
            else prevScreen.SetActive(false);
        }

        if (name == LoadingScreenName)
        {
            loadingScreen?.SceneObject.SetActive(true);
        }
        else if (GetScreen(name) is { } screen)
        {
            screen.SetActive(true);
            screen.SendMessage("OnActivateAnim", ActivationFlag(previousName, name));
            currentScreen = screen;
        }

        if (name != "PauseScreen")
        {
            if (pauseOn) abandoned = true;
            UnpauseGame();
            gameRunning = false;
            gameScreen?.PauseTimer();
        }
    }

    /// <summary>The flag for the leave animation of <paramref name="previous"/>, or null when it has none and goes at once.</summary>
    internal static bool? DeactivationFlag(string previous, string next)
    {
        if (previous == "LevelScreen" && next is "GarageScreen" or "UpgradeScreen") return true;
        if (previous == "InstructionScreen" && next == "GarageScreen") return true;
        if (previous == "GarageScreen" && next == "InstructionScreen") return false;
        return AnimatedScreens.Contains(previous) ? false : null;
    }

    /// <summary>The flag for the entry animation of <paramref name="next"/> after <paramref name="previous"/> (null: none shown before).</summary>
    internal static bool ActivationFlag(string? previous, string next) => (previous, next) switch
    {
        (null, "TitleScreen") => true,
        ("LevelScreen", "GarageScreen" or "UpgradeScreen") => true,
        ("GarageScreen", "InstructionScreen") => true,
        _ => false,
    };

    /// <summary>Deactivates the first screen named <paramref name="name"/> at once, without its leave animation.</summary>
    public void HideScreen(string name) => GetScreen(name)?.SetActive(false);

    /// <summary>Deactivates every screen at once.</summary>
    public void HideScreens()
    {
        foreach (var screen in screens)
            if (!screen.IsDestroyed) screen.SetActive(false);
    }

    /// <summary>The first screen named <paramref name="name"/>, or null.</summary>
    public SceneObject? GetScreen(string name)
    {
        foreach (var screen in screens)
            if (!screen.IsDestroyed && screen.Name == name) return screen;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="camera"/> at a pose: with <paramref name="animate"/>, position, rotation and field of view move
    /// there over 0.5 s (linear, game time); otherwise at once. Running tweens of the camera's object are cancelled first.
    /// </summary>
    public void MoveCamera(Camera camera, Vector3 position, Vector3 rotation, bool animate, float fieldOfView)
    {
        Engine.Tweens.Kill(camera.SceneObject);
        var t = camera.Transform;
        if (animate)
        {
            Engine.Tweens.Move(t, position, 0.5f);
            Engine.Tweens.Rotate(t, rotation, 0.5f);
            Engine.Tweens.Value(camera.FieldOfView, fieldOfView, 0.5f, v => camera.FieldOfView = v, camera);
            return;
        }
        t.LocalPosition = position;
        t.LocalEulerAngles = rotation;
        camera.FieldOfView = fieldOfView;
    }

    public void MoveCamera(Camera camera, MenuCameraPose pose, bool animate)
        => MoveCamera(camera, pose.Position, pose.Rotation, animate, pose.FieldOfView);
}
