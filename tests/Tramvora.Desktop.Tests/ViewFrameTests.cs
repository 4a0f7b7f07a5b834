using System.Numerics;
using Tramvora.Desktop.Rendering;

namespace Tramvora.Desktop.Tests;

public class ViewFrameTests
{
    /// <summary>A camera 4 up and 8 behind the hero, looking ahead along +z, as in a run.</summary>
    private static ViewFrame Frame(Vector2 bend) =>
        new(Matrix4x4.CreateTranslation(0f, 4f, -8f), Vector3.UnitZ, bend, 0f, 60f, 0.6f, 0.3f, 260f, -1);

    [Theory]
    [InlineData(-30f, -1f, -61f, 30f, 20f, -21f, false)] // the chunk just left behind
    [InlineData(-30f, -1f, -20f, 30f, 20f, 20f, true)]   // the chunk the camera stands in
    [InlineData(-2f, 0f, 30f, 2f, 3f, 40f, true)]        // a train ahead
    [InlineData(-30f, -1f, 300f, 30f, 20f, 340f, false)] // past the far plane
    [InlineData(200f, 0f, 10f, 210f, 5f, 20f, false)]    // far off to the right
    [InlineData(-2f, 40f, 10f, 2f, 45f, 12f, false)]     // high over the view
    public void BoxesAreSeenUnlessWhollyOutsideOneSide(float x0, float y0, float z0, float x1, float y1, float z1, bool seen) =>
        Assert.Equal(seen, Frame(Vector2.Zero).SeesBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), curved: true));

    [Fact]
    public void TheBendMovesBoxesOutOfViewAndOnlyBentOnesFollowIt()
    {
        var frame = Frame(new Vector2(0f, -0.01f));
        var min = new Vector3(-2f, 0f, 100f);
        var max = new Vector3(2f, 3f, 110f);
        Assert.True(Frame(Vector2.Zero).SeesBox(min, max, curved: true));
        // Bent down by about a hundred units over that distance: below the bottom of the view.
        Assert.False(frame.SeesBox(min, max, curved: true));
        Assert.True(frame.SeesBox(min, max, curved: false));
        // A long box whose corners bend out of view at both ends still holds the stretch that stays in it.
        Assert.True(frame.SeesBox(new Vector3(-2f, 0f, -20f), new Vector3(2f, 3f, 110f), curved: true));
    }
}
