using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>The brand logo button: opens the publisher's store page; hidden on a phone (as in this game) when <see cref="hideOnMobile"/> is set.</summary>
public sealed class Kiv_LogoButton : Behaviour
{
    public Image? logoMoraine;
    public Image? logoQuillon;
    public bool hideOnMobile = true;

    protected override void Start()
    {
        if (Kiv_Controller.isMobile() && hideOnMobile) SceneObject.SetActive(false);
    }

    public void OnClickButton() => Kiv_Controller.instance?.OpenLogoGameLink();
}
