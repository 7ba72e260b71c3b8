/*
 * Keeps one static of the map together with the graphic the current season gives it. Create sets
 * the map's values, applies the season, and only then works out the see-through value that
 * TransparentTest later reads.
 */
using Varnel.Data;
using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

/// <summary>A static of the map's static blocks; lives and dies with its chunk.</summary>
public sealed partial class Static : GameObject
{
    private int _canBeTransparent;

    public Static(World world) : base(world)
    {
    }

    public ushort OriginalGraphic { get; private set; }

    public bool IsVegetation;

    public int Index;

    /// <summary>
    /// Default data when none is loaded or the graphic lies past the table, which is why Name falls
    /// back to an empty string.
    /// </summary>
    public StaticTiles ItemData => SceneryRules.Data(World, Graphic);

    public string Name => ItemData.Name ?? string.Empty;

    public static Static Create(World world, ushort graphic, ushort hue, int index)
    {
        var s = new Static(world) { Graphic = graphic, OriginalGraphic = graphic, Hue = hue, Index = index };
        s.UpdateGraphicBySeason();
        s._canBeTransparent = SceneryRules.CanBeTransparent(s.ItemData);
        return s;
    }

    /// <summary>Shows the world season's picture of the map's graphic.</summary>
    public override void UpdateGraphicBySeason()
    {
        // Starts from OriginalGraphic, not Graphic, so repeated season changes do not build on one
        // another.
        Graphic = SeasonManager.GetSeasonGraphic(World.Season, OriginalGraphic);
        AllowedToDraw = CanBeDrawn(World, Graphic);
        IsVegetation = StaticFilters.IsVegetation(Graphic);
    }

    public void SetGraphic(ushort graphic) => Graphic = graphic;

    public override bool TransparentTest(int z) => SceneryRules.TransparentTest(Z, ItemData.Height, _canBeTransparent, z);
}
