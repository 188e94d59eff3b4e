/*
 * Holds the fixed pool of advertisements from which AdService.PickCreative draws one at random for
 * an ad to display.
 */
namespace Buildyard.Engine.Ads;

/// <summary>The advertisement a simulated network shows: an invented game with a slogan and a colour (0xRRGGBB).</summary>
public sealed record MadeUpAd(string Title, string Slogan, string Action, uint Colour)
{
    /// <summary>
    /// PickCreative indexes this list with a generator seeded from the settings, so adding,
    /// removing or reordering entries changes which ads a given seed picks. It must keep at least
    /// one entry, or the index is out of range.
    /// </summary>
    public static readonly IReadOnlyList<MadeUpAd> All =
    [
        new("Bubble Bakery", "Bake, match and pop your way to the top!", "Play free", 0xF28CB1),
        new("Rocket Garden", "Grow carrots on the moon.", "Install", 0x5B8DEF),
        new("Paper Plane Pilot", "How far can you fly?", "Play now", 0x4DB6AC),
        new("Tiny Harbour", "Build the busiest port on the sea.", "Install", 0x2E7DD7),
        new("Snow Slide Race", "The coolest race in the hills.", "Play free", 0x90CAF9),
        new("Puzzle Pets", "Cute cats, tricky puzzles.", "Install", 0xFFB74D),
        new("Dino Dig", "Find the bones, build the museum.", "Play now", 0xA1887F),
        new("Fruit Train", "All aboard the juiciest railway!", "Install", 0x81C784),
    ];
}
