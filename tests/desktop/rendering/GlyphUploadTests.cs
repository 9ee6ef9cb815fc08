using Ombrix.Desktop.Rendering;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class GlyphUploadTests
{
    /// <summary>A glyph page goes to the card in bands of 64 rows, from the shelf open at its last upload (none for a
    /// new texture) down to the clear row under its last glyph; never the rows below, where nothing was written.</summary>
    [Theory]
    [InlineData(-1, 0, 0, 64)] // a new page before its first glyph
    [InlineData(-1, 100, 0, 128)] // a new page takes only what its first lettering fills
    [InlineData(-1, 127, 0, 128)]
    [InlineData(-1, 128, 0, 192)] // the clear row under the last glyph starts the next band
    [InlineData(130, 300, 128, 320)] // glyphs added later: from the band of the shelf open then
    [InlineData(0, 1024, 0, 1024)] // a full page, whole
    public void A_glyph_page_uploads_from_its_open_shelf_to_the_row_under_its_last_glyph(
        int openFrom,
        int filledTo,
        int from,
        int to
    ) => Assert.Equal((from, to), SceneRenderer.RowsToUpload(openFrom, filledTo));
}
