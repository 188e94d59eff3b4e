/*
 * Checks how UiAtlas picks its page sizes, through two pure functions and one atlas instance that
 * remembers the tallest main page asked for.
 */
using Buildyard.Desktop.Drawing;

namespace Buildyard.Tests.Desktop;

public class UiAtlasTests
{
    [Theory]
    [InlineData(512, 286, UiAtlas.FontPageSize)]
    [InlineData(UiAtlas.FontPageSize, UiAtlas.FontPageSize, UiAtlas.FontPageSize)]
    [InlineData(UiAtlas.FontPageSize + 1, 100, UiAtlas.PageSize)]
    [InlineData(256, UiAtlas.FontPageSize + 1, UiAtlas.PageSize)]
    [InlineData(UiAtlas.PageSize, UiAtlas.PageSize, UiAtlas.PageSize)]
    public void A_font_page_is_small_unless_its_first_block_needs_a_whole_one(int width, int height, int side)
    {
        // The limit is inclusive and applies to each side: one pixel over in width or height alone
        // calls for a full page.
        Assert.Equal(side, UiAtlas.FontPageSizeFor(width, height));
    }

    [Theory]
    [InlineData(0.5f, UiAtlas.SmallMainRows)]
    [InlineData(1f, UiAtlas.SmallMainRows)]
    [InlineData(1.5f, UiAtlas.PageSize)]
    [InlineData(3f, UiAtlas.PageSize)]
    public void The_main_page_is_half_height_up_to_a_1280x720_window(float scale, int rows)
    {
        // Scale 1 still gets the small page; 1.5 already needs the full one.
        Assert.Equal(rows, UiAtlas.MainRowsFor(scale));
    }

    [Fact]
    public void A_taller_main_page_once_wanted_stays_wanted()
    {
        var atlas = new UiAtlas();
        Assert.Equal(UiAtlas.SmallMainRows, atlas.MainRows);
        // No page yet: nothing to empty, the page is made at the rows asked for.
        Assert.False(atlas.Want(UiAtlas.PageSize));
        // Asking for fewer rows afterwards changes nothing, so the larger request must still stand
        // below.
        Assert.False(atlas.Want(UiAtlas.SmallMainRows));
        Assert.Equal(UiAtlas.PageSize, atlas.MainRows);
    }
}
