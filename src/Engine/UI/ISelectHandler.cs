namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component told when its object becomes the current selection.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
