using Varnel.Data;
using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

/// <summary>One component of a house or boat, kept in its <see cref="House"/>.</summary>
public sealed partial class Multi : GameObject
{
    private ushort _originalGraphic;
    private int _canBeTransparent;

    public Multi(World world) : base(world)
    {
    }

    public bool IsCustom;
    public bool IsVegetation;
    public int MultiOffsetX;
    public int MultiOffsetY;
    public int MultiOffsetZ;
    public bool IsMovable;
    private CUSTOM_HOUSE_MULTI_OBJECT_FLAGS _state;

    // Preview, transparent and internal marks change the component's place and look; a change tells the chunk.
    public CUSTOM_HOUSE_MULTI_OBJECT_FLAGS State
    {
        get => _state;
        set
        {
            if (_state != value)
            {
                _state = value;
                TileChunk?.MarkChanged();
            }
        }
    }

    public bool IsHousePreview;

    public StaticTiles ItemData => SceneryRules.Data(World, Graphic);

    public string Name => ItemData.Name ?? string.Empty;

    public static Multi Create(World world, ushort graphic)
    {
        var m = new Multi(world) { Graphic = graphic, _originalGraphic = graphic };
        m.UpdateGraphicBySeason();
        m.AllowedToDraw = CanBeDrawn(world, m.Graphic);
        m._canBeTransparent = SceneryRules.CanBeTransparent(m.ItemData);
        return m;
    }

    /// <summary>Shows the world season's picture of the component's graphic.</summary>
    public override void UpdateGraphicBySeason()
    {
        Graphic = SeasonManager.GetSeasonGraphic(World.Season, _originalGraphic);
        IsVegetation = StaticFilters.IsVegetation(Graphic);
    }

    public override bool TransparentTest(int z) => SceneryRules.TransparentTest(Z, ItemData.Height, _canBeTransparent, z);
}
