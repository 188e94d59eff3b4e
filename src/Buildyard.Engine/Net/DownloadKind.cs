namespace Buildyard.Engine.Net;

/// <summary>What a download is for; each kind has its own size limit and accepted content types.</summary>
public enum DownloadKind
{
    /// <summary>A feed or settings document: small, text or XML.</summary>
    Document,

    /// <summary>A picture, decoded to a texture once it has arrived.</summary>
    Picture,
}
