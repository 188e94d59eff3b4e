using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>Ten level buttons in a grid, each with its number and its vehicle; locked ones greyed with a lock; Back.</summary>
public static class LevelSelectionScreen
{
    public const int Columns = 5;

    public static void Build(World w)
    {
        var canvas = UiKit.Canvas(w, "Canvas", 0);
        UiKit.Fill(w, "Background", canvas, Color.FromHex("#9fd3f2"));
        UiKit.Fill(w, "Hills", canvas, Color.FromHex("#8cc665")).Get<UiRect>()!.Stretch(0, 520, 0, 0);
        var title = UiKit.Label(w, "Title", canvas, "Choose a level", new Vector2(0.5f, 0f), new Vector2(800, 80), 60f, UiKit.Paper,
            new Vector2(0, 74), bold: true);
        title.Shadow = UiKit.Ink;

        var root = w.Create("LevelSelection", canvas);
        var selection = root.Add<LevelSelection>(s => s.lockSprite = VehiclePictures.LockBadge);
        var grid = UiKit.Element(w, "Grid", canvas, new Vector2(0.5f, 0.5f), new Vector2(Columns * 210 - 20, 2 * 200 - 20), new Vector2(0, 40));
        int count = LevelDefinitions.Count;
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            var at = new Vector2(i % Columns * 210, i / Columns * 200);
            var b = UiKit.Element(w, "Level " + level, grid, Vector2.Zero, new Vector2(190, 180), at);
            b.Add<Image>(img =>
            {
                img.Sprite = Sprites.Panel;
                img.Color = UiKit.Paper;
            });
            // Locked tiles turn a cool light grey, not dark: the greyed vehicle and the badge carry the message.
            var button = b.Add<Button>(btn => btn.DisabledColor = new Color(0.8f, 0.84f, 0.9f, 1f));
            button.OnClick.Bind(selection, nameof(LevelSelection.btnSelectLevel), level);
            var colour = LevelDefinitions.Of(level).Picture;
            var picture = UiKit.Icon(w, "Picture", b, colour, new Vector2(0.5f, 1f), new Vector2(150, 110), Color.White,
                new Vector2(0, -12));
            var number = UiKit.Label(w, "Number", b, level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0f), new Vector2(70, 56), 46f,
                UiKit.Ink, new Vector2(10, 4), bold: true, align: TextAlign.Left);
            // Shown in the scene; the screen hides it on unlocked levels. A badge in the corner, clear of the picture.
            var lockMark = UiKit.Element(w, "lock", b, new Vector2(1f, 0f), new Vector2(62, 62), new Vector2(-10, 10));
            lockMark.Add<Image>(img =>
            {
                img.Sprite = VehiclePictures.LockBadge;
                img.Color = Color.White;
                img.HitTarget = false;
            });
            b.Add<LevelButtonLook>(l =>
            {
                l.button = button;
                l.picture = picture;
                l.number = number;
                l.colourPicture = colour;
                l.greyPicture = VehiclePictures.Greyed(colour);
                l.numberColour = UiKit.Ink;
            });
            buttons[i] = button;
        }
        selection.levels = buttons;

        var back = UiKit.Button(w, "Back", canvas, "Back", new Vector2(0f, 1f), new Vector2(220, 80), new Vector2(30, -30), UiKit.Orange,
            Sprites.ArrowLeft, 32f);
        back.OnClick.Bind(selection, nameof(LevelSelection.btn_back));

        var frame = UiKit.FocusFrame(w, 30);
        root.Add<MenuNavigator>(n =>
        {
            n.Scopes = [canvas];
            n.Frame = frame;
        });
    }
}
