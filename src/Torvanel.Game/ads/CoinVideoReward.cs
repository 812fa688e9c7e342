using System.Globalization;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>What a coin video pays, at the show request: coins into the store and the stored balance into a label.</summary>
internal static class CoinVideoReward
{
    public const int Coins = 2500;

    public static void Grant(IPreferenceStore prefs, Text coinstxt)
    {
        var state = new GameState(prefs);
        state.AddCoins(Coins);
        coinstxt.Value = state.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
