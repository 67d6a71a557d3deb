using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Publisher;

/// <summary>
/// A row of store/social buttons copied from a template button, one per store/social promotion with a picture, 155
/// units apart (web builds). On a phone, as in this game, it hides itself when created and does nothing. Main thread.
/// </summary>
public sealed class Kiv_MediaButtons : Behaviour
{
    /// <summary>The template whose copies show the buttons.</summary>
    public Button? button;

    [NonSerialized] private bool isOnMobile;

    protected override void Awake()
    {
        isOnMobile = Kiv_Controller.isMobile();
        if (isOnMobile) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (isOnMobile) return;
        Kiv_Controller.OnMediaBtnChange += UpdateButtons;
        UpdateButtons();
    }

    protected override void OnDisable()
    {
        if (!isOnMobile) Kiv_Controller.OnMediaBtnChange -= UpdateButtons;
    }

    /// <summary>Shows a button for every store/social promotion that has a picture, reusing the ones already made.</summary>
    public void UpdateButtons()
    {
        if (button is null || button.Transform.Parent is not { } row || Kiv_Controller.mediaButtons?.sprites is not { } sprites) return;
        var home = button.Transform.LocalPosition;
        int shown = 0;
        for (int k = 0; k < sprites.Length; k++)
        {
            if (sprites[k] is not { } picture) continue;
            string name = IndexNames.Of(k);
            var used = shown < row.ChildCount ? row.GetChild(shown) : null;
            if (used is not null && used.SceneObject.Name == name)
            {
                shown++;
                continue;
            }
            if (used is null)
                used = SceneObject.Instantiate(button.SceneObject, row).Transform;
            if (used.SceneObject.GetComponent<Image>() is { } image) image.OverrideSprite = picture;
            used.LocalPosition = home + new Vector3(155f * shown, 0f, 0f);
            used.LocalScale = Vector3.One;
            used.SceneObject.Name = name;
            used.SceneObject.SetActive(true);
            shown++;
        }
    }

    /// <summary>A click on a store/social button: opens its link unchanged with the click sound.</summary>
    public void OnClickButton(SceneObject? clicked)
    {
        if (clicked is null || !int.TryParse(clicked.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)) return;
        if (Kiv_Controller.mediaButtons?.links is not { } links || (uint)k >= (uint)links.Length || string.IsNullOrEmpty(links[k])) return;
        Kiv_Controller.instance?.OpenLink(links[k]);
        if (GameController.instance?.sounds is { Count: > 0 } sounds) SoundManagerKiv.instance?.PlaySound(sounds[0], 1f, Vector3.Zero);
    }
}
