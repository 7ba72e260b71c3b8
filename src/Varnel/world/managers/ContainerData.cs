using Microsoft.Xna.Framework;

namespace Varnel.Game.Managers;

/// <summary>One container window layout: where its items lie, its sounds and its minimized picture.</summary>
public readonly record struct ContainerData
{
    public ContainerData(ushort graphic, ushort openSound, ushort closedSound, int left, int top, int right, int bottom, ushort iconizedGraphic = 0, int minimizerX = 0, int minimizerY = 0)
    {
        Graphic = graphic;
        OpenSound = openSound;
        ClosedSound = closedSound;

        // Right and bottom are coordinates, not sizes: the window keeps an item between left and right less its width.
        Bounds = new Rectangle(left, top, right, bottom);
        IconizedGraphic = iconizedGraphic;
        MinimizerArea = minimizerX != 0 || minimizerY != 0 ? new Rectangle(minimizerX, minimizerY, 16, 16) : Rectangle.Empty;
    }

    public ushort Graphic { get; }

    /// <summary>Left, top, right and bottom of the item area, in unscaled gump pixels.</summary>
    public Rectangle Bounds { get; }

    /// <summary>Sound played on opening; 0 = none.</summary>
    public ushort OpenSound { get; }

    /// <summary>Sound played on closing; 0 = none.</summary>
    public ushort ClosedSound { get; }

    /// <summary>The 16 x 16 minimize button area, or empty.</summary>
    public Rectangle MinimizerArea { get; }

    /// <summary>The picture shown while minimized; 0 = none.</summary>
    public ushort IconizedGraphic { get; }
}
