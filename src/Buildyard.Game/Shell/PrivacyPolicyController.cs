using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>The consent panel: shown until the privacy policy has been accepted once.</summary>
public sealed class PrivacyPolicyController : Behaviour
{
    /// <summary>The maker's site unless the game is started with another.</summary>
    public const string DefaultPolicyHost = "https://buildyard.example";

    public const string PolicyPath = "/PRIVACY_POLICY.html?i=1";

    public const string PrivacyPolicyLink = DefaultPolicyHost + PolicyPath;

    /// <summary>Key of the consent flag, kept directly in the store: 1 once Continue was pressed.</summary>
    public const string PolicyAgreedKey = "PolicyAgreed";

    /// <summary>Host of the privacy page; a setting of the consent scene.</summary>
    public string PolicyHost { get; set; } = DefaultPolicyHost;

    protected override void OnFirstFrame()
    {
        if (World.Store.GetInt(PolicyAgreedKey, 0) == 1)
        {
            Object.SetActive(false);
            World.Scenes.Load(World.Scenes.CurrentIndex + 1);
        }
    }

    public void OnClickContinueButton()
    {
        World.Scenes.Load(World.Scenes.CurrentIndex + 1);
        // Not flushed here: the next flush of the store (the main menu's first write) or quitting saves it.
        World.Store.SetInt(PolicyAgreedKey, 1);
        Object.SetActive(false);
    }

    public void OnClickQuitButton() => World.App.Quit();

    public void OnClickPrivayButton() => World.App.OpenUrl(PolicyHost.TrimEnd('/') + PolicyPath);
}
