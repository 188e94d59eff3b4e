using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;
using static Buildyard.Game.Content.ScreenBuilder;

namespace Buildyard.Game.Content;

/// <summary>The consent scene: the privacy-policy notice with Continue, Quit and Privacy policy.</summary>
public static class ConsentScreen
{
    public const string Name = "Consent";

    public const string NoticeText =
        "Welcome to Buildyard! Before you start, please read our Privacy Policy. " +
        "By tapping Continue you agree to it.";

    public static void Build(World w, GameSettings settings)
    {
        var canvas = Canvas(w, "Canvas");
        // The controller hides its own object, so the whole screen (dimmed backdrop and card) is its object.
        var screen = Fill(w, "PrivacyPanel", canvas, Sky);
        var controller = screen.Add<PrivacyPolicyController>(c => c.PolicyHost = settings.PrivacyPolicyHost);

        var card = Panel(w, "Card", screen, new(0.5f, 0.5f), new(760, 420), Paper);
        Label(w, "Title", card, "Privacy Policy", new(0.5f, 0f), new(680, 60), 40f, new(0, 30)).Bold = true;
        Label(w, "Notice", card, NoticeText, new(0.5f, 0f), new(660, 150), 28f, new(0, 110));

        Button(w, "Privacy", card, "Privacy Policy", controller, nameof(PrivacyPolicyController.OnClickPrivayButton),
            new(0.5f, 1f), new(300, 56), new(0, -110), new Color(0.85f, 0.85f, 0.85f));
        Button(w, "Quit", card, "Quit", controller, nameof(PrivacyPolicyController.OnClickQuitButton),
            new(0.5f, 1f), new(220, 64), new(-130, -30), new Color(0.85f, 0.85f, 0.85f));
        Button(w, "Continue", card, "Continue", controller, nameof(PrivacyPolicyController.OnClickContinueButton),
            new(0.5f, 1f), new(220, 64), new(130, -30));
    }
}
