using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class DrawContextTests
{
    // A seated body frame 100 rows high whose texture is not loaded yet starts 96 rows above y: waist at 39, knees at 64.
    private static readonly SpriteInfo Body = new() { UV = new Rectangle(0, 0, 40, 100) };

    // A worn frame covering rows 39..64, exactly the band between that waist and those knees.
    private static readonly SpriteInfo Garment = new() { UV = new Rectangle(0, 0, 40, 25) };

    private static Vector3 GarmentBands(DrawContext context)
    {
        SpriteInfo garment = Garment;
        return Mobile.CalculateSitAnimation(39, new Item(new World(), 0x4000_0001), true, ref garment, context);
    }

    private static void DrawBody(DrawContext context)
    {
        SpriteInfo body = Body;
        Mobile.CalculateSitAnimation(100, null, true, ref body, context);
    }

    [Fact]
    public void SeatedLayers_AreCutAtTheBodyOfTheirOwnContext_NotAtOneDrawnElsewhere()
    {
        var frame = DrawContext.ForCurrentProfile();
        var other = DrawContext.ForCurrentProfile();

        DrawBody(frame);

        Assert.Equal(new Vector3(0, 1, 0), GarmentBands(frame));
        Assert.Equal(new Vector3(0, 0, 1), GarmentBands(other));
    }

    [Fact]
    public void BeginFrame_TakesTheProfile_AndForgetsTheLastFramesBody()
    {
        var context = new DrawContext();
        DrawBody(context);
        var profile = new Profile();

        context.BeginFrame(profile);

        Assert.Same(profile, context.Profile);
        Assert.Equal(new Vector3(0, 0, 1), GarmentBands(context));
    }
}
