/*
 * Feeds raw packet bytes to a client's handler and then looks at the head of its world's effect
 * list. A kind 2 packet must leave a fixed effect there, and kinds 4 and 5 must leave the list
 * empty.
 */
using Varnel.Game.GameObjects;
using Varnel.Tests.Network.Handlers;
using Varnel.Tests.Network.Packets;

namespace Varnel.Tests.Game.Actions;

/// <summary>The graphic-effect packets of the three lengths, handled as the parser hands them over.</summary>
public sealed class GraphicEffectPacketTests
{
    // Type 2 (at a spot), graphic 5 at 33, 32, 0; speed 1, duration 10 frames, not fixed, no explosion.
    private const string Common = "02 00 00 00 00 00 00 00 00 00 05 00 21 00 20 00 00 00 00 00 00 01 0A 00 00 00 00";

    /// <summary>
    /// The shortest packet carries no hue or blend, so 0 and Normal are expected. In the two longer
    /// ones the sent hue 4 comes out as 5, one higher.
    /// </summary>
    [Theory]
    [InlineData("70 " + Common, 0, GraphicEffectBlendMode.Normal)]
    [InlineData("C0 " + Common + " 00 00 00 04 00 00 00 09", 5, GraphicEffectBlendMode.Screen)]
    [InlineData("C7 " + Common + " 00 00 00 04 00 00 00 03 00*13", 5, GraphicEffectBlendMode.ScreenMore)]
    public void GraphicEffect_SpawnsTheEffect(string packet, ushort hue, GraphicEffectBlendMode blend)
    {
        using var client = new HandlerClient();

        client.Handle(Hex.Parse(packet));

        var effect = Assert.IsType<FixedEffect>(client.World.Effects.Items);
        Assert.Equal(hue, effect.Hue);
        Assert.Equal(blend, effect.Blend);
        Assert.Equal((ushort)33, effect.X);
    }

    /// <summary>
    /// With 26 zero bytes these packets are 28 bytes long, just like the first row above, so it is
    /// the kind and not the length that gets them dropped.
    /// </summary>
    [Theory]
    [InlineData("70 04 00*26")]
    [InlineData("70 05 00*26")]
    public void GraphicEffect_KindsAboveThree_AreDropped(string packet)
    {
        using var client = new HandlerClient();

        client.Handle(Hex.Parse(packet));

        Assert.Null(client.World.Effects.Items);
    }
}
