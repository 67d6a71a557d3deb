using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Publisher;

/// <summary>The publisher controller: the game's publisher identity, links, toasts and the advertisement record.</summary>
public sealed class Kiv_Controller : Behaviour
{
    public static Kiv_Controller? instance;

    public GoogleMobile_Ads googleAds = new();

    /// <summary>The hand cursor shown over buttons; null for none.</summary>
    public Texture2D? cursorHand;

    /// <summary>The text of the toast shown last.</summary>
    public string? toastString;

    /// <summary>Whether the game runs as a touch build: true for this game (the touch controls show).</summary>
    public static bool isMobile() => true;

    protected override void Awake() => SingleInstance.Claim(this, ref instance);

    /// <summary>Shows a short message over the game.</summary>
    public void ShowToast(string text) => toastString = text;

    public void OpenWalkthroughGameLink() { }

    public void OpenMoreGamesLink() { }

    public void OpenFacebookLink() { }
}
