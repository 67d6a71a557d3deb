namespace TruckTrials.Engine.UI;

/// <summary>Implemented by a component that acts when its object is selected and Enter, Space or the gamepad's A is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
