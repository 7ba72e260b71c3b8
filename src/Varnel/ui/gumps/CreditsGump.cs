/*
 * Scrolls a fixed text upwards over a picture while music plays. The constructor sizes the window
 * from the picture and places the text with its top at the bottom edge. From then on Update lowers
 * the vertical offset step by step, and Draw reads that offset to place the text over the window's
 * own content.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The credits: a fixed text rising over a picture, with music; the login window's credits button opens it.</summary>
public class CreditsGump : Gump
{
    private const ushort Picture = 1280;
    private const int Music = 8;

    private const string Credits =
        "\r\n" +
        "Valdrin Online client - Copyright (c) 2026 the Tobrin project.\r\n" +
        "\r\n" +
        "This project distributes none of the game's protected files or pictures.\r\n" +
        "You need a legally obtained copy of the game's own client to play.\r\n" +
        "\r\n" +
        "Connecting a custom client to the game's official servers is forbidden.\r\n" +
        "No responsibility is taken for any use of this client.\r\n" +
        "\r\n" +
        "The game and its world are copyright (c) their publisher.\r\n" +
        "\r\n" +
        "\r\n" +
        "\r\n" +
        "\r\n" +
        "    Lead developer\r\n" +
        "    The Tobrin team - https://tobrin.invalid\r\n";

    private Point _offset;
    /// <summary>
    /// Holds the tick the next step is due at, not the tick of the last one.
    /// </summary>
    private uint _lastUpdate;

    public CreditsGump(World world)
        : base(world, 0, 0)
    {
        ClientGame.Current?.Audio?.PlayMusic(Music, false, true);
        LayerOrder = UILayer.Over;
        CanCloseWithRightClick = true;

        var picture = new GumpPic(0, 0, Picture, 0);
        // The size must be set before the backdrop and the text offset below, which both use it.
        if (!picture.IsDisposed)
        {
            Width = picture.Width;
            Height = picture.Height;
        }

        Add(new AlphaBlendControl(1f) { Width = Width, Height = Height });
        Add(picture);

        float textWidth = Fonts.Regular?.MeasureString(Credits).X ?? 0f;
        // Half the width minus half the text: 640 and 400 give 320 - 200 = 120.
        _offset = new Point((int)((Width * 0.5f) - (textWidth * 0.5f)), Height);
    }

    /// <summary>Where the text is drawn, relative to the window.</summary>
    public Point TextOffset => _offset;

    /// <summary>The text rises a pixel at most every 25 ms, and at most once a frame.</summary>
    public override void Update()
    {
        base.Update();
        if (Time.HasPassed(Time.Ticks, _lastUpdate))
        {
            _offset.Y--;
            // Counted from now, so a late frame still moves one pixel and skipped steps are not
            // caught up.
            _lastUpdate = Time.Ticks + 25;
            UIManager.RequestRedraw();
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        // Drawn first so that the text lands on top of the picture.
        bool drawn = base.Draw(batcher, x, y);
        if (Fonts.Bold is { } font)
        {
            batcher.DrawString(font, Credits, x + _offset.X, y + _offset.Y, ShaderHueTranslator.GetHueVector(0));
        }

        return drawn;
    }
}
