/*
 * Builds one shared table, once, that is read as UsedLayers[facing, position], where position 0 is
 * drawn first and later layers cover earlier ones. Three hand-written orders fill the eight
 * facings, and they differ mainly in where the cloak goes.
 */
using Varnel.Game.GameObjects;

namespace Varnel.Game.Data;

/// <summary>The order in which worn layers are drawn over a body, one row per facing (0 to 7).</summary>
public static class LayerOrder
{
    /// <summary>
    /// Each order in Build must list exactly this many layers: a shorter one fails on its missing
    /// index while the class initialises, and the end of a longer one is never copied.
    /// </summary>
    public const int USED_LAYER_COUNT = 23;

    public static Layer[,] UsedLayers { get; } = Build();

    private static Layer[,] Build()
    {
        Layer[] front =
        [
            Layer.Shirt, Layer.Pants, Layer.Shoes, Layer.Legs, Layer.Torso, Layer.Ring, Layer.Talisman, Layer.Bracelet, Layer.Face,
            Layer.Arms, Layer.Gloves, Layer.Skirt, Layer.Tunic, Layer.Robe, Layer.Necklace, Layer.Hair, Layer.Waist, Layer.Beard,
            Layer.Earrings, Layer.OneHanded, Layer.Helmet, Layer.TwoHanded, Layer.Cloak,
        ];
        // Here the cloak covers the one-handed item but lies under the helmet and the two-handed
        // item, whereas in front it covers them all.
        Layer[] side =
        [
            Layer.Shirt, Layer.Pants, Layer.Shoes, Layer.Legs, Layer.Torso, Layer.Ring, Layer.Talisman, Layer.Bracelet, Layer.Face,
            Layer.Arms, Layer.Gloves, Layer.Skirt, Layer.Tunic, Layer.Robe, Layer.Necklace, Layer.Hair, Layer.Waist, Layer.Beard,
            Layer.Earrings, Layer.OneHanded, Layer.Cloak, Layer.Helmet, Layer.TwoHanded,
        ];

        // Facing the viewer the cloak hangs behind everything else.
        Layer[] back =
        [
            Layer.Cloak, Layer.Shirt, Layer.Pants, Layer.Shoes, Layer.Legs, Layer.Torso, Layer.Ring, Layer.Talisman, Layer.Bracelet,
            Layer.Face, Layer.Arms, Layer.Gloves, Layer.Skirt, Layer.Tunic, Layer.Robe, Layer.Waist, Layer.Necklace, Layer.Hair,
            Layer.Beard, Layer.Earrings, Layer.Helmet, Layer.OneHanded, Layer.TwoHanded,
        ];

        var table = new Layer[8, USED_LAYER_COUNT];
        for (int facing = 0; facing < 8; facing++)
        {
            // Facings 1, 2, 4, 5, 6 and 7 share the side order.
            Layer[] row = facing switch
            {
                0 => front,
                3 => back,
                _ => side,
            };
            for (int i = 0; i < USED_LAYER_COUNT; i++)
            {
                table[facing, i] = row[i];
            }
        }

        return table;
    }
}
