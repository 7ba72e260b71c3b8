using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The buff bar: a strip with one picture per buff the player has, rebuilt when the set of buffs changes.</summary>
public sealed class BuffGump : Gump
{
    private const ushort Strip = 30080;
    private const int IconStart = 26;
    private const int IconStep = 31;
    private const int IconTop = 5;

    private readonly List<GumpPic> _icons = [];
    private int _shownCount = -1;

    public BuffGump(World world, int x, int y)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        CanMove = true;
        CanCloseWithRightClick = true;
        AcceptMouseInput = true;
        Add(new GumpPic(0, 0, Strip, 0));
    }

    public override GumpType GumpType => GumpType.Buff;

    /// <summary>The pictures shown, one per buff.</summary>
    public int IconCount => _icons.Count;

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        PlayerMobile? player = World.Player;
        int count = player?.BuffIcons.Count ?? 0;
        if (count != _shownCount)
        {
            _shownCount = count;
            foreach (GumpPic icon in _icons)
            {
                icon.Dispose();
            }

            _icons.Clear();
            if (player != null)
            {
                int x = IconStart;
                foreach (BuffIcon buff in player.BuffIcons.Values)
                {
                    _icons.Add(Add(new GumpPic(x, IconTop, buff.Graphic, 0) { Tooltip = buff.Text }));
                    x += IconStep;
                }
            }
        }

        base.Update();
    }
}
