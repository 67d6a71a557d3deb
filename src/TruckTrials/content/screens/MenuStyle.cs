using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Screens;

/// <summary>What a button is for, which sets its colours.</summary>
internal enum ButtonKind
{
    /// <summary>The screen's main action: amber with dark lettering.</summary>
    Primary,
    /// <summary>Other actions: slate blue with light lettering.</summary>
    Secondary,
    /// <summary>Buying: green with dark lettering.</summary>
    Buy,
    /// <summary>Leaving the game: red with light lettering.</summary>
    Danger,
}

/// <summary>The menus' colour scheme and type sizes (canvas units of the 800 × 600 reference layout).</summary>
internal static class MenuStyle
{
    public static readonly Color Amber = new(0.98f, 0.68f, 0.18f);
    public static readonly Color Ink = new(0.08f, 0.09f, 0.12f);
    public static readonly Color Light = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Dim = new(0.72f, 0.76f, 0.84f);
    public static readonly Color Slate = new(0.3f, 0.4f, 0.55f);
    public static readonly Color Green = new(0.4f, 0.78f, 0.36f);
    public static readonly Color Red = new(0.86f, 0.32f, 0.26f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    public const float TitleSize = 40f, HeadingSize = 30f, ButtonSize = 24f, BodySize = 19f, SmallSize = 15f;

    /// <summary>Button tints by state: a little dimmer at rest so hovering brightens, darker when pressed, grey when unusable.</summary>
    public static readonly ColorBlock Tints = new(
        new Color(0.92f, 0.92f, 0.92f), Color.White, new Color(0.7f, 0.7f, 0.7f), Color.White,
        new Color(0.55f, 0.55f, 0.58f, 0.6f), FadeDuration: 0.08f);

    public static Color Face(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Amber,
        ButtonKind.Buy => Green,
        ButtonKind.Danger => Red,
        _ => Slate,
    };

    public static Color Lettering(ButtonKind kind) => kind is ButtonKind.Primary or ButtonKind.Buy ? Ink : Light;
}
