namespace Torvanel.Game.Content;

/// <summary>Bad content at a field of a data file; <see cref="ContentFile.Parse"/> catches it and turns it into "file: field: problem".</summary>
internal sealed class ContentFormatException(string path, string problem) : Exception($"{path}: {problem}")
{
    /// <summary>Where in the file the problem is, such as "checkpoints[2].position".</summary>
    public string Path { get; } = path;
}
