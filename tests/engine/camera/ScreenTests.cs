/*
 * Checks how a CameraView built from a centre, a half height and an aspect maps world points to
 * window pixels and back. AspectFor holds the window's aspect between 4:3 and 43:18, and
 * ViewportFor gives the centred rectangle left between the bars. Tolerance lets vectors that went
 * through float rounding compare as equal.
 */
using System.Numerics;
using Ombrix.Engine.Camera;

namespace Ombrix.Engine.Tests.Camera;

public sealed class ScreenTests
{
    [Theory]
    [InlineData(1024, 768, 9.333f)] // 4:3 sees less width
    [InlineData(1920, 1080, 12.444f)]
    [InlineData(2560, 1080, 16.593f)] // ultrawide sees more
    [InlineData(3440, 1440, 16.722f)]
    public void The_half_height_stays_and_the_width_follows_the_window(int w, int h, float halfWidth)
    {
        var screen = new Vector2(w, h);
        var view = new CameraView(new Vector2(10, 2), 7, CameraView.AspectFor(screen));
        Assert.Equal(halfWidth, view.HalfWidth, 2);
        Assert.Equal(new Vector2(w / 2f, h / 2f), view.WorldToScreen(new Vector2(10, 2), screen));
        // The view's lower left corner, at y = 2 - 7 = -5, lands on pixel row h because screen y
        // runs down. The half pixel absorbs the rounding of halfWidth.
        Assert.Equal(
            new Vector2(0, h),
            view.WorldToScreen(new Vector2(10 - halfWidth, -5), screen),
            new Tolerance(0.5f)
        );
        var world = new Vector2(13.5f, 8.25f);
        Assert.Equal(world, view.ScreenToWorld(view.WorldToScreen(world, screen), screen), new Tolerance(1e-3f));
    }

    [Fact]
    public void Windows_wider_than_ultrawide_or_narrower_than_4_to_3_get_bars()
    {
        var wide = new Vector2(3840, 1080); // 32:9
        Assert.Equal(43f / 18f, CameraView.AspectFor(wide), 4);
        // The picture takes 1080 * 43 / 18 = 2580 pixels, which leaves (3840 - 2580) / 2 = 630 on
        // each side.
        var (origin, size) = CameraView.ViewportFor(wide);
        Assert.Equal((new Vector2(630, 0), new Vector2(2580, 1080)), (origin, size));
        var view = new CameraView(Vector2.Zero, 7, CameraView.AspectFor(wide));
        Assert.Equal(new Vector2(630, 540), view.WorldToScreen(new Vector2(-view.HalfWidth, 0), wide));
        var (tallOrigin, tallSize) = CameraView.ViewportFor(new Vector2(1000, 1000));
        Assert.Equal((new Vector2(0, 125), new Vector2(1000, 750)), (tallOrigin, tallSize));
    }

    sealed class Tolerance(float epsilon) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= epsilon;

        /// <summary>
        /// Nearness has no matching hash, so one constant keeps equal vectors from hashing apart.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
