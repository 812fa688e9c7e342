/*
 * Checks what SystemAddressOpener passes to the program it starts, and what it logs when that
 * program is missing. Recorder writes a shell script that stands in for the opener, Open starts
 * it, and RecordedArguments polls for the file the script leaves behind. Script and record both
 * live in a temporary folder that Dispose removes.
 */
using System.Runtime.Versioning;
using Torvanel.Desktop.Services;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Tests.Services;

/// <summary>The desktop opener, pointed at a recorder script instead of the system's own opener.</summary>
[SupportedOSPlatform("linux")] // the recorder is a shell script
public sealed class SystemAddressOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fixed names "opener" and "argv" never
    /// meet a file from another case.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanel-opener").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>An executable that writes its argument count and each argument on a line of its own, then a done marker.</summary>
    private string Recorder(string argvFile)
    {
        string script = Path.Combine(_dir, "opener");
        // The record is written under a .part name and then renamed, so a reader that sees the
        // final name finds the complete text.
        File.WriteAllText(script, $"#!/bin/sh\n{{ echo \"$#\"; for a in \"$@\"; do printf '%s\\n' \"$a\"; done; }} > '{argvFile}.part'\nmv '{argvFile}.part' '{argvFile}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>What the recorder wrote, once it has (the opener is not waited for).</summary>
    private static string[] RecordedArguments(string argvFile)
    {
        // If the script never ran, the wait ends after ten seconds and ReadAllLines throws, which
        // fails the test.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!File.Exists(argvFile) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        return File.ReadAllLines(argvFile);
    }

    [Theory]
    [InlineData("https://torvanel.example/privacy-policy")]
    [InlineData("https://store.example/apps/details?id=example.torvanel.ridgehauler&search?q=Ridge%20Hauler&c=apps#top")]
    public void The_address_reaches_the_opener_as_its_one_argument_untouched_by_a_shell(string text)
    {
        string argv = Path.Combine(_dir, "argv");
        var log = new MemoryLog();
        var address = WebAddress.TryCreate(text, null, out _)!;

        new SystemAddressOpener(log, Recorder(argv)).Open(address);

        // The leading "1" is the script's argument count; an address split in two would make it
        // "2".
        Assert.Equal(["1", text], RecordedArguments(argv));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_data_folder_reaches_the_opener_as_its_one_argument_spaces_and_braces_and_all()
    {
        string argv = Path.Combine(_dir, "argv");
        // The folder name is a plain string, so {1} and $HOME are literal characters: formatting
        // would replace the first, and a shell would expand the second and split at the spaces and
        // the semicolon.
        string folder = Directory.CreateDirectory(Path.Combine(_dir, "data {1}; $HOME", "MIRVAL")).FullName;
        var log = new MemoryLog();

        new SystemAddressOpener(log, Recorder(argv)).Open(DataFolderPath.TryCreate(folder, Path.GetDirectoryName(folder)!, out _)!);

        Assert.Equal(["1", folder], RecordedArguments(argv));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var log = new MemoryLog();
        string missing = Path.Combine(_dir, "no-such-opener");

        new SystemAddressOpener(log, missing).Open(WebAddress.TryCreate("https://torvanel.example/", null, out _)!);

        var error = Assert.Single(log.Errors);
        // Only the start and the end of the message are pinned, leaving the reason between them
        // free to vary by system.
        Assert.StartsWith($"address not opened: {missing} could not be started", error);
        Assert.EndsWith("https://torvanel.example/", error);
    }
}
