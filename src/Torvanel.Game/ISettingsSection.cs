namespace Torvanel.Game;

/// <summary>
/// One section of the settings, bound by property name (case does not matter) from the merged layers of
/// <see cref="SettingsSources"/>. A section whose values fail <see cref="Problem"/> is not used: the shipped values
/// serve, and when they fail too, <see cref="Empty"/>.
/// </summary>
public interface ISettingsSection<TSelf> where TSelf : class, ISettingsSection<TSelf>, new()
{
    /// <summary>The section's key ("Advertising"); its properties are the keys below it ("Advertising:RewardedHigh").</summary>
    static abstract string Section { get; }

    /// <summary>What stands in when no layer gives usable values.</summary>
    static abstract TSelf Empty { get; }

    /// <summary>What the game does without the section, for the log ("advertisement unit identifiers are left empty").</summary>
    static abstract string WhenUnusable { get; }

    /// <summary>The first unusable value as "Section:Key: what is wrong", or null.</summary>
    string? Problem();
}

/// <summary>Checks shared by the sections.</summary>
internal static class SettingsCheck
{
    /// <summary>"Section:Key: is missing or empty" for the first value that is blank, or null.</summary>
    public static string? FirstBlank(string section, params ReadOnlySpan<(string Key, string? Value)> values)
    {
        foreach (var (key, value) in values)
            if (string.IsNullOrWhiteSpace(value)) return $"{section}:{key}: is missing or empty";
        return null;
    }
}
