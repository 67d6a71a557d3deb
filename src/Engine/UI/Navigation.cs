namespace TruckTrials.Engine.UI;

/// <summary>
/// A button's navigation settings. A class so that explicit targets inside a copied hierarchy are pointed at the copy.
/// </summary>
[Serializable]
public sealed class Navigation
{
    public NavigationMode Mode { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public static Navigation NoNavigation => new() { Mode = NavigationMode.None };
}
