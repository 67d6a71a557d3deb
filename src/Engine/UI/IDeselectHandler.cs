namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component told when its object stops being the current selection.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
