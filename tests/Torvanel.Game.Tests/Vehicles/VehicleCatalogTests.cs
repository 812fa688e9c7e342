/*
 * Checks the loader of the garage's vehicle file from both sides: the file at the default path
 * must load with the values pinned here, and a damaged or missing file must come back as a failed
 * result that names the fault. The damaged inputs are mostly made by changing one value in the
 * text of the real file, which is read once and parsed anew for each change. An edit to the real
 * file can therefore upset the malformed cases as well as the test of its contents.
 */
using System.Text;
using System.Text.Json.Nodes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

public sealed class VehicleCatalogTests
{
    /// <summary>
    /// Read during type initialisation, so an unreadable file here fails the whole class rather
    /// than one test.
    /// </summary>
    private static readonly string Fixture = File.ReadAllText(VehicleCatalog.DefaultPath);

    [Fact]
    public void The_real_file_holds_the_five_garage_vehicles_in_order()
    {
        var result = VehicleCatalog.Load();

        Assert.True(result.Ok, result.Error);
        var v = result.Vehicles!;
        Assert.Equal(5, v.Count);
        Assert.Equal([0, 5000, 10000, 15000, 20000], v.Select(x => x.Price));
        // Five distinct names among five vehicles means that no two share one.
        Assert.Equal(5, v.Select(x => x.Name).Distinct().Count());
        Assert.False(v[0].Drive.Enable4x4);
        Assert.All(v.Skip(1), x => Assert.True(x.Drive.Enable4x4));
        // Only vehicle 3 has a third axle, which the malformed row that writes its axles[2] relies
        // on: on a two-axle vehicle that index would be out of range and the edit itself would
        // throw.
        Assert.Equal([false, false, false, true, false], v.Select(x => x.HasExtraAxle));
        Assert.Equal([false, false, false, false, true], v.Select(x => x.Siren));
        // Strictly shorter than the shortest of the other four, so a tie fails too.
        Assert.True(v[1].Body.Length < v.Where((_, i) => i != 1).Min(x => x.Body.Length), "the jeep is the shortest");
        Assert.True(v[2].Mass > v[0].Mass && v[2].Mass > v[1].Mass, "the truck is heavier than the pickup and the jeep");
    }

    /// <summary>
    /// Each row pairs a text with the start of the error it must give; indices in the paths count
    /// from 0. A row breaks one rule and leaves the rest valid, so the expected message is the one
    /// to surface: vehicle 3 at 5000, for instance, falls below the 10000 of vehicle 2 before it.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"vehicles\": [", "vehicles.json: malformed JSON" },
        { "[]", "vehicles.json: (root): expected an object" },
        { Edit(j => j["vehicles"]!.AsArray().RemoveAt(4)), "vehicles.json: vehicles: expected 5 vehicles, found 4" },
        { Edit(j => j["vehicles"]![2]!["gearRatios"] = new JsonArray()), "vehicles.json: vehicles[2].gearRatios: must hold at least one ratio" },
        { Edit(j => j["vehicles"]![2]!["gearRatios"]![1] = -1), "vehicles.json: vehicles[2].gearRatios[1]: must be within 0.05 … 20" },
        { Edit(j => j["vehicles"]![1]!.AsObject().Remove("motorForce")), "vehicles.json: vehicles[1].motorForce: missing" },
        { Edit(j => j["vehicles"]![1]!["enable4x4"] = "yes"), "vehicles.json: vehicles[1].enable4x4: expected true or false" },
        { Edit(j => j["vehicles"]![0]!["name"] = " "), "vehicles.json: vehicles[0].name: must not be empty" },
        { Edit(j => j["vehicles"]![0]!["price"] = 100), "vehicles.json: vehicles[0].price: the first vehicle is owned from the start and must cost 0" },
        { Edit(j => j["vehicles"]![3]!["price"] = 5000), "vehicles.json: vehicles[3].price: must be higher than the vehicle before it" },
        { Edit(j => j["vehicles"]![4]!["body"]!["paint"] = "white"), "vehicles.json: vehicles[4].body.paint: expected a colour like #a0b1c2" },
        { Edit(j => j["vehicles"]![4]!["body"]!["width"] = 3.2), "vehicles.json: vehicles[4].body.width: must be within 1 … 2.6" },
        { Edit(j => j["vehicles"]![4]!["body"]!["cabRear"] = 1.5), "vehicles.json: vehicles[4].body.cabRear: must lie behind cabFront" },
        { Edit(j => j["vehicles"]![2]!["body"]!["clearance"] = 0.15), "vehicles.json: vehicles[2].body.clearance: must exceed half the suspension travel" },
        { Edit(j => j["vehicles"]![2]!["wheels"]!["track"] = 2.2), "vehicles.json: vehicles[2].wheels.track: the wheels stand out beyond the body's width" },
        { Edit(j => j["vehicles"]![3]!["wheels"]!["axles"]![2] = -1.2), "vehicles.json: vehicles[3].wheels.axles[2]: must lie behind the axle before it" },
        { Edit(j => j["vehicles"]![0]!["wheels"]!["axles"] = new JsonArray(1.4)), "vehicles.json: vehicles[0].wheels.axles: expected 2 or 3 axles" },
        { Edit(j => j["vehicles"]![0]!["centerOfMass"] = new JsonArray(0, 0.5, 0.6)), "vehicles.json: vehicles[0].centerOfMass: must lie on the centreline midway between the axles" },
        { Edit(j => j["vehicles"]![0]!["suspension"]!["spring"] = 0), "vehicles.json: vehicles[0].suspension.spring: must be greater than 0" },
        { Edit(j => j["vehicles"]![0]!["body"]!["rear"] = "trailer"), "vehicles.json: vehicles[0].body.rear: unknown kind \"trailer\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Bad_content_names_file_and_field(string json, string expected)
    {
        var result = VehicleCatalog.Parse("vehicles.json", Encoding.UTF8.GetBytes(json));

        Assert.False(result.Ok);
        // Only the beginning is compared, so a message may carry further detail after the expected
        // text.
        Assert.StartsWith(expected, result.Error);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_an_exception()
    {
        // The GUID names a directory that is not created, so the path cannot exist; the expected
        // message holds the bare file name without that random directory.
        string missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "vehicles.json");
        Assert.Equal("vehicles.json: file not found", VehicleCatalog.Load(missing).Error);
    }

    private static string Edit(Action<JsonNode> change)
    {
        // JsonNode is mutable, so a fresh tree is parsed for each edit and no row sees another's
        // change.
        var node = JsonNode.Parse(Fixture)!;
        change(node);
        return node.ToJsonString();
    }
}
