/*
 * Pairs a fixed label with a value read from the player through InfoBarValues. Update refreshes
 * text and hue on a timer, and Draw adds coloured strips above and below the value when the
 * profile asks for them. The owning gump supplies the world and the height that places the lower
 * strip, and it positions the entry.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>One entry of the info bar: its label, then the value refreshed every 125 ms in the hue that says how critical it is.</summary>
public sealed class InfoBarControl : Control
{
    private const int RefreshMs = 125;

    private readonly InfoBarGump _gump;
    private readonly Label _data;
    private readonly Label _label;
    /// <summary>
    /// Written only in the highlight modes; Draw checks the mode again, so an old value is not
    /// shown after a switch back.
    /// </summary>
    private ushort _warningLinesHue;
    private long _refreshTime;

    // The figures the value text was made from; an unchanged value keeps its text.
    private (long First, long Second)? _shown;

    public InfoBarControl(InfoBarGump gump, string label, InfoBarVars var, ushort hue)
    {
        _gump = gump;
        AcceptMouseInput = false;
        CanMove = false;
        WantUpdateSize = true;
        _label = new Label(label, true, 999, 0, 0xFF, FontStyle.None) { Height = 20, Hue = hue };
        Var = var;
        _data = new Label(string.Empty, true, 999, 0, 0xFF, FontStyle.None) { X = _label.Width, Height = 20, Hue = InfoBarValues.Plain };
        Add(_label);
        Add(_data);
    }

    public InfoBarVars Var { get; }

    public string ValueText => _data.Text ?? string.Empty;

    public ushort ValueHue => _data.Hue;

    /// <summary>The hue of the warning bars in the coloured-bars mode; 1153 draws none.</summary>
    public ushort WarningLinesHue => _warningLinesHue;

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        // The timer moves on only when there is a player, so the first refresh comes as soon as
        // one exists.
        if (_refreshTime < Time.Ticks && _gump.World.Player is { } player)
        {
            _refreshTime = Time.Ticks + RefreshMs;
            (long, long) figures = InfoBarValues.Figures(player, Var);
            // A name is compared as text, while other entries compare the figures behind it.
            // _shown starts as null, which differs from any figures, so the first refresh writes
            // the text.
            if (Var == InfoBarVars.NameNotoriety ? !string.Equals(_data.Text, player.Name, StringComparison.Ordinal) : _shown != figures)
            {
                _shown = figures;
                _data.Text = InfoBarValues.Text(player, Var);
            }

            ushort hue = InfoBarValues.Hue(player, Var);
            // With highlighting on, the value stays plain and the hue goes to the strips; names
            // keep their notoriety hue on the text.
            if (ProfileManager.CurrentProfile is { InfoBarHighlightType: not 0 } && Var != InfoBarVars.NameNotoriety)
            {
                _data.Hue = InfoBarValues.Plain;
                _warningLinesHue = hue;
            }
            else
            {
                _data.Hue = hue;
            }

            _data.WantUpdateSize = true;
        }

        WantUpdateSize = true;
        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        base.Draw(batcher, x, y);
        if (Var != InfoBarVars.NameNotoriety && ProfileManager.CurrentProfile is { InfoBarHighlightType: 1 } && _warningLinesHue != InfoBarValues.Plain)
        {
            Vector3 hue = ShaderHueTranslator.GetHueVector(_warningLinesHue);
            Texture2D white = SolidColorTextureCache.GetTexture(Color.White);
            batcher.Draw(white, new Rectangle(x + _data.X, y + _data.Y, _data.Width, 2), hue);
            // With the gump 20 high, this strip starts 18 pixels below the value's top and fills
            // the last two rows.
            batcher.Draw(white, new Rectangle(x + _data.X, y + _data.Y + _gump.Height - 2, _data.Width, 2), hue);
        }

        return true;
    }
}
