using System.Globalization;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Ads;

/// <summary>What a house advertisement promotes.</summary>
internal enum HouseAdKind { Vehicle, NightLevels, BonusLadder }

/// <summary>
/// One house advertisement: its texts and, for the 3D cards, the garage vehicle it shows (-1 for none). Nothing in
/// them speaks of a reward: the game has paid before the card opens.
/// </summary>
internal sealed record HouseAdSubject(HouseAdKind Kind, string Kicker, string Headline, string Line, string? Price, string Footer, int Vehicle);

/// <summary>
/// The house advertisements in the order they take turns: a garage vehicle for sale (each one in turn), the night
/// levels, the bonus ladder. Without a vehicle catalogue only the night levels (with no vehicle) and the ladder remain.
/// </summary>
internal sealed class HouseAdRotation(IReadOnlyList<VehicleSpec> vehicles)
{
    private static readonly HouseAdKind[] Kinds = Enum.GetValues<HouseAdKind>();
    private readonly int[] _forSale = [.. Enumerable.Range(0, vehicles.Count).Where(i => vehicles[i].Price > 0)];
    private int _turn;
    private int _lastVehicle = -1;

    public HouseAdSubject Next()
    {
        var kind = Kinds[_turn++ % Kinds.Length];
        if (kind == HouseAdKind.Vehicle && _forSale.Length == 0) kind = Kinds[_turn++ % Kinds.Length];
        return kind switch
        {
            HouseAdKind.Vehicle => Vehicle(_lastVehicle = _forSale[(_turn / Kinds.Length) % _forSale.Length]),
            HouseAdKind.NightLevels => NightLevels(),
            _ => BonusLadder(),
        };
    }

    private HouseAdSubject Vehicle(int index)
    {
        var v = vehicles[index];
        string mass = v.Mass.ToString("#,0", CultureInfo.InvariantCulture);
        string line = v.Drive.Enable4x4 ? $"4×4 • {mass} kg" : $"Front-wheel drive • {mass} kg";
        return new HouseAdSubject(HouseAdKind.Vehicle, "IN THE GARAGE", v.Name, line,
            v.Price.ToString("#,0", CultureInfo.InvariantCulture) + " coins", "Win levels to earn coins, then buy it in the garage.", index);
    }

    private HouseAdSubject NightLevels()
    {
        var night = Enumerable.Range(1, GameState.LevelCount).Where(n => LevelLooks.For(n) is LevelLook.Night or LevelLook.NightRain).ToList();
        int rain = night.Count(n => LevelLooks.For(n) == LevelLook.NightRain);
        return new HouseAdSubject(HouseAdKind.NightLevels, "NIGHT LEVELS", "Drive by headlight",
            $"{night.Count} of the {GameState.LevelCount} levels run after dark, {rain} of them in the rain.",
            null, $"The first is level {night[0]}. The level map shows every level's weather.", _lastVehicle >= 0 ? _lastVehicle : _forSale.FirstOrDefault(-1));
    }

    private static HouseAdSubject BonusLadder() => new(HouseAdKind.BonusLadder, "BONUS LADDER", "Climb the ladder",
        "Bonus ladder: seven steps, up to 2500 coins each.", null, "Open it from the main menu.", -1);
}
