/*
 * Checks where Widgets.Button puts its label and icon, by building one button on a canvas and
 * comparing the child's screen rectangle with worked-out numbers for three kinds of face: label,
 * icon, or both.
 */
using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Tests.UI;

public sealed class WidgetsTests
{
    /// <summary>A 280×84 button in the middle of the 1280×720 canvas spans x 500–780, y 318–402.</summary>
    [Theory]
    [InlineData("Play", false, "Text", 504f, 322f, 272f, 76f)]
    [InlineData("", true, "Icon", 614.8f, 334.8f, 50.4f, 50.4f)]
    [InlineData("Play", true, "Icon", 525.2f, 336.9f, 46.2f, 46.2f)]
    [InlineData("Play", true, "Text", 558.8f, 318f, 208.6f, 84f)]
    public void A_buttons_face_is_a_label_filling_it_an_icon_in_its_middle_or_an_icon_left_of_the_label(string label, bool withIcon,
        string part, float x, float y, float width, float height)
    {
        SceneObject button = null!;
        // The fixture itself isn't needed afterwards; building it runs the callback, which fills
        // button.
        new Fixture(w =>
        {
            var canvas = Widgets.Canvas(w, "Canvas");
            button = Widgets.Button(canvas, "B", label, Anchor.Center, new Vector2(280, 84), Vector2.Zero, Color.Black, Color.White,
                icon: withIcon ? Sprites.Play : null).Object;
        });

        // A lone label is inset by 4 on each side. A lone icon is 0.6 of the height, 84 × 0.6 =
        // 50.4; beside a label it is 0.55, 46.2, and starts 25.2 from the left edge.
        var rect = button.FindChild(part)!.Require<UiRect>().ScreenRect;
        Assert.Equal(x, rect.X, 0.01f);
        Assert.Equal(y, rect.Y, 0.01f);
        Assert.Equal(width, rect.Width, 0.01f);
        Assert.Equal(height, rect.Height, 0.01f);
        if (withIcon)
        {
            // The face lets the pointer through to the button.
            Assert.False(button.FindChild(part)!.Require<Graphic>().HitTarget);
        }
        // An empty label must create no Text child at all, not an empty one.
        Assert.Equal(label.Length > 0 ? 1 : 0, button.Children.Count(c => c.Name == "Text"));
    }
}
