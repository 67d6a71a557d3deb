using TruckTrials.Content.Trucks;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The garage's name label: writes the name of the truck the garage shows ("Scout", "Ranger", …) into the text on its
/// object, following the garage's paging within a frame. Main thread.
/// </summary>
internal sealed class TruckTitle : Behaviour
{
    public GarageScreen? garage;
    [NonSerialized] private Text? text;
    [NonSerialized] private int shown;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        shown = 0;
        Update();
    }

    protected override void Update()
    {
        int truck = garage?.VisibleCar ?? 0;
        if (truck == shown || text is null) return;
        shown = truck;
        text.Value = truck >= 1 && truck <= TruckCatalogue.All.Count ? TruckCatalogue.All[truck - 1].Title : "";
    }
}
