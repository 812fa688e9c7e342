/*
 * Tests DataFolderPath.TryCreate against real folders on disk. The constructor lays out a small
 * tree under a fresh temporary root, At turns relative names into paths below it, and Dispose
 * removes it again. Accepted folders must yield a normalised full path and no problem, refused
 * ones null and an exact reason.
 */
using Torvanel.Engine.Services;

namespace Torvanel.Engine.Tests.Services;

/// <summary>Which folders may go to the file manager: a root with a data folder, a neighbour sharing its name's start, and a link out.</summary>
public sealed class DataFolderPathTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("torvanel-folders").FullName;

    public DataFolderPathTests()
    {
        Directory.CreateDirectory(At("data/MIRVAL/deeper"));
        Directory.CreateDirectory(At("data-other"));
        // The link sits inside the data folder but leads to its neighbour, so a check on the
        // path's text alone would accept it.
        Directory.CreateSymbolicLink(At("data/out"), At("data-other"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Path.Combine leaves "..", trailing slashes and control characters alone, so they reach
    /// TryCreate unresolved.
    /// </summary>
    private string At(string relative) => Path.Combine(_root, relative);

    [Theory]
    [InlineData("data", "data")]
    [InlineData("data/MIRVAL", "data/MIRVAL")]
    [InlineData("data/MIRVAL/", "data/MIRVAL")]
    [InlineData("data/MIRVAL/deeper/..", "data/MIRVAL")]
    public void A_folder_inside_the_data_folder_is_accepted_as_its_full_path(string folder, string expected)
    {
        var path = DataFolderPath.TryCreate(At(folder), At("data"), out string? problem);

        Assert.Null(problem);
        Assert.Equal(At(expected), path!.Value);
    }

    [Theory]
    [InlineData("data-other", "the folder is outside the data folder")]
    [InlineData("data/../data-other", "the folder is outside the data folder")]
    [InlineData("data/missing", "there is no such folder")]
    [InlineData("data/out", "the folder is reached through a link")]
    [InlineData("data/MIRVAL\n", "the path holds a control character")]
    public void A_folder_anywhere_else_is_refused_with_the_reason(string folder, string reason)
    {
        // "data-other" and "data/../data-other" both begin with the data folder's text, so a bare
        // prefix comparison would let them in.
        Assert.Null(DataFolderPath.TryCreate(At(folder), At("data"), out string? problem));
        Assert.Equal(reason, problem);
    }

    [Theory]
    [InlineData(null, "the folder is empty")]
    [InlineData("", "the folder is empty")]
    [InlineData("data/MIRVAL", "not a full path")]
    public void An_empty_or_relative_folder_is_refused(string? folder, string reason)
    {
        // The folder is passed without At, which would make it absolute and would throw on null.
        Assert.Null(DataFolderPath.TryCreate(folder, At("data"), out string? problem));
        Assert.Equal(reason, problem);
    }
}
