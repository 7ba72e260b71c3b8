/*
 * Checks when HealthLinesManager draws a bar for a mobile, and how it splits and colours it.
 * DrawLine calls DrawHealthLine directly at (50, 60), while DrawAll sets up a scene with a camera
 * and lets Draw go through the world's mobiles. Both run through Batch, which turns the queued
 * quads into DrawnQuad values. The tests tell the parts of a bar apart by Hue.X: 33 is the lost
 * part and 90 the normal health colour.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class HealthLinesManagerTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    private const uint Other = 0x0000_0002;

    private WorldBuilder Builder() => new WorldBuilder(forged).GumpAlias(0x1068, 1).GumpAlias(0x1069, 2);

    [Fact]
    public void DrawHealthLine_ShowsTheLostPartInRedAndTheRestInTheHealthColour()
    {
        using var client = new ClientWorld(Builder());
        Mobile mobile = Mobile(client, 45, 100);
        int fillHeight = client.Game.Qel.Gumps!.GetGump(0x1069).UV.Height;

        List<DrawnQuad> quads = DrawLine(client, mobile, passive: false);

        // 45 % of 34 is 15 pixels; the red part starts 2 pixels inside the green one.
        Assert.Equal(client.Profile.CanAttackHue - 1, quads[0].Hue.X);
        // 34 * 45 / 100 is 15.3, cut to 15. Red therefore starts at 50 + 15 - 2 = 63 and is 18
        // pixels wide.
        Assert.Equal(50 + 13, Left(quads, 33));
        Assert.Equal(34 - 15 - 1, Width(quads, 33));
        Assert.Equal((50, 15), (Left(quads, 90), Width(quads, 90)));
        Assert.All(quads.Where(q => q.Hue.X is 33 or 90), q => Assert.Equal(fillHeight, q.Height));
    }

    /// <summary>
    /// At 2 % the 0.68 pixels of health are cut to 0 and red fills all 34. At 10 % green gets 3 and
    /// red 34 - 3 - 1 = 30, starting at the bar's left edge. At 100 % no red is drawn, and the -1
    /// is not used.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 34, 0)]
    [InlineData(10, 0, 30, 3)]
    [InlineData(100, -1, 0, 34)]
    public void DrawHealthLine_SplitsTheBarByThePercentage(int percentage, int redStart, int redWidth, int greenWidth)
    {
        using var client = new ClientWorld(Builder());
        Mobile mobile = Mobile(client, percentage, 100);

        List<DrawnQuad> quads = DrawLine(client, mobile, passive: false);

        Assert.Equal(redWidth, Width(quads, 33));
        // Left takes a minimum, which throws when no quad has the hue, so it may only be asked
        // when red is expected.
        if (redWidth > 0)
        {
            Assert.Equal(50 + redStart, Left(quads, 33));
        }

        Assert.Equal(greenWidth, Width(quads, 90));
    }

    [Theory]
    [InlineData(Flags.Poisoned, 63)]
    [InlineData(Flags.YellowBar, 53)]
    public void DrawHealthLine_PoisonedAndYellowMobilesChangeTheHealthColour(Flags flags, int hue)
    {
        using var client = new ClientWorld(Builder());
        Mobile mobile = Mobile(client, 50, 100);
        mobile.Flags = flags;

        // The background and the red part are queued too, so only the presence of the changed hue
        // is tested.
        Assert.Contains(DrawLine(client, mobile, passive: false), q => q.Hue.X == hue);
    }

    [Theory]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 1f)]
    public void DrawHealthLine_PassiveBarsAreHalfTransparentOnlyWithoutTheNewTargetSystem(bool passive, bool newTarget, float alpha)
    {
        using var client = new ClientWorld(Builder());
        Mobile mobile = Mobile(client, 50, 100);

        List<DrawnQuad> quads = DrawLine(client, mobile, passive, newTarget);

        // Z of the hue vector carries the alpha, and the background must fade together with the
        // fills.
        Assert.All(quads, q => Assert.Equal(alpha, q.Hue.Z));
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("last attack", true)]
    [InlineData("selected", true)]
    [InlineData("new target", true)]
    public void Draw_FullHitsWithShowWhen1_ShowsABarOnlyForAMarkedMobile(string mark, bool shown)
    {
        using var client = new ClientWorld(Builder());
        client.Profile.ShowMobilesHP = true;
        client.Profile.MobileHPType = 1;
        client.Profile.MobileHPShowWhen = 1;
        Mobile mobile = Mobile(client, 100, 100);
        TargetManager targets = client.World.TargetManager;
        // "none" matches no case and leaves the targets untouched. Any one of the three marks is
        // enough to show the bar of an unhurt mobile.
        switch (mark)
        {
            case "last attack": targets.LastAttack = mobile.Serial; break;
            case "selected": targets.SelectedTarget = mobile.Serial; break;
            case "new target": targets.NewTargetSystemSerial = mobile.Serial; break;
        }

        Assert.Equal(shown, DrawAll(client).Count > 0);
    }

    [Fact]
    public void Draw_WithBarsOff_ShowsOnlyTheMarkedMobiles()
    {
        using var client = new ClientWorld(Builder());
        client.Profile.ShowMobilesHP = false;
        Mobile mobile = Mobile(client, 40, 100);

        Assert.Empty(DrawAll(client));
        client.World.TargetManager.LastAttack = mobile.Serial;
        Assert.NotEmpty(DrawAll(client));
    }

    [Fact]
    public void Draw_BarOutsideTheView_IsSkipped()
    {
        using var client = new ClientWorld(Builder());
        client.Profile.ShowMobilesHP = true;
        client.Profile.MobileHPType = 2;
        Mobile mobile = Mobile(client, 40, 100);
        // Proves that the bar is drawn at (300, 300), so the empty result below can only come from
        // the new position left of the view.
        Assert.NotEmpty(DrawAll(client));

        mobile.RealScreenPosition = new Point(-100, 300);
        Assert.Empty(DrawAll(client));
    }

    private static Mobile Mobile(ClientWorld client, int hits, int max)
    {
        Mobile mobile = WorldBuilder.AddMobile(client.World, Other, 33, 32);
        mobile.Hits = (ushort)hits;
        mobile.HitsMax = (ushort)max;
        // The percentage is set by hand because the bar is split by it; 45 of 100 gives 45. A max
        // of 0 would divide by zero and gives 0 instead.
        mobile.HitsPercentage = (byte)(max == 0 ? 0 : hits * 100 / max);
        mobile.RealScreenPosition = new Point(300, 300);
        // The player stands in the same world, and DrawAll must not pick up a bar of its own.
        client.Player.HitsMax = 0;
        return mobile;
    }

    private static int Left(List<DrawnQuad> quads, int hue) => quads.Where(q => q.Hue.X == hue).Min(q => q.X);

    /// <summary>
    /// A part can consist of several quads, so their widths are added up; a hue that is absent
    /// gives 0.
    /// </summary>
    private static int Width(List<DrawnQuad> quads, int hue) => quads.Where(q => q.Hue.X == hue).Sum(q => q.Width);

    private static List<DrawnQuad> DrawLine(ClientWorld client, Mobile mobile, bool passive, bool newTarget = false) =>
        Batch(client, b => new HealthLinesManager(client.World).DrawHealthLine(b, mobile, 50, 60, 0, passive, newTarget));

    private static List<DrawnQuad> DrawAll(ClientWorld client)
    {
        // Draw receives only the batcher, so the view it tests bars against has to come from the
        // game's current scene. The camera bounds make that view 800 x 600.
        var scene = new GameScene(client.World);
        scene.Camera.Bounds = new Rectangle(0, 0, 800, 600);
        client.Game.Scene = scene;
        return Batch(client, b => new HealthLinesManager(client.World).Draw(b));
    }

    private static List<DrawnQuad> Batch(ClientWorld client, Action<ValdrinBatcher2D> draw)
    {
        ValdrinBatcher2D batcher = client.Batcher;
        // The queue is read between Begin and End. End sits in the finally block, so an exception
        // in draw cannot leave the batch open.
        batcher.Begin();
        try
        {
            draw(batcher);
            return DrawnQuad.All(batcher);
        }
        finally
        {
            batcher.End();
        }
    }
}
