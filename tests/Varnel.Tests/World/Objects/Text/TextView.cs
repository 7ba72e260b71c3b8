using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

/// <summary>
/// A client with a game scene whose camera shows an 800 x 600 view at zoom 1 (world pixels are screen pixels),
/// and texts of chosen sizes that live or have expired at a fixed clock.
/// </summary>
internal sealed class TextView : IDisposable
{
    public const uint Now = 50_000;

    private readonly uint _oldTicks = Time.Ticks;

    public TextView(WorldBuilder? builder = null)
    {
        Client = new ClientWorld(builder ?? new WorldBuilder());
        var scene = new GameScene(Client.World);
        scene.Camera.Bounds = new Rectangle(0, 0, 800, 600);
        Client.Game.Scene = scene;
        Time.Ticks = Now;
    }

    public ClientWorld Client { get; }

    public World World => Client.World;

    /// <summary>A text whose rendering is <paramref name="width"/> x <paramref name="height"/> pixels, alive for a second or expired.</summary>
    public TextObject Text(int width, int height, bool expired = false)
    {
        TextObject text = TextObject.Create(World);
        RenderedText rendered = RenderedText.Create("text", 0, 3, false);
        Assert.NotNull(rendered.Texture);
        rendered.Width = width;
        rendered.Height = height;
        text.RenderedText = rendered;
        text.Time = expired ? Now - 1 : Now + 1000;
        return text;
    }

    /// <summary>The height of the opaque part of a static art, loading the art first.</summary>
    public int ArtHeight(ushort graphic)
    {
        _ = Client.Game.Qel.Arts!.GetArt(graphic);
        return Client.Game.Qel.Arts.GetRealArtBounds(graphic).Height;
    }

    public void Dispose()
    {
        Time.Ticks = _oldTicks;
        Client.Dispose();
    }
}
