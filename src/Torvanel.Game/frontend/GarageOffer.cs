namespace Torvanel.Game.Frontend;

/// <summary>A vehicle the garage sells: its index, the key that records it as owned, its price and its buy-button labels.</summary>
public sealed record GarageOffer(int Index, string UnlockKey, int Price, string BuyLabel, string FailedLabel)
{
    /// <summary>The four vehicles for sale, cheapest first; index 0 is owned from the start.</summary>
    public static readonly GarageOffer[] ForSale =
    [
        Make(1, 5000, "5,000"),
        Make(2, 10000, "10,000"),
        Make(3, 15000, "15,000"),
        Make(4, 20000, "20,000"),
    ];

    private static GarageOffer Make(int index, int price, string shownPrice)
        => new(index, "quad" + (index + 1), price, $"Buy in {shownPrice} coins", $"Not Enough Coins! Buy in {shownPrice} coins");

    /// <summary>The offer for vehicle index 1 … 4, or null for the free vehicle and anything out of range.</summary>
    public static GarageOffer? For(int index) => index is >= 1 and <= 4 ? ForSale[index - 1] : null;

    /// <summary>The dearest vehicle the balance can pay, or null below the cheapest price.</summary>
    public static GarageOffer? HighestAffordable(int balance) => ForSale.LastOrDefault(o => balance >= o.Price);
}
