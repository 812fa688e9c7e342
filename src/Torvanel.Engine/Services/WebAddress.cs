namespace Torvanel.Engine.Services;

/// <summary>
/// An address that is safe to hand to the operating system's opener: an absolute http or https address of plain
/// URI characters, or an address in the store's own scheme ("store://details?id=…"), which is mapped onto the
/// store's web pages. The only way to make one is <see cref="TryCreate"/>, so an <see cref="IAddressOpener"/>
/// never sees unchecked text.
/// </summary>
public sealed class WebAddress
{
    /// <summary>The scheme of store addresses: "store://details?id=…" opens "{store web base}details?id=…".</summary>
    public const string StoreScheme = "store";

    // Plain URI characters only. Whitespace, control characters, quotes, backslashes and the shell's
    // ; | ` $ ( ) < > ! * ' are refused outright: the address travels as one argument and is never quoted,
    // but the desktop openers are themselves scripts. A configured address needs none of them unescaped.
    private const string Punctuation = "-._~%:/?#[]@&=+,";

    private WebAddress(string value) => Value = value;

    /// <summary>The checked address, exactly as it is handed to the opener.</summary>
    public string Value { get; }

    /// <summary>The checked address.</summary>
    public override string ToString() => Value;

    /// <summary>Checks an address and maps a store address onto the store's web pages.</summary>
    /// <param name="text">The address as configured.</param>
    /// <param name="problem">Why the address was refused; null when it was accepted.</param>
    /// <param name="storeWebBase">Absolute https address that store addresses are mapped onto; without it they are refused.</param>
    public static WebAddress? TryCreate(string? text, string? storeWebBase, out string? problem)
    {
        problem = UnsafeCharacter(text);
        if (problem is not null) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            problem = "not an absolute address";
            return null;
        }
        if (uri.Scheme is not ("http" or "https" or StoreScheme))
        {
            problem = $"the scheme \"{uri.Scheme}\" is not opened";
            return null;
        }
        if (!text!.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase))
        {
            problem = "not an absolute address";
            return null;
        }
        if (uri.Scheme == StoreScheme) return FromStore(text, storeWebBase, out problem);
        problem = uri.Host.Length == 0 ? "the address names no host"
            : uri.UserInfo.Length > 0 ? "the address carries a user name"
            : null;
        return problem is null ? new WebAddress(text) : null;
    }

    private static WebAddress? FromStore(string text, string? storeWebBase, out string? problem)
    {
        var web = TryCreate(storeWebBase, null, out problem);
        if (web is null)
        {
            problem = $"store addresses have no usable web base ({problem})";
            return null;
        }
        string path = text[(StoreScheme.Length + 3)..];
        return TryCreate(web.Value.TrimEnd('/') + "/" + path, null, out problem);
    }

    private static string? UnsafeCharacter(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "the address is empty";
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterOrDigit(c)) continue;
            if (c == '%' && (i + 2 >= text.Length || !char.IsAsciiHexDigit(text[i + 1]) || !char.IsAsciiHexDigit(text[i + 2])))
                return $"a stray '%' at position {i}";
            if (Punctuation.Contains(c)) continue;
            return char.IsWhiteSpace(c) || char.IsControl(c) ? $"whitespace or a control character (U+{(int)c:X4}) at position {i}"
                : $"the character '{c}' at position {i}";
        }
        return null;
    }
}
