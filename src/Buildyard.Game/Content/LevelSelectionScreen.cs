/*
 * Builds the level selection scene in one pass: backdrop and title, the selection component, a
 * grid with one tile per level definition, the stars, the Back button and the keyboard focus. The
 * selection component is created before the tiles because each tile's click binds to it, and it
 * receives the finished button array only after the loop. Array positions count from 0 while level
 * numbers count from 1, so tile i stands for level i + 1 throughout. Stars are read from the
 * stored progress once, during the build.
 */
using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content.Levels;
using Buildyard.Game.Shell;
using Menu = Buildyard.Game.Content.Theme.Menu;

namespace Buildyard.Game.Content;

/// <summary>Ten level buttons in a grid, each with its number and its vehicle; locked ones greyed with a lock; Back.</summary>
public static class LevelSelectionScreen
{
    public const int Columns = 5;

    /// <summary>The best stars of each finished, open level in the tile's top-right corner, where a locked tile has its lock.</summary>
    private static void TileStars(World w, Button[] tiles)
    {
        var best = BestStars.For(w);
        int unlocked = Preferences.Instance.LevelUnlock;
        // The unlock count is compared with a zero-based index: at 3, tiles 0 to 2 (levels 1 to 3)
        // are considered. The length check keeps a stored count above the number of tiles from
        // running past the array.
        for (int i = 0; i < tiles.Length && i < unlocked; i++)
        {
            int stars = best.Of(i + 1);
            // A level with no stars gets no row at all, rather than a row of washed-out ones.
            if (stars == 0)
            {
                continue;
            }
            var row = Widgets.Element(tiles[i].Object, "Stars", Anchor.TopRight, new Vector2(3 * 32, 32), new Vector2(-8, 14));
            for (int s = 0; s < BestStars.Most; s++)
            {
                // Icons fill from the left: with 2 stars, s = 0 and 1 are yellow and the rest
                // washed out.
                Widgets.Icon(row, "Star " + (s + 1), Sprites.Star, new Vector2(30, 30), s < stars ? Menu.Yellow : Menu.LockedWash,
                    new Vector2(s * 32, 0), Anchor.TopLeft);
            }
        }
    }

    public static void Build(World w)
    {
        var canvas = Widgets.Canvas(w, "Canvas");
        UiKit.LinkNotice(w);
        Widgets.Backdrop(canvas, "Background", Menu.Sky);
        Widgets.Backdrop(canvas, "Hills", Menu.Hills).Object.Get<UiRect>()!.Stretch(0, 520, 0, 0);
        var title = Widgets.Label(canvas, "Title", "Choose a level", Anchor.Top, new Vector2(800, 80), new Vector2(0, 74), 60f, Menu.Paper,
            bold: true);
        title.Shadow = Menu.Ink;

        var root = w.Create("LevelSelection", canvas);
        var selection = root.Add<LevelSelection>(s => s.lockSprite = VehiclePictures.LockBadge);
        int count = LevelDefinitions.Count;
        // Rounds up so a partly filled last row still counts: 10 levels give 14 / 5 = 2 rows, 11
        // would give 3.
        int rows = (count + Columns - 1) / Columns;
        // Tiles of 190 by 180 repeat every 210 by 200; taking off 20 drops the gap after the last
        // tile, which keeps the grid truly centred. Two rows measure 1030 by 380.
        var grid = Widgets.Element(canvas, "Grid", Anchor.Center, new Vector2(Columns * 210 - 20, rows * 200 - 20), new Vector2(0, 40));
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            // Integer division picks the row and the remainder the column: i = 7 lands at (420,
            // 200), third column of the second row.
            var at = new Vector2(i % Columns * 210, i / Columns * 200);
            var b = Widgets.Image(grid, "Level " + level, Anchor.TopLeft, new Vector2(190, 180), at, Menu.Paper, Sprites.Panel).Object;
            // Locked tiles turn a cool light grey, not dark: the greyed vehicle and the badge carry the message.
            var button = b.Add<Button>(btn => btn.DisabledColor = Menu.LockedTile);
            // The level number is bound as the click's argument, so one handler serves the whole
            // grid.
            button.OnClick.Bind(selection, nameof(LevelSelection.btnSelectLevel), level);
            var colour = LevelDefinitions.Of(level).Picture;
            var picture = Widgets.Icon(b, "Picture", colour, new Vector2(150, 110), Color.White, new Vector2(0, -12), Anchor.Bottom);
            var number = Widgets.Label(b, "Number", level.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(70, 56),
                new Vector2(10, 4), 46f, Menu.Ink, TextAlign.Left, bold: true);
            // Shown in the scene; the screen hides it on unlocked levels. A badge in the corner, clear of the picture.
            var lockMark = Widgets.Element(b, "lock", Anchor.TopRight, new Vector2(62, 62), new Vector2(-10, 10));
            lockMark.Add<Image>(img =>
            {
                img.Sprite = VehiclePictures.LockBadge;
                img.Color = Color.White;
                img.HitTarget = false;
            });
            b.Add<LevelButtonLook>(l =>
            {
                l.Button = button;
                l.Picture = picture;
                l.Number = number;
                l.ColourPicture = colour;
                l.GreyPicture = VehiclePictures.Greyed(colour);
                l.NumberColour = Menu.Ink;
                l.LockedNumberColour = Menu.LockedNumber;
            });
            buttons[i] = button;
        }
        TileStars(w, buttons);
        // The order must stay that of the loop, with level 1 at index 0.
        selection.levels = buttons;

        var back = Widgets.Button(canvas, "Back", "Back", Anchor.BottomLeft, new Vector2(220, 80), new Vector2(30, -30), Menu.Orange, Color.White,
            32f, icon: Sprites.ArrowLeft);
        back.OnClick.Bind(selection, nameof(LevelSelection.btn_back));

        var frame = UiKit.FocusFrame(w, 30);
        root.Add<MenuNavigator>(n =>
        {
            n.Scopes = [canvas];
            n.Frame = frame;
        });
    }
}
