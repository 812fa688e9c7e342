using System.Text.Json;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// The courses' display names for the level map, read from the top of each level file without loading the course,
/// so the map opens at once.
/// </summary>
public static class CourseNames
{
    /// <summary>The name of level <paramref name="level"/> (1 … 36), or "" when its file is missing or has none.</summary>
    public static string Of(int level)
    {
        try
        {
            var bytes = File.ReadAllBytes(GameContent.PathOf("levels", CourseFile.FileName(level)));
            var reader = new Utf8JsonReader(bytes);
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("name"))
                    return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";
                if (reader.CurrentDepth == 1 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return "";
    }
}
