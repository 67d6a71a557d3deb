using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Menus;

/// <summary>
/// The upgrade screen's parts panel: the options of one part kind for the current truck, browsed with arrows that wrap
/// around, each shown on the truck's model in the menu world as a preview, with its picture (each wheel model its own),
/// number and price ("Stock" for what the truck came with). An option
/// not owned can be bought (it is fitted at once, the one fitted before becomes owned); an owned one not fitted can be
/// equipped; the fitted one offers neither. A purchase that cannot be afforded says so beside the price. All data is the
/// current truck's record; only buying changes the money.
/// Main thread.
/// </summary>
/// <remarks>Purchases change the in-memory records only; progress is stored when the player moves on to level select.</remarks>
public sealed partial class UpgradeParts : Behaviour
{
    public Button? prevButton;
    public Button? nextButton;
    /// <summary>Shown only for an option that is owned and not fitted.</summary>
    public SceneObject? equipButton;
    /// <summary>Shown only for an option that is not owned.</summary>
    public SceneObject? buyButton;
    public Image? imgPart;
    public Text? pricePart;
    /// <summary>The option number's badge; hidden for the empty option.</summary>
    public SceneObject? counter;
    public Text? counterTxt;
    /// <summary>Entry 0: the empty option's picture; entry k: the picture of kind k.</summary>
    public Sprite?[] img = [];
    /// <summary>Entry n: the picture of wheel model n, shown instead of the kind's picture where there is one.</summary>
    public Sprite?[] wheelImg = [];
    public MoneyText? moneyTxt;
    /// <summary>"Not enough money" beside the price, after a purchase that cannot be afforded.</summary>
    public MoneyNote? noMoneyNote;
    [NonSerialized] private int visibleUpgrade = PartKind.Wheels;
    [NonSerialized] private bool hasEmpty;
    [NonSerialized] private int visiblePart;
    [NonSerialized] private int totalParts;
    [NonSerialized] private SceneObject? carsHolder;
    [NonSerialized] private CarInventory? ci;

    /// <summary>The kind shown (1 wheels … 5 snorkel).</summary>
    public int VisibleUpgrade => visibleUpgrade;

    /// <summary>The option shown, 0-based.</summary>
    public int VisiblePart => visiblePart;

    protected override void OnEnable() => carsHolder = CarsHolderView.Find();

    /// <summary>Sets the panel up for kind <paramref name="val"/>, opening on the fitted option.</summary>
    public void Setup(int val)
    {
        carsHolder ??= CarsHolderView.Find();
        ci = CarsHolderView.Inventory(carsHolder, GameController.instance?.currentCar ?? 0);
        visibleUpgrade = val;
        totalParts = GetPartsLength() - 1;
        hasEmpty = GetPart(0) == 0;
        visiblePart = Record()?.GetCurrentPart(visibleUpgrade) ?? 0;
        SetPart();
    }

    /// <summary>Puts the kind's fitted part back on the model, undoing a preview; <paramref name="val"/> is not used.</summary>
    public void SetPartDefault(int val) => SetCarPart(Record()?.GetCurrentPart(visibleUpgrade) ?? 0);

    /// <summary>Shows option <see cref="visiblePart"/>: picture, number, buy or equip, price, and the option on the model.</summary>
    public void SetPart()
    {
        int model = GetPart(visiblePart);
        bool real = model != 0;
        if (imgPart is not null)
            imgPart.OverrideSprite = real && visibleUpgrade == PartKind.Wheels && model < wheelImg.Length && wheelImg[model] is { } wheel
                ? wheel
                : Picture(real ? visibleUpgrade : 0);
        counter?.SetActive(real);
        if (real && counterTxt is not null)
            counterTxt.Value = (hasEmpty ? visiblePart : visiblePart + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int state = GetPartOwn(visiblePart);
        equipButton?.SetActive(state == PartState.Owned);
        buyButton?.SetActive(state is not (PartState.Owned or PartState.Fitted));
        SetCarPart(visiblePart);
        if (pricePart is not null) pricePart.Value = PriceLabel(visiblePart);
        noMoneyNote?.Hide();
    }

    /// <summary>The price label of <paramref name="option"/>: "Stock" for what the truck came with (option 0), else its price.</summary>
    public string PriceLabel(int option) => option == 0 ? "Stock" : Money.Format(GetPartPrice(option));

    /// <summary>Fits the model number of <paramref name="option"/> of the kind shown on the current truck's model.</summary>
    public void SetCarPart(int option)
    {
        if (ci is not { IsDestroyed: false } inventory) return;
        int model = GetPart(option);
        switch (visibleUpgrade)
        {
            case PartKind.Wheels: inventory.SetWheels(model); break;
            case PartKind.Bumper: inventory.SetBumper(model); break;
            case PartKind.Cage: inventory.SetCage(model); break;
            case PartKind.Winch: inventory.SetWinch(model); break;
            default: inventory.SetSnorkel(model); break;
        }
    }

    private Sprite? Picture(int index) => index >= 0 && index < img.Length ? img[index] : null;
}
