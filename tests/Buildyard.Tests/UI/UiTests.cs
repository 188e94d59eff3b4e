/*
 * Covers the UI core: layout, hit testing, clicks, finding buttons by name, method binding and
 * sliders. Each test builds a small scene in the callback given to Fixture, which has run by the
 * time the constructor returns, so locals set to null! inside it are filled before use. Pointer
 * input is set in Host.BeforeFrame and takes effect in the frame run next. Positions are in units
 * of a 1280 by 720 reference canvas, whose middle is (640, 360). Menu records the calls that bound
 * buttons and sliders make.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.UI;

public sealed class UiTests
{
    /// <summary>
    /// Its methods are reached by name through strings such as "btnSelectLevel", so a rename here
    /// breaks the bindings at run time, not at compile time.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = [];

        public void btn_Play() => Calls.Add("play");

        public void btnSelectLevel(int levelNum) => Calls.Add("level " + levelNum);

        /// <summary>
        /// Two decimals and the invariant culture keep the text the same on any machine: 0.25 never
        /// becomes 0,25.
        /// </summary>
        public void SetBlade(float v) => Calls.Add("blade " + v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static SceneObject Element(World w, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = w.Create(name, parent);
        o.Add<UiRect>(r => r.At(anchor, size, offset));
        return o;
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas is the window
    /// divided by it. For 1920 by 1200 that is min(1.5, 1.667) = 1.5, giving 1280 by 800; for 800
    /// by 720 it is 0.625, giving 1280 by 1152.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1920, 1200, 1.5f, 1280f, 800f)]
    [InlineData(800, 720, 0.625f, 1280f, 1152f)]
    public void The_reference_layout_fits_the_window_and_grows_on_the_long_side(int w, int h, float scale, float cw, float ch)
    {
        var f = new Fixture(_ => { });
        f.World.UI.SetScreenSize(w, h);
        Assert.Equal(scale, f.World.UI.Scale, 0.001f);
        Assert.Equal(cw, f.World.UI.CanvasSize.X, 0.01f);
        Assert.Equal(ch, f.World.UI.CanvasSize.Y, 0.01f);
    }

    [Fact]
    public void Anchors_pin_to_edges_and_stretch_with_the_canvas()
    {
        UiRect corner = null!, bar = null!, centred = null!;
        var f = new Fixture(w =>
        {
            var c = w.Create("canvas");
            c.Add<Canvas>();
            // Top right, 20 px in from both edges.
            corner = w.Create("pause", c).Add<UiRect>(r => r.At(new(1, 0), new(80, 80), new(-20, 20)));
            // The arguments are insets from left, top, right and bottom: the width is 1280 - 10 -
            // 10 = 1260 and the height 720 - 660 = 60.
            bar = w.Create("bar", c).Add<UiRect>(r => r.Stretch(10, 0, 10, 660));
            var panel = w.Create("panel", c);
            panel.Add<UiRect>(r => r.At(new(0.5f, 0.5f), new(400, 200)));
            // The anchor picks the point in the parent and the matching point in the child. The
            // panel's top left is (440, 260), so the label's x is 440 + (400 - 100) / 2 = 590 and
            // its y is 260 + (200 - 40) - 10 = 410.
            centred = w.Create("label", panel).Add<UiRect>(r => r.At(new(0.5f, 1f), new(100, 40), new(0, -10)));
        });
        Assert.Equal(new Rect(1180, 20, 80, 80), corner.ScreenRect);
        Assert.Equal(new Rect(10, 0, 1260, 60), bar.ScreenRect);
        Assert.Equal(new Rect(590, 410, 100, 40), centred.ScreenRect);
        // The canvas becomes 1280 by 800, so the corner stays put, while the centred panel and its
        // label move down by half of the extra 80. ScreenRect stays in canvas units, not window
        // pixels.
        f.World.UI.SetScreenSize(1920, 1200);
        Assert.Equal(new Rect(1180, 20, 80, 80), corner.ScreenRect);
        Assert.Equal(new Rect(590, 450, 100, 40), centred.ScreenRect);
    }

    [Fact]
    public void Hits_go_to_the_highest_canvas_then_the_last_drawn_and_texts_let_the_pointer_through()
    {
        Graphic low = null!, high = null!, over = null!;
        var f = new Fixture(w =>
        {
            // The top canvas is created first, so only its sorting order, not creation order, can
            // put it above the other.
            var top = w.Create("top");
            top.Add<Canvas>(c => c.SortingOrder = 5);
            var bottom = w.Create("bottom");
            bottom.Add<Canvas>(c => c.SortingOrder = 0);
            low = Element(w, "low", bottom, new(0.5f, 0.5f), new(200, 200)).Add<Image>();
            high = Element(w, "high", top, new(0.5f, 0.5f), new(100, 100)).Add<Image>();
            over = Element(w, "over", top, new(0.5f, 0.5f), new(50, 50)).Add<Image>();
            // A text on top takes no clicks.
            Element(w, "text", top, new(0.5f, 0.5f), new(20, 20)).Add<Text>(t => t.Value = "hi");
        });
        var ui = f.World.UI;
        ui.BuildDrawList();
        Assert.Same(over, ui.HitTest(new Vector2(640, 360)));
        // The squares reach 25, 50 and 100 units from the middle: 40 to the right is past "over"
        // but inside "high", and 80 is past "high" but inside "low".
        Assert.Same(high, ui.HitTest(new Vector2(640 + 40, 360)));
        Assert.Same(low, ui.HitTest(new Vector2(640 + 80, 360)));
        Assert.Null(ui.HitTest(new Vector2(10, 10)));
        f["top"].Get<Canvas>()!.SortingOrder = -1;
        // The draw list is built again after the order changes, so that the hit test works on the
        // new order.
        ui.BuildDrawList();
        Assert.Same(low, ui.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button_and_calls_the_bound_method_with_its_argument()
    {
        Menu menu = null!;
        Button level3 = null!;
        var f = new Fixture(w =>
        {
            var c = w.Create("canvas");
            c.Add<Canvas>();
            menu = c.Add<Menu>();
            var b = Element(w, "level3", c, new(0.5f, 0.5f), new(100, 100));
            b.Add<Image>();
            level3 = b.Add<Button>();
            level3.OnClick.Bind(menu, "btnSelectLevel", 3);
        });
        // Sets the pointer for one frame and runs it; a press and its release therefore need two
        // calls.
        void Pointer(float x, float y, bool held)
        {
            f.Host.BeforeFrame = w => w.Input.SetPointer(new Vector2(x, y), held);
            f.Host.Frame();
        }
        Pointer(640, 360, false);
        Assert.Equal(ButtonState.Hover, level3.State);
        Pointer(640, 360, true);
        Assert.Equal(ButtonState.Pressed, level3.State);
        Pointer(640, 360, false);
        Assert.Equal(["level 3"], menu.Calls);
        // Pressed on the button, released elsewhere: no click.
        Pointer(640, 360, true);
        Pointer(100, 100, true);
        Pointer(100, 100, false);
        // Still the one call from the first click, so the release elsewhere added nothing.
        Assert.Single(menu.Calls);
        // A disabled button does not react and shows its disabled look.
        level3.Enabled = false;
        Pointer(640, 360, true);
        Pointer(640, 360, false);
        Assert.Single(menu.Calls);
        f.World.UI.BuildDrawList();
        Assert.Equal(level3.DisabledColor, level3.ResolvedGraphic!.Tint);
    }

    /// <summary>
    /// A button answers to its object's name, to the bound method's name, or to method:argument.
    /// Inactive buttons are not found at all, while Click on a disabled one returns false and calls
    /// nothing.
    /// </summary>
    [Fact]
    public void Scripts_find_buttons_by_object_name_or_bound_method_and_argument()
    {
        Menu menu = null!;
        var f = new Fixture(w =>
        {
            var c = w.Create("canvas");
            c.Add<Canvas>();
            menu = c.Add<Menu>();
            w.Create("btn_Play", c).Add<Button>().OnClick.Bind(menu, "btn_Play");
            for (int i = 1; i <= 3; i++)
            {
                w.Create("Level" + i, c).Add<Button>().OnClick.Bind(menu, "btnSelectLevel", i);
            }
            var hidden = w.Create("hidden", c, active: false);
            // The argument 9 belongs to no other button, so a null result below can only mean that
            // the inactive one was passed over.
            hidden.Add<Button>().OnClick.Bind(menu, "btnSelectLevel", 9);
        });
        var ui = f.World.UI;
        Assert.True(ui.Click("btn_Play"));
        Assert.True(ui.Click("btnSelectLevel:2"));
        Assert.Equal("Level3", ui.FindButton("btnSelectLevel:3")!.Object.Name);
        Assert.NotNull(ui.FindButton("btnSelectLevel"));
        Assert.Null(ui.FindButton("btnSelectLevel:9"));
        Assert.Null(ui.FindButton("btn_Nothing"));
        f["Level1"].Get<Button>()!.Enabled = false;
        Assert.False(ui.Click("btnSelectLevel:1"));
        Assert.Equal(["play", "level 2"], menu.Calls);
    }

    [Fact]
    public void Binding_a_method_that_does_not_exist_fails_at_once()
    {
        var f = new Fixture(w => w.Create("m").Add<Menu>());
        var menu = f.Get<Menu>("m");
        Assert.Throws<ArgumentException>(() => MethodBinding.Create(menu, "btn_Nope"));
        // The method exists but takes no argument, so the extra 3 must be refused as well.
        Assert.Throws<ArgumentException>(() => MethodBinding.Create(menu, "btn_Play", 3));
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_every_change_by_name()
    {
        Menu menu = null!;
        Slider slider = null!;
        var f = new Fixture(w =>
        {
            var c = w.Create("canvas");
            c.Add<Canvas>();
            menu = c.Add<Menu>();
            var s = Element(w, "slider", c, new(0.5f, 0.5f), new(200, 40));
            slider = s.Add<Slider>();
            slider.OnValueChanged.BindValue(menu, "SetBlade");
        });
        f.Host.BeforeFrame = w => w.Input.SetPointer(new Vector2(640 - 50, 360), true);
        f.Host.Frame();
        // The slider is 200 wide and spans x 540 to 740, so a pointer at 590 gives (590 - 540) /
        // 200 = 0.25.
        Assert.Equal(0.25f, slider.Value, 0.001f);
        f.Host.BeforeFrame = w => w.Input.SetPointer(new Vector2(640 + 500, 360), true);
        f.Host.Frame();
        // The pointer is far past the right end; the slider keeps following it and the value is
        // held at 1.
        Assert.Equal(1f, slider.Value);
        f.Host.BeforeFrame = w => w.Input.SetPointer(new Vector2(640 + 500, 360), false);
        f.Host.Frame();
        slider.Value = 0.5f;
        // Setting the value from code reports too, while the release in between, which changes
        // nothing, does not.
        Assert.Equal(["blade 0.25", "blade 1", "blade 0.5"], menu.Calls);
    }
}
