using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Where the game reaches the maker's servers; the desktop's options fill these in.</summary>
public sealed record GameSettings
{
    /// <summary>Scheme and host of the privacy-policy page; the page's path is fixed.</summary>
    public string PrivacyPolicyHost { get; init; } = PrivacyPolicyController.DefaultPolicyHost;
}
