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
        Assert.Equal(side, UiAtlas.FontPageSizeFor(width, height));
    }
}
