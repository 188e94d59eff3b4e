using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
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
        var selection = root.Add<LevelSelection>(s => s.lockSprite = Sprites.Lock);
        var grid = UiKit.Element(w, "Grid", canvas, new Vector2(0.5f, 0.5f), new Vector2(Columns * 210 - 20, 2 * 200 - 20), new Vector2(0, 40));
        int count = GamePlayScreen.LevelCount;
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
            var button = b.Add<Button>(btn => btn.DisabledColor = new Color(0.55f, 0.57f, 0.62f, 1f));
            button.OnClick.Bind(selection, nameof(LevelSelection.btnSelectLevel), level);
            UiKit.Icon(w, "Picture", b, VehiclePictures.ForLevel(level), new Vector2(0.5f, 1f), new Vector2(150, 110), Color.White,
                new Vector2(0, -12));
            UiKit.Label(w, "Number", b, level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0f), new Vector2(70, 56), 46f,
                UiKit.Ink, new Vector2(10, 4), bold: true, align: TextAlign.Left);
            // Shown in the scene; the screen hides it on unlocked levels.
            var lockMark = UiKit.Element(w, "lock", b, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 6));
            lockMark.Add<Image>(img =>
            {
                img.Sprite = Sprites.Lock;
                img.Color = UiKit.Ink;
                img.HitTarget = false;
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
