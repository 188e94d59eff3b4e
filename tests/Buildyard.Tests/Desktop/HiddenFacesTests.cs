using System.Numerics;
using Buildyard.Desktop.Drawing;

namespace Buildyard.Tests.Desktop;

public class HiddenFacesTests
{
    // A wall 10 m wide, 3 m high, 0.4 m thick (z from -0.2 to 0.2), drawn near and far (reach 1), on layer 0.
    private static HiddenFaces Wall()
    {
        var h = new HiddenFaces();
        h.Add(new Vector3(-5f, 0f, -0.2f), new Vector3(5f, 3f, 0.2f), reach: 1, layer: 0);
        return h;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, int, int, bool> Cases => new()
    {
        // A window's back face set into the wall, facing into it.
        { "inside, facing in", new(0, 1, 0.1f), new(1, 1, 0.1f), new(1, 2, 0.1f), 0, 0, true },
        // The back of a sign pressed flat on the wall's front, facing the wall.
        { "against the face, facing in", new(1, 2, 0.2f), new(1, 1, 0.2f), new(0, 1, 0.2f), 0, 0, true },
        // A twin of the wall's own front face: facing out of it, so still seen.
        { "on the face, facing out", new(0, 1, 0.2f), new(1, 1, 0.2f), new(1, 2, 0.2f), 0, 0, false },
        // Sticking out of the wall.
        { "partly outside", new(0, 1, 0.1f), new(1, 1, 0.1f), new(1, 4, 0.1f), 0, 0, false },
        // Beside the wall: the grid cell has no box.
        { "far away", new(40, 1, 0), new(41, 1, 0), new(41, 2, 0), 0, 0, false },
        // Cells on the negative side are told apart from the wall's own (-1 and 0) in both directions.
        { "far behind", new(0, 1, -40), new(1, 1, -40), new(1, 2, -40), 0, 0, false },
        { "far to the left", new(-41, 1, 0.1f), new(-40, 1, 0.1f), new(-40, 2, 0.1f), 0, 0, false },
        // Drawn very far out (reach 2) where the wall (reach 1) is not: hiding it would leave a hole.
        { "wall not drawn as far", new(0, 1, 0.1f), new(1, 1, 0.1f), new(1, 2, 0.1f), 2, 0, false },
        { "another layer", new(0, 1, 0.1f), new(1, 1, 0.1f), new(1, 2, 0.1f), 0, 3, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_triangle_is_hidden_only_inside_a_box_drawn_whenever_it_is(string name, Vector3 a, Vector3 b, Vector3 c, int reach, int layer, bool hidden) =>
        Assert.True(Wall().Hides(a, b, c, reach, layer) == hidden, name);

    [Fact]
    public void Two_boxes_pressed_together_hide_their_touching_faces_but_not_their_outsides()
    {
        var h = new HiddenFaces();
        h.Add(new Vector3(0, 0, 0), new Vector3(2, 2, 2), 1, 0);
        h.Add(new Vector3(2, 0, 0), new Vector3(4, 2, 2), 1, 0);
        // The first box's +X face lies on the second's -X face, facing into it.
        Assert.True(h.Hides(new(2, 0, 2), new(2, 0, 0), new(2, 2, 0), 0, 0));
        // The first box's top, facing up out of both.
        Assert.False(h.Hides(new(0, 2, 2), new(2, 2, 2), new(2, 2, 0), 0, 0));
    }
}
