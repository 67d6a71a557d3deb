namespace TruckTrials.Engine.Core;

/// <summary>
/// What the engine calls the game it runs: the window's title, the name of its data folder under the user's data
/// folder, and the name its settings file is marked with (a file marked otherwise is not read as this game's). The
/// game gives its own through <see cref="EngineOptions.Identity"/>; <see cref="Default"/> names no game in particular.
/// </summary>
public sealed record GameIdentity(string Title, string DataFolder, string SettingsFormat)
{
    /// <summary>"Game", data in a folder "game", settings marked "settings".</summary>
    public static GameIdentity Default { get; } = new("Game", "game", "settings");

    /// <summary>The data folder: <c>$XDG_DATA_HOME/</c><see cref="DataFolder"/>, else <c>~/.local/share/</c><see cref="DataFolder"/>.</summary>
    public string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, DataFolder);
    }
}
