using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The house designer's tool state while a house is being designed; placing, erasing and the piece lists come with the designer, so nothing may be built yet.</summary>
public sealed class HouseCustomizationManager(World world, uint serial)
{
    public World World { get; } = world;

    public uint Serial { get; } = serial;

    public bool Erasing { get; set; }

    public bool SeekTile { get; set; }

    public bool CombinedStair { get; set; }

    /// <summary>0 while nothing is chosen.</summary>
    public ushort SelectedGraphic { get; set; }

    public Point StartPos { get; set; }

    public Point EndPos { get; set; }

    public void OnTargetWorld(GameObject? place)
    {
    }

    /// <summary>Appends the pieces the selected graphic would place and tells whether they may stand there; none are known yet, so none and false.</summary>
    public bool CanBuildHere(List<CustomBuildObject> list, out CUSTOM_HOUSE_BUILD_TYPE type)
    {
        ArgumentNullException.ThrowIfNull(list);
        type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_NORMAL;
        return false;
    }
}
