using Buildyard.Desktop;

namespace Buildyard.Tests.Desktop;

public sealed class ButtonEventsTests
{
    // Each frame: the events the window heard since the last frame ("P" press, "R" release), then the button's
    // state at the frame ("down"/"up"); expected, what the game sees each frame.
    public static TheoryData<string, string[], bool[]> Frames => new()
    {
        { "a tap between two frames", ["PR up", "up", "up"], [true, false, false] },
        { "a slow press", ["P down", "down", "R up", "up"], [true, true, false, false] },
        { "a double tap between two frames", ["PRPR up", "up", "up", "up", "up"], [true, false, true, false, false] },
        { "a tap on each of two frames", ["PR up", "PR up", "up", "up"], [true, false, true, false] },
        { "let go and pressed again while held", ["P down", "RP down", "down", "R up"], [true, false, true, false] },
        { "no events heard: the state as it is", ["down", "down", "up"], [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_gets_a_frame_of_its_own(string name, string[] frames, bool[] seen)
    {
        var button = new ButtonEvents();
        var got = new List<bool>();
        foreach (var frame in frames)
        {
            var parts = frame.Split(' ');
            var events = parts.Length > 1 ? parts[0] : "";
            foreach (var e in events)
            {
                button.Record(e == 'P');
            }
            got.Add(button.Next(parts[^1] == "down"));
        }
        Assert.True(seen.SequenceEqual(got), $"{name}: saw {string.Join(",", got)}");
    }

    [Fact]
    public void A_flood_of_clicks_is_bounded_and_forgetting_drops_what_is_queued()
    {
        var button = new ButtonEvents();
        for (int i = 0; i < 1000; i++)
        {
            button.Record(true);
            button.Record(false);
        }
        // Sixteen events at most: eight clicks, played out in sixteen frames, then the button as it is.
        var seen = Enumerable.Range(0, 100).Select(_ => button.Next(false)).ToList();
        Assert.Equal(8, seen.Count(held => held));
        Assert.DoesNotContain(true, seen.Skip(16));

        button.Record(true);
        button.Record(false);
        button.Forget();
        Assert.False(button.Next(false));
    }
}
