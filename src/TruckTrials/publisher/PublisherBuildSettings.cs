using System.Reflection;

namespace TruckTrials.Publisher;

/// <summary>
/// The publisher values fixed by the build (MSBuild properties of the game project, carried as assembly metadata): the
/// API's secure and plain base addresses, the 32-character API key, and each brand's site address and social page id.
/// The defaults point at the local publisher server. Never log these: the key is a secret and the hosts are the
/// publisher's. Any thread.
/// </summary>
internal static class PublisherBuildSettings
{
    private static readonly Dictionary<string, string> Values = typeof(PublisherBuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Key.StartsWith("Publisher", StringComparison.Ordinal))
        .ToDictionary(a => a.Key, a => a.Value ?? "");

    /// <summary>The secure (TLS) base address of the API, ending in "/".</summary>
    public static string ApiSecure => Get("PublisherApiSecure");

    /// <summary>The plain base address of the same API, ending in "/".</summary>
    public static string ApiPlain => Get("PublisherApiPlain");

    /// <summary>The envelope's key: 32 printable ASCII characters shared with the server.</summary>
    public static string ApiKey => Get("PublisherApiKey");

    /// <summary>The site address (scheme and host, no trailing "/") of <paramref name="brand"/>.</summary>
    public static string Site(WebSiteEnum brand)
        => Get(brand == WebSiteEnum.QuillonGames ? "PublisherQuillonSite" : "PublisherMoraineSite");

    /// <summary>The social page id of <paramref name="brand"/>.</summary>
    public static string SocialPage(WebSiteEnum brand)
        => Get(brand == WebSiteEnum.QuillonGames ? "PublisherQuillonSocialPage" : "PublisherMoraineSocialPage");

    private static string Get(string name) => Values.TryGetValue(name, out var value)
        ? value
        : throw new InvalidOperationException($"the build setting {name} is missing from the game assembly; build the game project with its MSBuild properties (see TruckTrials.csproj)");
}
