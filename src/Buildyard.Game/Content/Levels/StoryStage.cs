using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Content.Levels;

/// <summary>What the story levels stage their scenes with: the story's cameras, its Skip button and its looks.</summary>
public static class StoryStage
{
    /// <summary>Over the vehicle cameras, so a shown story camera is the one the player sees.</summary>
    public const int CameraPriority = 20;

    /// <summary>
    /// Seconds after each typed letter of the story's lines. Each letter also waits a frame: at 30 frames a second the
    /// longest line, 58 letters, stands whole in 3.7 s, and with its 3 s hold it is gone before the next line, 7 s on.
    /// </summary>
    public const float LetterPause = 0.03f;

    public static readonly TownPeople.FigureLook Papa = new(Color.FromHex("#3E7CC9"), Color.FromHex("#2F3B4C"), Color.FromHex("#4A3222"));
    public static readonly TownPeople.FigureLook Mama = new(Color.FromHex("#D9534F"), Color.FromHex("#F1C27D"), Color.FromHex("#7A4A24"), 0.95f, Dress: true, LongHair: true);
    public static readonly TownPeople.FigureLook Nessa = new(Color.FromHex("#F5A3C7"), Color.FromHex("#F1C27D"), Color.FromHex("#A0522D"), 0.62f, Dress: true, LongHair: true);
    public static readonly TownPeople.FigureLook Builder = new(Color.FromHex("#F39C12"), Color.FromHex("#34495E"), Color.FromHex("#F4D03F"));

    /// <summary>A walker's clips: standing breathes, a step bobs the figure once.</summary>
    public static readonly MotionClip Stand = new MotionClip("Idle", 2f).Add("Model", new AnimatorMotion(MotionKind.Bob, Vector3.UnitY, 0.01f, 0.5f));

    public static readonly MotionClip Step = new MotionClip("Walk", 0.4f).Add("Model", new AnimatorMotion(MotionKind.Bob, Vector3.UnitY, 0.04f, 2.5f));

    /// <summary>A story camera at <paramref name="at"/> looking at <paramref name="lookAt"/>.</summary>
    public static SceneObject Camera(World w, SceneObject parent, string name, Vector3 at, Vector3 lookAt, float fov = 50f, bool active = true)
    {
        var cam = w.Create(name, parent, active);
        cam.Transform.Position = at;
        cam.Transform.LookAt(lookAt);
        cam.Add<Camera>(c =>
        {
            c.Priority = CameraPriority;
            c.FieldOfView = fov;
            c.FarClip = 600f;
        });
        return cam;
    }

    /// <summary>The Skip button at the bottom right, hidden until the story shows it; Enter and the pad's A press it too.</summary>
    public static Button SkipButton(LevelKit k, string name)
    {
        var b = Widgets.Button(k.Panels.Canvas, name, "Skip", Anchor.BottomRight, new Vector2(170f, 64f),
            new Vector2(-HudLayout.Edge, -HudLayout.Edge), Theme.Yellow, Theme.Ink, 30f, active: false);
        return b;
    }

    /// <summary>The HUD's briefing panel, which a story keeps closed until the hand-over.</summary>
    public static SceneObject? Briefing(LevelKit k) => k.World.FindOfType<Buildyard.Game.Level.MissionUI>(includeInactive: true)?.panelMission;

    /// <summary>A flat outline of a square of side <paramref name="side"/> on the ground, centred on <paramref name="at"/>.</summary>
    public static SceneObject Outline(LevelKit k, SceneObject parent, string name, Vector3 at, float side, Material m, bool active = true)
    {
        var o = k.World.Create(name, parent, active);
        o.Transform.Position = at;
        float h = side * 0.5f;
        const float w = 0.35f;
        k.Box(o, "N", new Vector3(0f, 0.06f, -h), new Vector3(side + w, 0.04f, w), m);
        k.Box(o, "S", new Vector3(0f, 0.06f, h), new Vector3(side + w, 0.04f, w), m);
        k.Box(o, "W", new Vector3(-h, 0.06f, 0f), new Vector3(w, 0.04f, side), m);
        k.Box(o, "E", new Vector3(h, 0.06f, 0f), new Vector3(w, 0.04f, side), m);
        foreach (var (x, z) in new[] { (-h, -h), (h, -h), (-h, h), (h, h) })
        {
            k.Box(o, "Peg", new Vector3(x, 0.5f, z), new Vector3(0.2f, 1f, 0.2f), m);
        }
        return o;
    }
}
