using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content;

/// <summary>
/// Builds a typewriter message panel: a rounded deep-blue panel (hidden until a message comes) in the HUD's top band
/// between the briefing and the pause button, or in its bottom band between the steering and the pedals, holding the
/// text object with <see cref="AutoType2"/>, its text widget and an audio source for the letter tick. Mission scripts take the returned text object as their <c>RuntimeInst</c>.
/// </summary>
public static class MessagePanel
{
    public static float Width => HudLayout.MessageSize.X;
    public static float Height => HudLayout.MessageSize.Y;

    /// <summary>
    /// Seconds after each typed letter: about 20 letters a second at 60 frames, so a hint of 40 letters stands whole
    /// within 2.5 s, before a driver has passed the place it is about.
    /// </summary>
    public const float LetterPause = 0.03f;

    /// <summary>How far a speaker's name tab stands above the panel.</summary>
    public const float TabRise = 30f;

    /// <param name="canvas">The HUD canvas (or any UI parent).</param>
    /// <param name="atBottom">In the bottom band instead of the top one (a second speaker's panel).</param>
    /// <param name="edgeOffset">Gap to the screen's edge; by default the HUD's band.</param>
    /// <param name="speaker">A name shown on a tab above the panel (the story's speakers); none when null.</param>
    /// <param name="letterSound">Tick per typed letter.</param>
    public static SceneObject Build(SceneObject canvas, string panelName = "MessagePanel", string textName = "RuntimeInst",
        bool atBottom = false, float? edgeOffset = null, string? speaker = null, bool letterSound = true)
    {
        var anchor = atBottom ? Anchor.BottomLeft : Anchor.TopRight;
        var offset = atBottom
            ? new Vector2(HudLayout.BottomMessageLeft, -(edgeOffset ?? HudLayout.BottomBandBottom))
            : new Vector2(-HudLayout.MessageRight, (edgeOffset ?? HudLayout.Edge) + (speaker != null ? TabRise : 0f));
        var panel = Widgets.Element(canvas, panelName, anchor, new Vector2(Width, Height), offset, active: false);
        // Shadow, then the panel, then a yellow strip on its left: reads as a message at a glance.
        Widgets.Stretched(panel, "Shadow", -4f, 2f, -4f, -8f).Add<Image>(i =>
        {
            i.Color = Theme.PanelShadow;
            i.Sprite = Sprites.Panel;
            i.HitTarget = false;
        });
        Widgets.Stretched(panel, "Background").Add<Image>(i =>
        {
            i.Color = Theme.Overlay;
            i.Sprite = Sprites.Panel;
            i.HitTarget = false;
        });
        Widgets.Element(panel, "Accent", Anchor.Left, new Vector2(10f, Height - 28f), new Vector2(14f, 0f)).Add<Image>(i =>
        {
            i.Color = Theme.Yellow;
            i.Sprite = Sprites.Pill;
            i.HitTarget = false;
        });
        if (speaker != null)
        {
            var tab = Widgets.Element(panel, "NameTab", Anchor.TopLeft, new Vector2(220f, 40f), new Vector2(24f, -TabRise));
            tab.Add<Image>(i =>
            {
                i.Color = Theme.Yellow;
                i.Sprite = Sprites.SmallPanel;
                i.HitTarget = false;
            });
            Widgets.FillLabel(tab, "Name", speaker, Theme.SmallSize, Theme.Ink).Bold = true;
        }
        var textObj = Widgets.Stretched(panel, textName, 44f, 10f, 24f, 10f);
        textObj.Add<Text>(t =>
        {
            t.Color = Theme.OnDark;
            t.FontSize = 26f;
            t.Alignment = TextAlign.Left;
            t.Wrap = true;
            t.Shadow = Theme.TextShadow;
        });
        if (letterSound)
        {
            // The tick's own level is the one wanted: one a letter, it is quieter than the other sounds.
            textObj.Add<AudioSource>();
        }
        textObj.Add<AutoType2>(a =>
        {
            a.sound = letterSound ? SoundBank.TypingTick : null;
            a.letterPause = LetterPause;
        });
        return textObj;
    }
}
