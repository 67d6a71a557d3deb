namespace TruckTrials.Game;

/// <summary>
/// One truck of the catalogue with the player's state for it: price, ownership, the traction (four-wheel drive) upgrade
/// and, per part kind, the model numbers offered, their prices and the player's part states (0 not owned, 1 owned,
/// 2 fitted). Lists of one kind have the same length; entry 0 is the stock part and costs nothing. Main thread.
/// </summary>
public sealed partial class CarUpgrades
{
    public int price;
    public int owned;
    public int traction;
    public int priceTraction;

    public int[] wheels;
    public int[] wheelsOwned;
    public int[] priceWheels;
    public int[] bumper;
    public int[] bumperOwned;
    public int[] priceBumpers;
    public int[] cage;
    public int[] cageOwned;
    public int[] priceCage;
    public int[] winch;
    public int[] winchOwned;
    public int[] priceWinch;
    public int[] snorkel;
    public int[] snorkelOwned;
    public int[] priceSnorkel;

    /// <summary>A record with every kind's stock entry fitted and nothing else owned.</summary>
    public CarUpgrades(int price, int owned, int traction, int priceTraction,
        int[] wheels, int[] priceWheels, int[] bumper, int[] priceBumpers, int[] cage, int[] priceCage,
        int[] winch, int[] priceWinch, int[] snorkel, int[] priceSnorkel)
    {
        this.price = price;
        this.owned = owned;
        this.traction = traction;
        this.priceTraction = priceTraction;
        this.wheels = Require(wheels, priceWheels, "wheels");
        this.priceWheels = priceWheels;
        this.bumper = Require(bumper, priceBumpers, "bumper");
        this.priceBumpers = priceBumpers;
        this.cage = Require(cage, priceCage, "cage");
        this.priceCage = priceCage;
        this.winch = Require(winch, priceWinch, "winch");
        this.priceWinch = priceWinch;
        this.snorkel = Require(snorkel, priceSnorkel, "snorkel");
        this.priceSnorkel = priceSnorkel;
        wheelsOwned = FreshStates(wheels.Length);
        bumperOwned = FreshStates(bumper.Length);
        cageOwned = FreshStates(cage.Length);
        winchOwned = FreshStates(winch.Length);
        snorkelOwned = FreshStates(snorkel.Length);
    }

    /// <summary>The model numbers offered for a kind.</summary>
    public int[] Models(int kind) => kind switch
    {
        PartKind.Wheels => wheels,
        PartKind.Bumper => bumper,
        PartKind.Cage => cage,
        PartKind.Winch => winch,
        _ => snorkel,
    };

    /// <summary>The player's state per entry of a kind.</summary>
    public int[] States(int kind) => kind switch
    {
        PartKind.Wheels => wheelsOwned,
        PartKind.Bumper => bumperOwned,
        PartKind.Cage => cageOwned,
        PartKind.Winch => winchOwned,
        _ => snorkelOwned,
    };

    /// <summary>The price per entry of a kind.</summary>
    public int[] Prices(int kind) => kind switch
    {
        PartKind.Wheels => priceWheels,
        PartKind.Bumper => priceBumpers,
        PartKind.Cage => priceCage,
        PartKind.Winch => priceWinch,
        _ => priceSnorkel,
    };

    /// <summary>The index of the first fitted entry of a kind; 0 when none is fitted.</summary>
    public int GetCurrentPart(int kind)
    {
        int index = Array.IndexOf(States(kind), PartState.Fitted);
        return index < 0 ? 0 : index;
    }

    /// <summary>The model number fitted for a kind (entry <see cref="GetCurrentPart"/> of its model list).</summary>
    public int CurrentModel(int kind) => Models(kind)[GetCurrentPart(kind)];

    /// <summary>
    /// Fits entry <paramref name="part"/> of a kind in place of the fitted one, which becomes owned-not-fitted. Nothing
    /// changes when no entry is fitted. Ownership is the shop's business and is not checked here.
    /// </summary>
    public void SetCurrentPart(int kind, int part)
    {
        var states = States(kind);
        if ((uint)part >= (uint)states.Length)
            throw new ArgumentOutOfRangeException(nameof(part), part, $"{PartKind.ResourceWord(kind)} has entries 0–{states.Length - 1}");
        int fitted = Array.IndexOf(states, PartState.Fitted);
        if (fitted < 0) return;
        states[fitted] = PartState.Owned;
        states[part] = PartState.Fitted;
    }

    private static int[] FreshStates(int length)
    {
        var states = new int[length];
        if (length > 0) states[0] = PartState.Fitted;
        return states;
    }

    private static int[] Require(int[] models, int[] prices, string kind)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(prices);
        if (models.Length == 0 || models.Length != prices.Length)
            throw new ArgumentException($"{kind}: {models.Length} models but {prices.Length} prices; each kind needs at least the stock entry and one price per model");
        return models;
    }
}
