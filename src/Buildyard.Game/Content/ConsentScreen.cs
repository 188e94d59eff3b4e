using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The consent scene: the privacy-policy notice with Continue, Quit and Privacy policy.</summary>
public static class ConsentScreen
{
    public const string Name = "Consent";

    public static void Build(World w, GameSettings settings)
    {
        var canvas = w.Create("Canvas");
        var panel = w.Create("PrivacyPanel", canvas);
        panel.Add<PrivacyPolicyController>(c => c.PolicyHost = settings.PrivacyPolicyHost);
        w.Create("Notice", panel);
        w.Create("Continue", panel);
        w.Create("Quit", panel);
        w.Create("Privacy", panel);
    }
}
