using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.Managers;

/// <summary>Decides where a new container window opens; least form: a remembered place, else a cascade from (40, 40) by the art's size; the per-art layouts and sounds come with the container layouts.</summary>
public sealed class ContainerManager
{
    // A window that fits moves this far on from the last one; one that does not fit starts a new column or row this far away.
    private const int Step = 20;
    private const int Jump = 800;
    private const int Passes = 4;

    public ContainerManager(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        X = DefaultX;
        Y = DefaultY;
    }

    public int DefaultX => 40;

    public int DefaultY => 40;

    /// <summary>The running placement position; after <see cref="CalculateContainerPosition"/> the new window's.</summary>
    public int X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public int Y { get; set; }

    /// <summary>Sets <see cref="X"/>, <see cref="Y"/> to where the window of <paramref name="serial"/> showing gump <paramref name="graphic"/> opens; unchanged without its art.</summary>
    public void CalculateContainerPosition(uint serial, ushort graphic)
    {
        if (UIManager.GetGumpCachePosition(serial, out Point remembered))
        {
            X = remembered.X;
            Y = remembered.Y;
            return;
        }

        ref readonly SpriteInfo art = ref GumpArtLookup.Get(graphic);
        if (art.Texture == null)
        {
            return;
        }

        int w = (int)(art.UV.Width * UIManager.ContainerScale);
        int h = (int)(art.UV.Height * UIManager.ContainerScale);
        Rectangle client = Client.Game is { } game ? game.Window.ClientBounds : Rectangle.Empty;
        for (int pass = 0; pass < Passes; pass++)
        {
            if (X + w + Step > client.Width)
            {
                X = DefaultX;
                Y = Y + h + Jump > client.Height ? DefaultY : Y + Jump;
            }
            else if (Y + h + Step > client.Height)
            {
                X = X + w + Jump > client.Width ? DefaultX : X + Jump;
                Y = DefaultY;
            }
            else
            {
                if (pass == 0)
                {
                    X += Step;
                    Y += Step;
                }

                return;
            }
        }

        X = DefaultX;
        Y = DefaultY;
    }
}
