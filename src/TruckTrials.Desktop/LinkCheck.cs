namespace TruckTrials.Desktop;

/// <summary>
/// Decides which addresses may leave the game for the desktop's opener, and in what form: the address is parsed and the
/// opener is handed the parsed, normalised absolute form, never the text as given. Refused: text with control
/// characters, bidirectional controls (such as U+202E) or line and paragraph separators anywhere, a leading blank,
/// a user name or password in the address, a mailto address that asks to attach files, and any scheme but http, https,
/// mailto, market and fb. Pure; any thread.
/// </summary>
public static class LinkCheck
{
    public static readonly IReadOnlyList<string> AllowedSchemes = ["http", "https", "mailto", "market", "fb"];

    /// <summary>
    /// The normalised form of <paramref name="url"/>, or null with <paramref name="reason"/> saying why it is refused
    /// (in words without the address, fit for the log).
    /// </summary>
    public static Uri? Normalise(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(url)) return Refuse("the address is empty", out reason);
        if (char.IsWhiteSpace(url[0])) return Refuse("the address starts with a blank", out reason);
        foreach (char c in url)
        {
            if (char.IsControl(c)) return Refuse("the address holds a control character", out reason);
            if (IsBidirectionalControl(c)) return Refuse("the address holds a bidirectional control character", out reason);
            if (c is '\u2028' or '\u2029') return Refuse("the address holds a line or paragraph separator", out reason);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refuse("the text is not an absolute address", out reason);
        if (!AllowedSchemes.Contains(uri.Scheme)) return Refuse($"the scheme '{uri.Scheme}' is not one of {string.Join(", ", AllowedSchemes)}", out reason);
        if (uri.Scheme == "mailto")
        {
            if (AsksForAttachment(uri)) return Refuse("a mail address may not ask to attach files", out reason);
        }
        else
        {
            if (uri.UserInfo.Length > 0 || uri.OriginalString.Contains('@') && HasEmptyUserInfo(uri))
                return Refuse("the address holds a user name or password", out reason);
            if (uri.Scheme is "http" or "https" && uri.Host.Length == 0) return Refuse("the web address has no host", out reason);
        }
        return uri;
    }

    /// <summary>Whether <paramref name="url"/> would be handed over.</summary>
    public static bool IsAllowed(string? url) => Normalise(url, out _) is not null;

    private static Uri? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }

    /// <summary>The marks and embeddings, overrides and isolates of bidirectional text.</summary>
    private static bool IsBidirectionalControl(char c)
        => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    /// <summary>"https://@host": an empty user name, which some openers still read as one.</summary>
    private static bool HasEmptyUserInfo(Uri uri)
    {
        string text = uri.OriginalString;
        int start = text.IndexOf("//", StringComparison.Ordinal);
        if (start < 0) return false;
        int end = text.IndexOfAny(['/', '?', '#'], start + 2);
        string authority = end < 0 ? text[(start + 2)..] : text[(start + 2)..end];
        return authority.Contains('@');
    }

    /// <summary>Mail clients take "attach" and "attachment" (in any case, also percent-encoded) as files to send.</summary>
    private static bool AsksForAttachment(Uri uri)
    {
        string query = uri.Query.TrimStart('?');
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = Uri.UnescapeDataString(pair.Split('=', 2)[0]).Trim();
            if (name.StartsWith("attach", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
