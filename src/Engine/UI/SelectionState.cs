namespace TruckTrials.Engine.UI;

/// <summary>The look of a button: which colour of its <see cref="ColorBlock"/> tints it.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
