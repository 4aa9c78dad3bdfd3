namespace Sortie.Engine.Device;

/// <summary>The one rule every host applies before handing an address to a browser.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address with a host, and nothing a shell could read as more.</summary>
    public static bool IsOpenable(string? url) =>
        url != null &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host) &&
        !url.Any(char.IsControl);
}
