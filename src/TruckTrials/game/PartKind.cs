namespace TruckTrials.Game;

/// <summary>The five kinds of fittable parts, by the codes the shop and the truck use (any other code means the snorkel).</summary>
public static class PartKind
{
    public const int Wheels = 1;
    public const int Bumper = 2;
    public const int Cage = 3;
    public const int Winch = 4;
    public const int Snorkel = 5;

    /// <summary>The resource word of a kind: "wheel", "bumper", "cage", "winch", "snorkel".</summary>
    public static string ResourceWord(int kind) => kind switch
    {
        Wheels => "wheel",
        Bumper => "bumper",
        Cage => "cage",
        Winch => "winch",
        _ => "snorkel",
    };
}
