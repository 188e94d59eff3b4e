/*
 * Builds the first scene of the build order, whose controller shares an object with the backdrop
 * that holds the card. The backdrop is made first, so the controller exists before the three
 * buttons bind to its methods. Keyboard and gamepad control sits on a separate object and is
 * limited to this screen.
 */
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The consent scene: the privacy-policy notice with Continue, Quit and Privacy policy.</summary>
public static class ConsentScreen
{
    public const string Name = "Consent";

    public const string NoticeText =
        "Welcome to Buildyard! Before you start, please read our Privacy Policy. " +
        "By clicking Continue you agree to it.";

    public static void Build(World w, GameSettings settings)
    {
        var canvas = Widgets.Canvas(w, "Canvas");
        UiKit.LinkNotice(w);
        // The controller hides its own object, so the whole screen (backdrop and card) is that object.
        var screen = Widgets.Backdrop(canvas, "PrivacyPanel", Theme.Navy).Object;
        var controller = screen.Add<PrivacyPolicyController>(c => c.PolicyHost = settings.PrivacyPolicyHost);

        var card = Widgets.Image(screen, "Card", Anchor.Center, new(760, 440), default, Theme.Paper, Sprites.Panel).Object;
        Widgets.Label(card, "Title", "Privacy Policy", Anchor.Top, new(680, 60), new(0, 30), Theme.HeadingSize, Theme.Ink).Bold = true;
        Widgets.Label(card, "Notice", NoticeText, Anchor.Top, new(660, 150), new(0, 105), Theme.BodySize, Theme.InkSoft);

        // Offsets from the bottom edge are negative to go up: this button spans 112 to 166 above
        // the edge, clear of the lower row, which spans 30 to 94.
        Widgets.Button(card, "Privacy", "Privacy Policy", Anchor.Bottom, new(300, 54), new(0, -112), Theme.Sky, Theme.Ink, Theme.SmallSize)
            .OnClick.Bind(controller, nameof(PrivacyPolicyController.OnClickPrivayButton));
        Widgets.Button(card, "Quit", "Quit", Anchor.Bottom, new(220, 64), new(-130, -30), Theme.Red, Theme.OnDark)
            .OnClick.Bind(controller, nameof(PrivacyPolicyController.OnClickQuitButton));
        var agree = Widgets.Button(card, "Continue", "Continue", Anchor.Bottom, new(220, 64), new(130, -30), Theme.Green, Theme.OnDark);
        agree.OnClick.Bind(controller, nameof(PrivacyPolicyController.OnClickContinueButton));
        ShellLook.DressConsent(w, screen);

        // Arrows and Enter (the gamepad's stick and A) work the three buttons too.
        var frame = UiKit.FocusFrame(w, 30);
        // Kept off the screen object, which the controller hides.
        w.Create("Navigator").Add<MenuNavigator>(n =>
        {
            n.Scopes = [screen];
            n.Frame = frame;
            // Named outright, because Privacy and Quit are made earlier and Continue should get
            // the first focus.
            n.First = agree;
        });
    }
}
