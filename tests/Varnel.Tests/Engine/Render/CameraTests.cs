/*
 * Checks the zoom limits of Camera, its view matrix, its conversions between view and world
 * points, and the offset that peeks towards the pointer. Tests set up a camera, run Update and
 * compare with values worked out by hand. The first argument of Update forces a recompute, while
 * the time delta and the pointer drive the peek. The order of setters and updates matters, since
 * changed Bounds wait for a forced Update but a changed Zoom does not.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class CameraTests
{
    /// <summary>
    /// Decimal places that must agree, so that float rounding in the easing and matrix maths does
    /// not fail a test.
    /// </summary>
    private const int Precision = 3;

    // The scene's standard limits.
    private static Camera NewCamera(Rectangle bounds = default, float zoom = 1f)
    {
        var camera = new Camera(0.5f, 2.5f, 0.1f) { Bounds = bounds };
        // The setter clamps, so a requested zoom outside 0.5 to 2.5 ends up on the nearer limit.
        camera.Zoom = zoom;

        return camera;
    }

    /// <summary>
    /// Maps a point through the current view matrix. A zoom set since the last Update is already
    /// included, so callers need no Update after changing it.
    /// </summary>
    private static Vector2 ToScreen(Camera camera, float x, float y)
    {
        Matrix view = camera.ViewTransformMatrix;
        Vector2.Transform(new Vector2(x, y), in view, out Vector2 result);

        return result;
    }

    private static void AssertVector(float x, float y, Vector2 actual)
    {
        Assert.Equal(x, actual.X, Precision);
        Assert.Equal(y, actual.Y, Precision);
    }

    [Fact]
    public void Constructor_StandardLimits_StartsAtZoomOne()
    {
        var camera = new Camera(0.5f, 2.5f, 0.1f);

        Assert.Equal(1f, camera.Zoom);
        Assert.Equal(0.5f, camera.ZoomMin);
        Assert.Equal(2.5f, camera.ZoomMax);
        Assert.Equal(0.1f, camera.ZoomStep);
        Assert.Equal(Vector2.Zero, camera.Offset);
    }

    /// <summary>
    /// The starting zoom is 1 moved into the limits: 1 lies below 1.5 and becomes 1.5, or lies
    /// above 0.8 and becomes 0.8.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f, 1.5f)]
    [InlineData(0.2f, 0.8f, 0.8f)]
    public void Constructor_LimitsExcludingOne_ClampsStartingZoom(float min, float max, float expected)
    {
        Assert.Equal(expected, new Camera(min, max, 0.1f).Zoom);
    }

    /// <summary>
    /// The sign of steps picks the direction: ZoomOut raises the value by 0.1 and ZoomIn lowers it.
    /// A step that would pass a limit lands on it, as 2.45 + 0.1 = 2.55 becomes 2.5. Repeated float
    /// additions drift slightly, hence the comparison with Precision.
    /// </summary>
    [Theory]
    [InlineData(1f, 20, 2.5f)]
    [InlineData(1f, 3, 1.3f)]
    [InlineData(2.45f, 1, 2.5f)]
    [InlineData(1f, -3, 0.7f)]
    [InlineData(0.55f, -1, 0.5f)]
    [InlineData(1f, -20, 0.5f)]
    public void ZoomSteps_StopAtTheLimits(float start, int steps, float expected)
    {
        Camera camera = NewCamera(zoom: start);

        for (int i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                camera.ZoomOut();
            }
            else
            {
                camera.ZoomIn();
            }
        }

        Assert.Equal(expected, camera.Zoom, Precision);
    }

    [Theory]
    [InlineData(3f, 2.5f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1.7f, 1.7f)]
    public void Zoom_Set_ClampsToLimits(float value, float expected)
    {
        Assert.Equal(expected, NewCamera(zoom: value).Zoom);
    }

    [Fact]
    public void ZoomStep_Changed_UsedByTheNextStep()
    {
        Camera camera = NewCamera();
        camera.ZoomStep = 0.25f;

        camera.ZoomOut();

        // 1 + 0.25 is exact in binary, so no tolerance is needed.
        Assert.Equal(1.25f, camera.Zoom);
    }

    // A view pixel p lands at (p - c) / zoom + c, c being the centre of Bounds; the position of Bounds plays no part.
    [Theory]
    [InlineData(0, 0, 800, 600, 2f, 400f, 300f, 400f, 300f)]
    [InlineData(0, 0, 800, 600, 2f, 0f, 0f, 200f, 150f)]
    [InlineData(0, 0, 800, 600, 2f, 800f, 600f, 600f, 450f)]
    [InlineData(0, 0, 800, 600, 0.5f, 0f, 0f, -400f, -300f)]
    [InlineData(0, 0, 800, 600, 0.5f, 500f, 350f, 600f, 400f)]
    [InlineData(0, 0, 800, 600, 1f, 123f, 45f, 123f, 45f)]
    [InlineData(100, 50, 800, 600, 2f, 0f, 0f, 200f, 150f)]
    [InlineData(0, 0, 640, 480, 1.6f, 0f, 0f, 120f, 90f)]
    public void ViewTransform_ScalesAboutTheCentreOfBounds(int bx, int by, int bw, int bh, float zoom, float px, float py, float ex, float ey)
    {
        // For the fifth row c is (400, 300), so x = (500 - 400) / 0.5 + 400 = 600 and y = (350 -
        // 300) / 0.5 + 300 = 400. Zoom values above 1 therefore shrink the picture.
        Camera camera = NewCamera(new Rectangle(bx, by, bw, bh), zoom);
        camera.Update(true, 0.016f, Point.Zero);

        AssertVector(ex, ey, ToScreen(camera, px, py));
    }

    [Fact]
    public void ViewTransform_NewAtZoomOne_IsIdentityBeforeAnyUpdate()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));

        // With zoom 1 and no offset each point maps to itself whatever the centre is, so the
        // matrix can be compared exactly.
        Assert.Equal(Matrix.Identity, camera.ViewTransformMatrix);
    }

    [Fact]
    public void ViewTransform_AfterZoomChange_RecomputedWithoutUpdate()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.Update(true, 0.016f, Point.Zero);

        camera.Zoom = 2f;

        // The centre (400, 300) gives (0 - 400) / 2 + 400 = 200 and (0 - 300) / 2 + 300 = 150.
        AssertVector(200f, 150f, ToScreen(camera, 0f, 0f));
    }

    [Fact]
    public void ViewTransform_BoundsChangedWithoutForce_KeepsTheOldCentre()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600), 2f);
        camera.Update(true, 0.016f, Point.Zero);

        camera.Bounds = new Rectangle(0, 0, 400, 300);
        camera.Update(false, 0.016f, Point.Zero);
        // Must be read before the forced Update below, which moves the centre from (400, 300) to
        // (200, 150). The origin then maps to (0 - 200) / 2 + 200 = 100 instead of 200.
        Vector2 stale = ToScreen(camera, 0f, 0f);
        camera.Update(true, 0.016f, Point.Zero);

        AssertVector(200f, 150f, stale);
        AssertVector(100f, 75f, ToScreen(camera, 0f, 0f));
    }

    [Fact]
    public void ViewTransform_WithPeekOffset_ShiftsByTheOffset()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.PeekingToMouse = true;

        camera.Update(true, 0.2f, new Point(700, 300));

        AssertVector(250f, 0f, camera.Offset);
        // The offset is subtracted from the mapped point: 400 - 250 = 150, so the scene slides
        // away from the pointer.
        AssertVector(150f, 300f, ToScreen(camera, 400f, 300f));
    }

    // x = Bounds.X + trunc((p.X + Bounds.X) / zoom) - trunc(Bounds.X / zoom), y likewise, truncating towards zero.
    [Theory]
    [InlineData(5, 5, 1f, 100, 50, 105, 55)]
    [InlineData(0, 0, 2f, 400, 300, 200, 150)]
    [InlineData(5, 5, 2f, 100, 50, 55, 30)]
    [InlineData(0, 0, 2f, -3, -5, -1, -2)]
    [InlineData(10, 20, 0.5f, 7, 3, 24, 26)]
    [InlineData(3, 0, 1.5f, 10, 10, 9, 6)]
    public void WorldToScreen_MatchesTheTruncatedFormula(int bx, int by, float zoom, int px, int py, int ex, int ey)
    {
        // In the third row x = 5 + trunc(105 / 2) - trunc(5 / 2) = 5 + 52 - 2 = 55. The row with
        // negative input tells truncation from flooring: -3 / 2 gives -1, where flooring would
        // give -2.
        Camera camera = NewCamera(new Rectangle(bx, by, 800, 600), zoom);

        Assert.Equal(new Point(ex, ey), camera.WorldToScreen(new Point(px, py)));
    }

    // x = trunc(zoom * (pointer.X - window.X - 5)), y likewise.
    [Theory]
    [InlineData(1f, 105, 55, 0, 0, 100, 50)]
    [InlineData(2f, 115, 65, 10, 10, 200, 100)]
    [InlineData(1.5f, 8, 8, 0, 0, 4, 4)]
    [InlineData(1.5f, 2, 2, 0, 0, -4, -4)]
    [InlineData(0.5f, 36, 16, 20, 0, 5, 5)]
    public void MouseToWorldPosition_RemovesWindowAndFrameThenScales(float zoom, int mx, int my, int wx, int wy, int ex, int ey)
    {
        // The 1.5 rows check the cut towards zero on both sides: 1.5 * (8 - 5) = 4.5 gives 4, and
        // 1.5 * (2 - 5) = -4.5 gives -4.
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600), zoom);

        Assert.Equal(new Point(ex, ey), camera.MouseToWorldPosition(new Point(mx, my), new Point(wx, wy)));
    }

    [Fact]
    public void GetViewport_CoversBoundsWithZeroDepthRange()
    {
        Camera camera = NewCamera(new Rectangle(5, 7, 640, 480));

        var viewport = camera.GetViewport();

        Assert.Equal(new Rectangle(5, 7, 640, 480), viewport.Bounds);
        Assert.Equal(0f, viewport.MinDepth);
        Assert.Equal(0f, viewport.MaxDepth);
    }

    // Bounds (0, 0, 800, 600): centre (400, 300), half height 300. A time delta of 0.2 makes the step
    // OutQuart(d / 250), which is 1 at d = 250, so a target 250 pixels away is reached in one update.
    [Theory]
    [InlineData(700, 300, false, 1f, 250f, 0f)]
    [InlineData(100, 300, false, 1f, -250f, 0f)]
    [InlineData(400, 0, false, 1f, 0f, -250f)]
    [InlineData(1400, 300, false, 1f, 250f, 0f)]
    [InlineData(700, 300, true, 1f, -250f, 0f)]
    [InlineData(400, 0, true, 1f, 0f, 250f)]
    [InlineData(700, 700, false, 1f, 150f, 200f)]
    public void Peek_TargetFarFromCentre_ReachedInOneStep(int mx, int my, bool backwards, float zoom, float ex, float ey)
    {
        // The distance from the centre is divided by the half height and capped at 1, so (1400,
        // 300) reaches no further than (700, 300). In the last row the pointer is (300, 400) from
        // the centre, a length of 500, so the target is 250 * (0.6, 0.8) = (150, 200). Peeking
        // backwards negates the target.
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600), zoom);
        camera.PeekingToMouse = true;
        camera.PeekBackwards = backwards;

        camera.Update(true, 0.2f, new Point(mx, my));

        AssertVector(ex, ey, camera.Offset);
    }

    [Fact]
    public void Peek_PointerMeasuredFromBoundsOrigin()
    {
        Camera camera = NewCamera(new Rectangle(100, 50, 800, 600));
        camera.PeekingToMouse = true;

        // Less the origin (100, 50) the pointer is at (700, 300), which gives the same offset as a
        // camera whose Bounds start at zero.
        camera.Update(true, 0.2f, new Point(800, 350));

        AssertVector(250f, 0f, camera.Offset);
    }

    // Target = OutQuad(t) * 250 / zoom; the step is max(OutQuart(d / 250) * delta * 5, 0.01) of the distance d.
    [Theory]
    [InlineData(700, 2f, 0.2f, 117.1875f)]
    [InlineData(550, 1f, 0.2f, 186.767578f)]
    [InlineData(700, 1f, 0.1f, 125f)]
    [InlineData(700, 1f, 0f, 2.5f)]
    public void Peek_FirstStep_MovesAnEasedFractionTowardsTheTarget(int mx, float zoom, float delta, float expectedX)
    {
        // In the second row t = 150 / 300 = 0.5, OutQuad gives 0.75 and the target is 187.5. The
        // step is OutQuart(0.75) * 0.2 * 5 = 0.99609375 of that, or 186.767578. With a delta of 0
        // only the minimum of 0.01 remains, and 250 * 0.01 = 2.5.
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600), zoom);
        camera.PeekingToMouse = true;

        camera.Update(true, delta, new Point(mx, 300));

        AssertVector(expectedX, 0f, camera.Offset);
    }

    [Fact]
    public void Peek_PointerAtCentre_PullsOffsetBackAndSnapsWithinOnePixel()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.PeekingToMouse = true;
        camera.Update(true, 0.2f, new Point(700, 300));

        // The target is now zero and the distance 250, so a delta of 0.1 covers 1 * 0.1 * 5 = half
        // of it and leaves 125.
        camera.Update(true, 0.1f, new Point(400, 300));
        Vector2 halfway = camera.Offset;
        // Each eased step covers only a fraction of what remains, so an offset of exactly zero
        // relies on the snap within one pixel. The cap of 1000 turns a missing snap into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 1000 && camera.Offset != Vector2.Zero; i++)
        {
            camera.Update(true, 0.05f, new Point(400, 300));
        }

        AssertVector(125f, 0f, halfway);
        Assert.Equal(Vector2.Zero, camera.Offset);
    }

    // Height 6000: a pointer 1 pixel off centre gives t = 1/3000 and a target of about 0.17 pixels.
    [Fact]
    public void Peek_TargetWithinOnePixel_TakenAtOnce()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 6000));
        camera.PeekingToMouse = true;

        // With a delta of 0 the minimum step would cover just 1% of the way, so arriving at the
        // whole target shows that the snap applied. The expected value is 250 * OutQuad(t), with
        // OutQuad(t) = 1 - (1 - t)^2.
        camera.Update(true, 0f, new Point(401, 3000));

        AssertVector(250f * (1f - (2999f / 3000f) * (2999f / 3000f)), 0f, camera.Offset);
    }

    [Fact]
    public void Peek_TurnedOff_OffsetReturnsToZero()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.PeekingToMouse = true;
        camera.Update(true, 0.2f, new Point(700, 300));

        camera.PeekingToMouse = false;
        // The pointer stays off centre to show that it no longer counts. The distance is 250 and
        // the delta 0.2, so one update covers the whole way back.
        camera.Update(true, 0.2f, new Point(700, 300));

        Assert.Equal(Vector2.Zero, camera.Offset);
    }

    [Fact]
    public void Peek_OverManyFrames_ApproachesTargetWithoutOvershoot()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.PeekingToMouse = true;
        float previous = 0f;

        for (int i = 0; i < 1000; i++)
        {
            camera.Update(true, 0.05f, new Point(700, 300));
            // The lower bound forbids any step backwards and the upper one any overshoot past the
            // target of 250.
            Assert.InRange(camera.Offset.X, previous, 250f);
            previous = camera.Offset.X;
        }

        Assert.Equal(250f, camera.Offset.X);
        Assert.Equal(0f, camera.Offset.Y);
    }

    [Fact]
    public void Peek_UnforcedUpdate_LeavesOffsetAlone()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600));
        camera.PeekingToMouse = true;
        camera.Update(true, 0.1f, new Point(700, 300));

        // The offset moves only when the camera recomputes. Nothing has changed since the forced
        // Update, so neither this call nor WorldToScreen may advance the peek beyond 125.
        camera.Update(false, 0.2f, new Point(700, 300));
        camera.WorldToScreen(Point.Zero);

        AssertVector(125f, 0f, camera.Offset);
    }

    [Fact]
    public void Peek_ZoomChange_MovesOffsetAtNextRecompute()
    {
        Camera camera = NewCamera(new Rectangle(0, 0, 800, 600), 2f);
        camera.PeekingToMouse = true;
        camera.Update(true, 0.2f, new Point(700, 300));
        Vector2 before = camera.Offset;

        // A zoom change makes the next unforced Update recompute, and that also advances the peek.
        // The target grows from 250 / 2 = 125 to 250, so the offset must increase.
        camera.Zoom = 1f;
        camera.Update(false, 0.2f, new Point(700, 300));

        AssertVector(117.1875f, 0f, before);
        Assert.True(camera.Offset.X > before.X);
    }
}
