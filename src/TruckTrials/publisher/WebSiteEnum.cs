namespace TruckTrials.Publisher;

/// <summary>The brand the game is published under; its name is used as text in links.</summary>
public enum WebSiteEnum
{
    MoraineGames = 0,
    QuillonGames = 1,
}
