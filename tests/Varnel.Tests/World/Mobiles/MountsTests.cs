/*
 * Pins the lookup from a mount's item graphic to the body to draw and its vertical offset: 0x3E90
 * gives body 276 with offset 0, and the item graphic itself comes back as the animation id.
 */
using Varnel.Game.Data;

namespace Varnel.Tests.Game;

public sealed class MountsTests
{
    [Theory]
    [InlineData(0x3E90, 276, 0)]
    [InlineData(0x3E9B, 192, -9)]
    [InlineData(0x3E9D, 192, -9)]
    [InlineData(0x3EC5, 213, 0)]
    [InlineData(0x3F3A, 213, 0)]
    [InlineData(0x3EC7, 1254, 18)]
    [InlineData(0x3EC9, 1069, 3)]
    [InlineData(0x3EDA, 1424, 9)]
    public void TryGet_GivesTheBodyAndOffsetAndTheKeyAsAnimationId(int item, int body, int offsetY)
    {
        Assert.True(Mounts.TryGet((ushort)item, out MountInfo info));
        Assert.Equal(new MountInfo((ushort)body, (ushort)item, (sbyte)offsetY), info);
    }

    /// <summary>
    /// Several of these lie between graphics that do have an entry, such as 0x3E93 between 0x3E90
    /// and 0x3E9B, so the lookup must not treat the range as unbroken.
    /// </summary>
    [Theory]
    [InlineData(0x3E93)]
    [InlineData(0x3E96)]
    [InlineData(0x3E99)]
    [InlineData(0x3E9F)]
    [InlineData(0x3EAE)]
    [InlineData(0x3EB9)]
    [InlineData(0x3EBF)]
    [InlineData(0x3EC0)]
    [InlineData(0x3EC1)]
    [InlineData(0x3EC2)]
    [InlineData(0x3EC4)]
    [InlineData(0)]
    public void TryGet_IsFalseForGraphicsWithoutAnEntry(int item)
    {
        Assert.False(Mounts.TryGet((ushort)item, out MountInfo info));
        Assert.Equal(default, info);
    }
}
