using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>
/// The floating text box beside the pointer: a plain text or an object's property list, shown after the hover delay.
/// Drawn plainly in the regular sprite font on a dark box, without wrapping or coloured names, until the game's fonts draw it.
/// </summary>
public sealed class Tooltip
{
    private const int DefaultDelay = 250;

    private readonly World _world;
    private uint _hash;
    private uint _lastHoverTime;
    private int _maxWidth;

    public Tooltip(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>The shown text; null when nothing is shown.</summary>
    public string? Text { get; set; }

    /// <summary>The object whose property list is shown; 0 for a plain text.</summary>
    public uint Serial { get; set; }

    public bool IsEmpty => Text == null;

    /// <summary>The widest the text may be, in pixels; 0 chooses itself.</summary>
    public int MaxWidth => _maxWidth;

    /// <summary>Shows the property list of <paramref name="serial"/>; the same object again keeps its running delay.</summary>
    public void SetGameObject(uint serial)
    {
        if (Serial != 0 && Serial == serial)
        {
            return;
        }

        _maxWidth = 0;
        Serial = serial;
        _hash = 0;
        Text = ReadProperties(serial);
        StartDelay();
    }

    /// <summary>Shows a plain text; nothing when the profile turned tooltips off.</summary>
    public void SetText(string text, int maxWidth = 0)
    {
        if (ProfileManager.CurrentProfile is { UseTooltip: false })
        {
            return;
        }

        _maxWidth = maxWidth;
        Serial = 0;
        Text = text;
        StartDelay();
    }

    public void Clear()
    {
        Serial = 0;
        _hash = 0;
        Text = null;
        _maxWidth = 0;
    }

    /// <summary>Draws the box with its text at (x, y), kept inside the screen; false while nothing is due to show.</summary>
    public bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);

        // A property list that arrived or changed while shown replaces the text.
        if ((int)Serial > 0 && _world.OPL.TryGetRevision(Serial, out uint revision) && revision != _hash)
        {
            _hash = revision;
            Text = ReadProperties(Serial);
        }

        if (string.IsNullOrEmpty(Text) || Time.Ticks < _lastHoverTime || Fonts.Regular is not { } font)
        {
            return false;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        float opacity = profile != null ? profile.TooltipBackgroundOpacity / 100f : 0.7f;
        float zoom = profile != null ? profile.TooltipDisplayZoom / 100f : 1f;

        Vector2 size = font.MeasureString(Text);
        int w = (int)size.X + 8;
        int h = (int)size.Y + 8;
        if (Client.Game is { } game)
        {
            Rectangle screen = game.Window.ClientBounds;
            x = Math.Max(0, Math.Min(x, screen.Width - w));
            y = Math.Max(0, Math.Min(y, screen.Height - h));
        }

        w = (int)(w * zoom);
        h = (int)(h * zoom);

        Vector3 boxHue = ShaderHueTranslator.GetHueVector(0, false, opacity);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(x - 4, y - 2, w, h), boxHue);
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.DarkGray), x - 4, y - 2, w, h, boxHue);
        batcher.DrawString(font, Text, x + 3, y + 3, ShaderHueTranslator.GetHueVector(0));
        return true;
    }

    // The name line, then the details; null when the object has no known list.
    private string? ReadProperties(uint serial)
    {
        if ((int)serial < 1 || !_world.OPL.TryGetNameAndData(serial, out string? name, out string? data))
        {
            return null;
        }

        string text = name ?? string.Empty;
        if (!string.IsNullOrEmpty(data))
        {
            text += "\n" + data;
        }

        return text.Length == 0 ? null : text;
    }

    private void StartDelay()
    {
        int delay = ProfileManager.CurrentProfile?.TooltipDelayBeforeDisplay ?? DefaultDelay;
        _lastHoverTime = unchecked(Time.Ticks + (uint)Math.Max(0, delay));
    }
}
