/*
 * Plays the level 10 painting task from its opening to level completion, mostly through the
 * on-screen buttons. The nested Task activates the task object and gives the tests the running
 * game and its Level10LastTask. A part is chosen first and a paint second; the paint goes on a
 * material shared by the objects of that part, so the tests read colours from the materials. Done
 * then refuses while a part is still white, or starts the celebration that ends in completion. The
 * last two tests look at the house itself and at parking in front of it.
 */
using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;
using Buildyard.Game.Missions;
using Buildyard.Tests.Content;
using Buildyard.Tests.Physics;

namespace Buildyard.Tests.Mechanisms;

/// <summary>The painting task of the last level, opened at the house as the parking opens it.</summary>
public sealed class HousePaintingTests
{
    /// <summary>The behaviours of type <typeparamref name="T"/> on <paramref name="root"/> or under it, hidden ones too.</summary>
    private static T[] Under<T>(SceneObject root) where T : Behaviour =>
        [.. root.World.FindAllOfType<T>(includeInactive: true).Where(b => Within(b.Object, root))];

    private static bool Within(SceneObject? o, SceneObject root)
    {
        // The walk starts at the object itself, so root counts as within root. Running out of
        // parents, or starting from null, gives false.
        for (; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }

    private sealed class Task
    {
        public Task()
        {
            G = new GamePlayRun(10);
            G.World.FindAny("Paint task")!.SetActive(true);
            // One frame lets the newly activated task start up before its component is looked up
            // and used.
            G.Host.Frame();
            T = G.World.FindOfType<Level10LastTask>()!;
        }

        public GamePlayRun G { get; }
        public Level10LastTask T { get; }

        public Color[] Now => [.. T.Parts.Select(m => m.MainColor)];

        /// <summary>Through the buttons, as a player paints.</summary>
        public void Paint(int part, int paint)
        {
            // Order matters: the paint goes to the part selected last. Asserting the clicks makes
            // a missing button fail here and not in a later colour check.
            Assert.True(G.World.UI.Click("SelectObject:" + part));
            Assert.True(G.World.UI.Click("SelectPaint:" + paint));
        }

        public void PaintAll(int paint = 3)
        {
            for (int part = 0; part < HousePaint.Count; part++)
            {
                Paint(part, paint);
            }
        }

        /// <summary>Lets the typewriter finish and says what it typed last.</summary>
        public string Said()
        {
            G.Host.RunFor(0.1f);
            return G.Typed;
        }
    }

    [Fact]
    public void The_eight_parts_are_the_houses_shared_materials_in_order_and_start_opaque_white()
    {
        var t = new Task();
        Assert.Equal(HousePaint.Parts, t.T.Parts.Select(m => m.Name));
        Assert.All(t.Now, c => Assert.Equal(Color.White, c));
        // White means unpainted when Done is checked, so a white in the palette would let a player
        // paint a part and still be refused.
        Assert.DoesNotContain(Color.White, t.T.Colors);
        Assert.Equal(HousePaint.Count, t.T.ObjectName.Length);
        // Every part is on the house, most of them on several objects.
        var house = t.G.World.FindAny("House")!;
        foreach (var m in t.T.Parts)
        {
            // Matching on the material itself, not on its name, proves that the renderers share it
            // and will show a change of its colour.
            var on = Under<MeshRenderer>(house).Where(r => r.Material == m).ToArray();
            Assert.True(on.Length >= 2, $"{m.Name} is on {on.Length} objects");
            // Drawn on their own, not merged into the town: a new coat shows at once, on the minimap too.
            Assert.All(on, r => Assert.False(r.IsStatic, r.Object.Name));
        }
    }

    [Fact]
    public void Painting_before_a_part_is_chosen_asks_for_one_and_changes_nothing()
    {
        var t = new Task();
        Assert.True(t.G.World.UI.Click("SelectPaint:2"));
        Assert.Equal("Select object first", t.Said());
        Assert.All(t.Now, c => Assert.Equal(Color.White, c));
        // -1 stands for no part chosen, and the refused paint must leave it so.
        Assert.Equal(-1, t.T.SelectedPart);
    }

    [Fact]
    public void A_chosen_part_takes_each_paint_in_turn_on_every_object_of_it_and_says_its_name()
    {
        var t = new Task();
        var roofs = Under<MeshRenderer>(t.G.World.FindAny("House")!.FindChild("Roof")!)
            .Where(r => r.Object.Name.StartsWith("Roof_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, roofs.Length);

        Assert.True(t.G.World.UI.Click("SelectObject:4"));
        Assert.Equal(t.T.ObjectName[4], t.Said());
        var marked = t.G.World.FindAllOfType<PaintPartButtons>()[0].Buttons;
        // Orange marks the chosen part, so for part 4 the fifth button alone has it.
        Assert.Equal([false, false, false, false, true, false, false, false], marked.Select(b => b.Color == Theme.Menu.Orange));
        Assert.True(t.G.World.UI.Click("SelectPaint:2"));
        Assert.All(roofs, r => Assert.Equal(t.T.Colors[2], r.Material.MainColor));
        Assert.True(t.G.World.UI.Click("SelectPaint:5"));
        Assert.All(roofs, r => Assert.Equal(t.T.Colors[5], r.Material.MainColor));
        // The walls have a material of their own, so painting the roof twice must leave them
        // white.
        Assert.Equal(Color.White, t.T.Walls.MainColor);
    }

    [Fact]
    public void Each_part_button_shows_the_part_s_coat_so_the_white_ones_are_easy_to_find()
    {
        var t = new Task();
        t.Paint(HousePaint.Roof, 2);
        t.Paint(HousePaint.Walls, 7);
        // The coats are compared after a further frame, which gives the buttons time to take over
        // the new colours.
        t.G.Host.Frame();
        var coats = t.G.World.FindAllOfType<PaintPartButtons>()[0].Coats;
        Color[] expected = [.. Enumerable.Repeat(Color.White, HousePaint.Count)];
        expected[HousePaint.Roof] = t.T.Colors[2];
        expected[HousePaint.Walls] = t.T.Colors[7];
        Assert.Equal(expected, coats.Select(c => c.Color));
    }

    /// <summary>
    /// The numbers lie just outside the ranges: parts run from 0 to 7 and paints from 0 to 9. The
    /// first two cases have no valid part to paint, the last two a valid part but no such paint.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(8, 2)]
    [InlineData(4, -1)]
    [InlineData(4, 10)]
    public void Numbers_outside_the_parts_or_the_palette_paint_nothing(int part, int paint)
    {
        var t = new Task();
        t.T.SelectObject(part);
        t.T.SelectPaint(paint);
        Assert.All(t.Now, c => Assert.Equal(Color.White, c));
    }

    /// <summary>Windows last, in the given colour; the seven others painted.</summary>
    public static TheoryData<string, Color, bool> LastPart => new()
    {
        { "left white", Color.White, false },
        { "painted with a white paint pot", new Color(1f, 1f, 1f, 1f), false },
        { "a whisker off white counts as white", new Color(1f, 1f, 1f, 1f - 5e-6f), false },
        { "just far enough from white", new Color(1f, 1f, 1f, 1f - 3e-5f), true },
        { "painted", HousePaint.Palette[6], true },
    };

    [Theory]
    [MemberData(nameof(LastPart))]
    public void Done_passes_only_when_no_part_is_white(string windows, Color color, bool passes)
    {
        var t = new Task();
        // Adding the test colour at the end keeps the numbers of the existing paints, so paint 1
        // below is unchanged and the extra pot is at Length - 1.
        t.T.Colors = [.. t.T.Colors, color];
        for (int part = 0; part < HousePaint.Windows; part++)
        {
            t.Paint(part, 1);
        }
        // No button holds the extra pot: painted the way a button would.
        t.T.SelectObject(HousePaint.Windows);
        t.T.SelectPaint(t.T.Colors.Length - 1);
        // The opening line is up about 4 seconds in, so after this wait the text read below is the
        // answer to Done.
        t.G.Host.RunFor(5f);
        Assert.True(t.G.World.UI.Click("Done"), windows);
        if (!passes)
        {
            Assert.Equal("Complete the paint first", t.Said());
        }
        // Completion comes about 9 seconds after a passing Done, so 10 seconds are enough to tell
        // a pass from a refusal.
        t.G.Host.RunFor(10f);
        Assert.Equal(passes, t.G.Manager.isCompleted);
        // A refused Done leaves the paint panel open so the player can go on; a passing one has
        // closed it.
        Assert.Equal(!passes, t.T.ColorPanel.ActiveSelf);
    }

    [Fact]
    public void The_task_opens_with_the_fade_the_reveal_and_its_line_and_waits_for_the_painting()
    {
        var t = new Task();
        Assert.False(t.G.World.FindAny("MapPanel")!.ActiveSelf);
        Assert.Same(t.T.TaskCam.Get<Camera>(), t.G.World.Render.ActiveCamera);
        Assert.True(t.T.prebuilt.ActiveSelf && t.T.Tobuilt.ActiveSelf);
        // Both house stages are visible at first and must be hidden together just after 2 seconds,
        // behind the fade.
        t.G.Host.RunFor(2.05f);
        Assert.False(t.T.prebuilt.ActiveSelf || t.T.Tobuilt.ActiveSelf);
        t.G.Host.RunFor(2f);
        Assert.Equal("The house has been constructed now", t.G.Typed);
        // Nothing painted, nothing ends: the panels stay up as long as the player likes.
        t.G.Host.RunFor(30f);
        Assert.False(t.G.Manager.isCompleted);
        Assert.True(t.T.ColorPanel.ActiveSelf && t.T.ObjectPanel.ActiveSelf && t.T.TaskCam.ActiveSelf);
        Assert.False(t.T.RevolvingCam.ActiveSelf || t.T.Poppers.ActiveSelf);
    }

    [Fact]
    public void A_passing_Done_celebrates_a_second_later_and_completes_the_level_once_nine_seconds_after()
    {
        var t = new Task();
        t.PaintAll();
        t.G.Host.RunFor(5f);
        Assert.True(t.G.World.UI.Click("Done"));
        // The second click lands while the first is already being handled. It must not start a
        // second celebration, which the single log entry at the end confirms.
        Assert.True(t.G.World.UI.Click("Done"));
        t.G.Host.RunFor(1.05f);
        Assert.False(t.T.TaskCam.ActiveSelf || t.T.ColorPanel.ActiveSelf || t.T.ObjectPanel.ActiveSelf);
        Assert.True(t.T.Poppers.ActiveSelf);
        // Turning the task camera off is not enough; the camera under RevolvingCam has to be the
        // one that renders.
        Assert.Same(Under<Camera>(t.T.RevolvingCam)[0], t.G.World.Render.ActiveCamera);
        Assert.True(t.T.Poppers.Require<AudioSource>().IsPlaying);
        t.G.Host.RunFor(1f);
        Assert.All(Under<ParticleSystem>(t.T.Poppers), p => Assert.True(p.Count > 0));
        // 1.05 + 1 + 6.8 = 8.85 seconds after Done the level is still open, and 0.3 later, at
        // 9.15, it must be complete.
        t.G.Host.RunFor(6.8f);
        Assert.False(t.G.Manager.isCompleted);
        t.G.Host.RunFor(0.3f);
        Assert.True(t.G.Manager.isCompleted);
        t.G.Host.RunFor(10f);
        // Counted after 10 more seconds, so a late second completion would be caught as well.
        Assert.Equal(1, t.G.World.Log.Count("Level Complete"));
        Assert.True(t.G.Manager.pnLevelComplete.ActiveSelf);
        Assert.True(t.G.Manager.nextButton.ActiveSelf);
    }

    [Fact]
    public void The_task_puts_the_briefing_away_and_its_buttons_answer_the_keys_the_pause_panel_first()
    {
        var t = new Task();
        Assert.False(t.G.World.FindAny("panelMission")!.ActiveSelf);
        var nav = t.G.Manager.Object.Require<MenuNavigator>();
        // Needs a focused button, so it is first called after the opening Enter has put the frame
        // on one.
        string Framed() => nav.Focused!.Object.Name;

        t.G.Press(Key.Enter);
        Assert.Equal("Part Airflow", Framed());
        // The frame starts on part 0, so one Down per index brings it to the roof's button.
        for (int i = 0; i < HousePaint.Roof; i++)
        {
            t.G.Press(Key.Down);
        }
        t.G.Press(Key.Enter);
        Assert.Equal(HousePaint.Roof, t.T.SelectedPart);
        // Left from the parts lands on the nearest pot, the last of the row.
        t.G.Press(Key.Left);
        t.G.Press(Key.Left);
        // The first Left reached the last pot, so the second is on the one before it, Length - 2,
        // which is also the paint ^2 refers to below.
        Assert.Equal("Paint " + (HousePaint.Palette.Length - 2), Framed());
        t.G.Press(Key.Enter);
        Assert.Equal(t.T.Colors[^2], t.T.Roof.MainColor);
        t.G.Press(Key.Right);
        t.G.Press(Key.Right);
        Assert.Equal("DoneBtn", Framed());

        // Paused, the frame keeps to the pause panel's buttons, whichever way it is pushed.
        t.G.Press(Key.Escape);
        Assert.True(t.G.Manager.pnPause.ActiveSelf);
        foreach (var key in new[] { Key.Up, Key.Right, Key.Down, Key.Left, Key.Left, Key.Down })
        {
            t.G.Press(key);
            Assert.True(Within(nav.Focused!.Object, t.G.Manager.pnPause), $"{key}: {Framed()}");
        }
        // The arrow keys pressed during the pause must not have reached the painting buttons
        // behind the panel.
        Assert.Equal(t.T.Colors[^2], t.T.Roof.MainColor);
    }

    [Fact]
    public void The_gable_ends_are_as_thick_as_the_walls_they_stand_on()
    {
        var t = new Task();
        var house = t.G.World.FindAny("House")!;
        float wall = house.FindChild("Walls")!.FindChild("Wall_Left")!.Require<MeshRenderer>().Mesh.Size.X;
        var gables = Under<MeshRenderer>(house).Where(r => r.Object.Name == "Gable wall").ToArray();
        Assert.Equal(2, gables.Length);
        // Thickness is the mesh's extent along X, taken from the left wall and compared without
        // tolerance.
        Assert.All(gables, g => Assert.Equal(wall, g.Mesh.Size.X));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4.5f)]
    [InlineData(-4.5f)]
    public void The_house_front_takes_the_pickup_driven_straight_in_on_either_side_of_the_road(float side)
    {
        var g = new GamePlayRun(10);
        // The route runs along X, and its last two points share the side offset, so the pickup is
        // already in its lane for the final 52 units to the house.
        var pilot = new Autopilot(g.Controller,
        [
            new Vector3(-40f, 0f, 2f), new Vector3(40f, 0f, 1f), new Vector3(100f, 0f, 0f), new Vector3(150f, 0f, side),
            new Vector3(202f, 0f, side),
        ]) { CruiseSpeed = g.Controller.MaxSpeed - 1f, ReachDistance = 2f };
        g.Host.BeforeFrame = pilot.Drive;
        var park = g.World.FindOfType<HouseFrontParking>()!;
        // Waiting ends on parking or at the end of the route, whichever comes first. A failure
        // here means the pickup got stuck on the way, while a failure below means it finished the
        // route without being taken.
        Assert.True(g.Host.RunUntil(() => park.Car != null || pilot.Arrived, 120f), $"stopped at {g.Car.Transform.Position}");
        Assert.True(park.Car != null, $"drove past the house front at {g.Car.Transform.Position}");
    }
}
