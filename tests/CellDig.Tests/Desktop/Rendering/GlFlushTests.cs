using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public class GlFlushTests
{
    // Without the export nothing fails: the software rasteriser just stops shading the scene while the rest
    // of the frame is submitted, and the frame times quietly grow.
    [Fact]
    public void TheShippedRaylibExportsGladsFlush() => Assert.True(GlFlush.Found);
}
