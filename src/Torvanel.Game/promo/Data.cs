/*
 * Turns the JSON text of the catalogue into a record whose numbered members can be read by index.
 * Read deserializes the text into the Name and Link properties, passing each string value through
 * AnyValueAsText, so one member of the wrong type doesn't cost the rest of the catalogue. Name and
 * Link then look up a getter delegate in arrays built once by reflection and shared by all
 * records. The property names therefore serve twice, as JSON keys and as the names that Getters
 * searches for.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torvanel.Game.Promo;

/// <summary>
/// The catalogue document: 64 string members, filled by member name (case matters), so the order of the members
/// in the document does not. A member that is missing, null or not a string reads as "".
/// </summary>
public sealed record Data
{
    /// <summary>
    /// Must match the numbered properties below. At 33 without a Name32, Getters would dereference
    /// a null property and the type's static initialization would fail; at 31, Name(31) would be
    /// out of range.
    /// </summary>
    public const int Entries = 32;

    /// <summary>
    /// Kept in a static field because the serializer caches its type metadata in the options
    /// object.
    /// </summary>
    private static readonly JsonSerializerOptions Reader = new() { Converters = { new AnyValueAsText() } };
    private static readonly Func<Data, string>[] NameOf = Getters("Name"), LinkOf = Getters("Link");

    /// <summary>
    /// The initializer stands when the document lacks the key. For example,
    /// {"Name0":"A","Link0":7,"name1":"B"} gives Name0 "A" and leaves Link0 and Name1 empty, since
    /// "name1" differs in case.
    /// </summary>
    public string Name0 { get; init; } = "";
    public string Link0 { get; init; } = "";
    public string Name1 { get; init; } = "";
    public string Link1 { get; init; } = "";
    public string Name2 { get; init; } = "";
    public string Link2 { get; init; } = "";
    public string Name3 { get; init; } = "";
    public string Link3 { get; init; } = "";
    public string Name4 { get; init; } = "";
    public string Link4 { get; init; } = "";
    public string Name5 { get; init; } = "";
    public string Link5 { get; init; } = "";
    public string Name6 { get; init; } = "";
    public string Link6 { get; init; } = "";
    public string Name7 { get; init; } = "";
    public string Link7 { get; init; } = "";
    public string Name8 { get; init; } = "";
    public string Link8 { get; init; } = "";
    public string Name9 { get; init; } = "";
    public string Link9 { get; init; } = "";
    public string Name10 { get; init; } = "";
    public string Link10 { get; init; } = "";
    public string Name11 { get; init; } = "";
    public string Link11 { get; init; } = "";
    public string Name12 { get; init; } = "";
    public string Link12 { get; init; } = "";
    public string Name13 { get; init; } = "";
    public string Link13 { get; init; } = "";
    public string Name14 { get; init; } = "";
    public string Link14 { get; init; } = "";
    public string Name15 { get; init; } = "";
    public string Link15 { get; init; } = "";
    public string Name16 { get; init; } = "";
    public string Link16 { get; init; } = "";
    public string Name17 { get; init; } = "";
    public string Link17 { get; init; } = "";
    public string Name18 { get; init; } = "";
    public string Link18 { get; init; } = "";
    public string Name19 { get; init; } = "";
    public string Link19 { get; init; } = "";
    public string Name20 { get; init; } = "";
    public string Link20 { get; init; } = "";
    public string Name21 { get; init; } = "";
    public string Link21 { get; init; } = "";
    public string Name22 { get; init; } = "";
    public string Link22 { get; init; } = "";
    public string Name23 { get; init; } = "";
    public string Link23 { get; init; } = "";
    public string Name24 { get; init; } = "";
    public string Link24 { get; init; } = "";
    public string Name25 { get; init; } = "";
    public string Link25 { get; init; } = "";
    public string Name26 { get; init; } = "";
    public string Link26 { get; init; } = "";
    public string Name27 { get; init; } = "";
    public string Link27 { get; init; } = "";
    public string Name28 { get; init; } = "";
    public string Link28 { get; init; } = "";
    public string Name29 { get; init; } = "";
    public string Link29 { get; init; } = "";
    public string Name30 { get; init; } = "";
    public string Link30 { get; init; } = "";
    public string Name31 { get; init; } = "";
    public string Link31 { get; init; } = "";

    /// <summary>Member "Name" followed by <paramref name="n"/> (0 … 31).</summary>
    public string Name(int n) => NameOf[n](this);

    /// <summary>Member "Link" followed by <paramref name="n"/> (0 … 31).</summary>
    public string Link(int n) => LinkOf[n](this);

    /// <summary>The record read from <paramref name="json"/>, or null when the text is not a JSON object.</summary>
    public static Data? Read(string json)
    {
        try
        {
            // The JSON literal null yields a null record without an exception, and {} yields a
            // record of empty strings.
            return JsonSerializer.Deserialize<Data>(json, Reader);
        }
        catch (JsonException)
        {
            // Malformed text and a root such as an array or a number end here. A null argument
            // raises ArgumentNullException instead, which is not caught.
            return null;
        }
    }

    /// <summary>
    /// Each delegate is an open instance one: the record passed in becomes the getter's target, so
    /// reflection is paid for only once. Element n is bound to prefix + n, as in "Link" + 7 for
    /// Link7.
    /// </summary>
    private static Func<Data, string>[] Getters(string prefix) =>
    [
        .. Enumerable.Range(0, Entries).Select(n => typeof(Data).GetProperty(prefix + n, BindingFlags.Public | BindingFlags.Instance)!
            .GetMethod!.CreateDelegate<Func<Data, string>>()),
    ];

    /// <summary>A string member's value; any other value, null included, is skipped and reads as "".</summary>
    private sealed class AnyValueAsText : JsonConverter<string>
    {
        /// <summary>
        /// Without this the serializer would handle a JSON null itself and store null in a
        /// non-nullable property.
        /// </summary>
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return reader.GetString()!;
            // Moves to the closing token of an object or array and stays put on a number, true,
            // false or null. The serializer requires a converter to stop on the last token of its
            // value and throws otherwise.
            reader.Skip();
            return "";
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
