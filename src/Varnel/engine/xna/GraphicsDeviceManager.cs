using Microsoft.Xna.Framework.Graphics;

namespace Microsoft.Xna.Framework;

/// <summary>The game's wishes for its back buffer; the host owns the real one, so applying changes does nothing.</summary>
public class GraphicsDeviceManager
{
    private readonly Game game;

    public GraphicsDeviceManager(Game game)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
    }

    public Game Game => game;

    public int PreferredBackBufferWidth { get; set; }

    public int PreferredBackBufferHeight { get; set; }

    public DepthFormat PreferredDepthStencilFormat { get; set; }

    public bool SynchronizeWithVerticalRetrace { get; set; }

    public void ApplyChanges()
    {
    }
}
