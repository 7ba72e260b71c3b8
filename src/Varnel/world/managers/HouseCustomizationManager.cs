using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The house designer's tool state while a house is being designed; placing and erasing come with the designer.</summary>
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
}
