/*
 * Guards the table that gives, for each of the eight facings, the order in which worn layers are
 * drawn. One test compares sample rows exactly, the other checks all rows for completeness.
 */
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class LayerOrderTests
{
    /// <summary>
    /// Layer 20 moves most: it is last for facing 0, first for facing 3 and third from the end for
    /// 1 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 5, 4, 3, 24, 13, 8, 9, 14, 15, 19, 7, 23, 17, 22, 10, 11, 12, 16, 18, 1, 6, 2, 20 })]
    [InlineData(3, new byte[] { 20, 5, 4, 3, 24, 13, 8, 9, 14, 15, 19, 7, 23, 17, 22, 12, 10, 11, 16, 18, 6, 1, 2 })]
    [InlineData(1, new byte[] { 5, 4, 3, 24, 13, 8, 9, 14, 15, 19, 7, 23, 17, 22, 10, 11, 12, 16, 18, 1, 20, 6, 2 })]
    [InlineData(7, new byte[] { 5, 4, 3, 24, 13, 8, 9, 14, 15, 19, 7, 23, 17, 22, 10, 11, 12, 16, 18, 1, 20, 6, 2 })]
    public void UsedLayers_RowsAreTheDrawingOrderByFacing(int facing, byte[] expected)
    {
        Assert.Equal(expected, Enumerable.Range(0, LayerOrder.USED_LAYER_COUNT).Select(i => (byte)LayerOrder.UsedLayers[facing, i]));
    }

    [Fact]
    public void UsedLayers_EveryRowHoldsEachWornLayerOnce()
    {
        for (int facing = 0; facing < 8; facing++)
        {
            var row = Enumerable.Range(0, LayerOrder.USED_LAYER_COUNT).Select(i => LayerOrder.UsedLayers[facing, i]).ToList();
            // 23 distinct values in a row of 23 leave no room for a duplicate.
            Assert.Equal(23, row.Distinct().Count());
            Assert.DoesNotContain(Layer.Backpack, row);
            Assert.DoesNotContain(Layer.Mount, row);
        }
    }
}
