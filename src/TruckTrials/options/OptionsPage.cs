namespace TruckTrials.Options;

/// <summary>The pages of the options screen, in tab order.</summary>
public enum OptionsPage
{
    Controls,
    Camera,
    Sound,
    Graphics,
}
