using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Engine.Input;

namespace Varnel.Game.UI.Gumps;

/// <summary>The radar window: the land and statics around the player painted into the art of its small or large size, with blinking mobile dots.</summary>
public class MiniMapGump : Gump
{
    /// <summary>The art of the small and of the large size.</summary>
    public const ushort SmallArt = 5010;
    public const ushort LargeArt = 5011;

    /// <summary>The dots are shown, then hidden, this long each (ms).</summary>
    public const int BlinkTime = 500;

    /// <summary>The side of the small and of the large art the forged data paints.</summary>
    public const int SmallSide = 136;
    public const int LargeSide = 272;

    private bool _draw;
    private int _lastMap = -1;
    private uint _timeMS;
    private bool _blinkStarted;
    private ushort _x;
    private ushort _y;

    public MiniMapGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;

        // Sized to its art at once, so that it can be seen and moved before the first picture (also out of the game).
        Width = GumpArtLookup.Width(SmallArt);
        Height = GumpArtLookup.Height(SmallArt);
    }

    /// <summary>Shown at the large size.</summary>
    public bool IsLarge { get; private set; }

    /// <summary>Whether the dots are in their shown half of the blink.</summary>
    public bool DotsShown => _draw;

    /// <summary>How many pictures were painted; one per tile change or forced rebuild.</summary>
    public int Builds { get; private set; }

    public override GumpType GumpType => GumpType.MiniMap;

    private ushort Art => IsLarge ? LargeArt : SmallArt;

    /// <summary>Takes the large size when <paramref name="large"/> says so, or the other size when it is not given; returns whether it is large.</summary>
    public bool ToggleSize(bool? large = null)
    {
        IsLarge = large ?? !IsLarge;
        CreateMap();
        return IsLarge;
    }

    /// <summary>Reads the current size's blank art once per run, sizes the window to it and paints the picture.</summary>
    public void CreateMap()
    {
        ref readonly SpriteInfo art = ref GumpArtLookup.Get(Art);
        if (art.Texture == null)
        {
            return;
        }

        MiniMapPixels store = UIContext.Current.MiniMapPixels;
        Rectangle uv = art.UV;
        if (store.Blank(IsLarge) == null)
        {
            var blank = new uint[uv.Width * uv.Height];
            art.Texture.GetData(0, uv, blank, 0, blank.Length);
            store.Fill(IsLarge, blank);
        }

        Width = uv.Width;
        Height = uv.Height;
        CreateMiniMapTexture(art.Texture, uv, true);
    }

    public override void UpdateContents() => CreateMap();

    public override void Update()
    {
        base.Update();
        if (!World.InGame)
        {
            return;
        }

        if (World.MapIndex != _lastMap)
        {
            CreateMap();
            _lastMap = World.MapIndex;
        }

        uint now = Time.Ticks;
        if (!_blinkStarted || Time.HasPassed(now, _timeMS))
        {
            _blinkStarted = true;
            _timeMS = now + BlinkTime;
            _draw = !_draw;
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed)
        {
            return false;
        }

        ref readonly SpriteInfo art = ref GumpArtLookup.Get(Art);
        if (art.Texture == null)
        {
            Dispose();
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(0);
        batcher.Draw(art.Texture, new Vector2(x, y), art.UV, hue);
        CreateMiniMapTexture(art.Texture, art.UV, false);
        batcher.Draw(art.Texture, new Vector2(x, y), art.UV, hue);

        if (_draw && World.Player is { } player)
        {
            int w = Width >> 1;
            int h = Height >> 1;
            Texture2D red = SolidColorTextureCache.GetTexture(Color.Red);
            foreach (Mobile mobile in World.Mobiles.Values)
            {
                if (mobile == player)
                {
                    continue;
                }

                int dx = mobile.X - player.X;
                int dy = mobile.Y - player.Y;
                batcher.Draw(red, new Rectangle(x + w + dx - dy, y + h + dx + dy, 2, 2), ShaderHueTranslator.GetHueVector(Notoriety.GetHue(mobile.NotorietyFlag)));
            }

            batcher.Draw(SolidColorTextureCache.GetTexture(Color.White), new Rectangle(x + w, y + h, 2, 2), hue);
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>Repaints the picture into the art's region of <paramref name="texture"/> when the player's tile changed, or always with <paramref name="force"/>.</summary>
    public unsafe void CreateMiniMapTexture(Texture2D texture, Rectangle bounds, bool force)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (World.Player is not { } player)
        {
            return;
        }

        if (player.X != _x || player.Y != _y)
        {
            _x = player.X;
            _y = player.Y;
        }
        else if (!force)
        {
            return;
        }

        MiniMapPixels store = UIContext.Current.MiniMapPixels;
        if (store.Blank(IsLarge) is not { } blank || store.Working(IsLarge) is not { } pixels || pixels.Length != bounds.Width * bounds.Height)
        {
            return;
        }

        Array.Copy(blank, pixels, pixels.Length);
        MiniMapPainter.Paint(World, pixels, bounds.Width, bounds.Height, _x, _y);
        Builds++;
        fixed (uint* data = pixels)
        {
            texture.SetDataPointerEXT(0, bounds, (IntPtr)data, pixels.Length * sizeof(uint), true);
        }
    }

    /// <summary>Only the painted parts of the picture catch the mouse.</summary>
    public override bool Contains(int x, int y)
    {
        x -= Offset.X;
        y -= Offset.Y;
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return false;
        }

        uint[]? pixels = UIContext.Current.MiniMapPixels.Working(IsLarge);
        if (pixels == null)
        {
            return GumpArtLookup.PixelCheck(Art, x, y);
        }

        int i = x + y * Width;
        return i < pixels.Length && pixels[i] != 0;
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        ToggleSize();
        return true;
    }

    /// <summary>"isminimized" holds the large-size flag.</summary>
    public override void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        base.Save(writer);
        writer.WriteAttributeString("isminimized", IsLarge ? "True" : "False");
    }

    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        IsLarge = bool.TryParse(xml.GetAttribute("isminimized"), out bool large) && large;
        CreateMap();
    }
}
