using System.Globalization;
using Torvanel.Game.Platform;

namespace Torvanel.Desktop.Services;

/// <summary>The desktop's interface language: .NET's UI culture, or on a system whose culture .NET cannot see the locale variables.</summary>
internal static class DesktopLanguage
{
    public static SystemLanguage Read()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        if (name.Length > 0) return new SystemLanguage(name);
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) return new SystemLanguage(value);
        return new SystemLanguage("");
    }
}
