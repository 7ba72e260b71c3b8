using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>The body on a paperdoll with a picture of each worn item in drawing order, and a see-through preview of an item dragged onto it.</summary>
/// <remarks>Least form: the client features have no paperdoll-books switch yet, so the backpack always sits at (0, 0).</remarks>
public partial class PaperDollInteractable : Control
{
    private const ushort MaleOffset = 50000;
    private const ushort FemaleOffset = 60000;

    private static readonly Layer[] _layerOrder =
    [
        Layer.Cloak, Layer.Shirt, Layer.Pants, Layer.Shoes, Layer.Legs, Layer.Arms, Layer.Torso, Layer.Tunic,
        Layer.Ring, Layer.Bracelet, Layer.Face, Layer.Gloves, Layer.Skirt, Layer.Robe, Layer.Waist, Layer.Necklace,
        Layer.Hair, Layer.Beard, Layer.Earrings, Layer.Helmet, Layer.OneHanded, Layer.TwoHanded, Layer.Talisman,
    ];

    // A quiver worn as a cloak hangs over the robe, not under everything.
    private static readonly Layer[] _layerOrder_quiver_fix =
    [
        Layer.Shirt, Layer.Pants, Layer.Shoes, Layer.Legs, Layer.Arms, Layer.Torso, Layer.Tunic, Layer.Ring,
        Layer.Bracelet, Layer.Face, Layer.Gloves, Layer.Skirt, Layer.Robe, Layer.Cloak, Layer.Waist, Layer.Necklace,
        Layer.Hair, Layer.Beard, Layer.Earrings, Layer.Helmet, Layer.OneHanded, Layer.TwoHanded, Layer.Talisman,
    ];

    private readonly PaperDollGump _paperDollGump;
    private readonly Layer[] _order = new Layer[_layerOrder.Length];
    private bool _updateUI;

    public PaperDollInteractable(int x, int y, uint serial, PaperDollGump paperDollGump)
    {
        ArgumentNullException.ThrowIfNull(paperDollGump);
        X = x;
        Y = y;
        _paperDollGump = paperDollGump;
        AcceptMouseInput = false;
        LocalSerial = serial;
        _updateUI = true;
    }

    public bool HasFakeItem { get; set; }

    /// <summary>The drawing order of the worn layers, first drawn first.</summary>
    internal static IReadOnlyList<Layer> WornLayerOrder => _layerOrder;

    public void RequestUpdate() => _updateUI = true;

    /// <summary>Turns the preview of the held item on or off; a change rebuilds the doll.</summary>
    public void SetFakeItem(bool value)
    {
        _updateUI |= HasFakeItem != value;
        HasFakeItem = value;
    }

    public override void Update()
    {
        // The window around the doll grows with it, or the pointer could not reach the pieces outside its first size.
        bool resizing = WantUpdateSize;
        base.Update();
        if (resizing)
        {
            _paperDollGump.WantUpdateSize = true;
        }

        if (_updateUI)
        {
            UpdateUI();
            _updateUI = false;
        }
    }

    /// <summary>The gump picture of an item with animation number <paramref name="animID"/> worn by a body, trying the other gender's picture when this one has none.</summary>
    public static ushort GetAnimID(ushort graphic, ushort itemGraphic, ushort animID, bool isFemale)
    {
        int offset = isFemale ? FemaleOffset : MaleOffset;
        ushort body = graphic;
        ClientGame.Current?.Qel.Animations?.ConvertBodyIfNeeded(ref body);

        int n = animID;
        if ((uint)(ClientGame.Current?.Qel.Version ?? 0) >= 0x0700_0000 && graphic is 694 or 695 && animID == 970)
        {
            n = 547;
        }

        QelFileManager? files = ClientData.Data?.World?.Qel;
        if (files != null
            && files.Animations.EquipConversions.TryGetValue(body, out IReadOnlyDictionary<ushort, EquipConvData>? byAnim)
            && byAnim.TryGetValue((ushort)n, out EquipConvData conv))
        {
            n = conv.Gump;
            if (n > MaleOffset)
            {
                n -= n < FemaleOffset ? MaleOffset : FemaleOffset;
            }
        }

        if (files != null
            && files.TileArt.TryGetTileArtInfo(itemGraphic, out TileArtInfo? info)
            && info.TryGetAppearance(body, out uint appearance)
            && GumpExists((int)appearance + MaleOffset))
        {
            Log.Info($"Equip conversion through tileart.vpk done: old {n} -> new {appearance}");
            return (ushort)(appearance + MaleOffset);
        }

        IsAnimExistsInGump(n, ref offset, isFemale);
        return (ushort)(n + offset);
    }

    /// <summary>Whether the picture n + offset exists, switching the offset to the other gender's when this gender has none.</summary>
    public static bool IsAnimExistsInGump(int animID, ref int offset, bool isFemale)
    {
        if (animID + offset > 0x10000 || !GumpExists(animID + offset))
        {
            offset = isFemale ? MaleOffset : FemaleOffset;
        }

        bool exists = GumpExists(animID + offset);
        if (!exists)
        {
            Log.Error($"Texture not found in paperdoll: gump_graphic: {animID + offset}");
        }

        return exists;
    }

    // The layer an item is worn on comes from its tile data, wherever it lies now.
    private static bool MadeFor(ItemHold hold, World world, Layer layer) => hold.ItemData(world).Layer == (byte)layer;

    private static bool GumpExists(int graphic) => (uint)graphic <= ushort.MaxValue && GumpArtLookup.Get((ushort)graphic).Texture != null;

    private static ushort BodyPicture(Mobile mobile) => mobile.Graphic switch
    {
        401 or 403 => 13,
        605 => 14,
        606 => 15,
        666 or 694 => 666,
        667 or 695 => 665,
        987 => 12,
        1253 => 51253,
        _ => mobile.IsFemale ? (ushort)13 : (ushort)12,
    };

    /// <summary>Rebuilds the figure from the doll's mobile in the world; a preview figure of a mobile outside the world builds its own.</summary>
    protected virtual void UpdateUI()
    {
        if (IsDisposed)
        {
            return;
        }

        World world = _paperDollGump.World;
        if (!world.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile) || mobile.IsDestroyed)
        {
            Dispose();
            return;
        }

        Clear();

        bool ghostly = mobile.Graphic == 987;
        Add(new GumpPic(0, 0, BodyPicture(mobile), ghostly ? (ushort)1002 : mobile.Hue) { IsPartialHue = true });
        if (ghostly)
        {
            Add(new GumpPic(0, 0, 50987, mobile.Hue) { IsPartialHue = true, AcceptMouseInput = true });
        }

        Item? cloak = mobile.FindItemByLayer(Layer.Cloak);
        Item? arms = mobile.FindItemByLayer(Layer.Arms);
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        bool previewing = HasFakeItem && hold is { Enabled: true, IsFixedPosition: false };

        bool swapArms = arms != null
            ? arms.Graphic is 5136 or 5143
            : previewing && MadeFor(hold!, world, Layer.Arms) && hold!.Graphic is 5136 or 5143;

        bool quiver = cloak != null
            ? cloak.ItemData.IsContainer
            : previewing && MadeFor(hold!, world, Layer.Cloak) && hold!.ItemData(world).IsContainer;

        (quiver ? _layerOrder_quiver_fix : _layerOrder).CopyTo(_order, 0);
        if (swapArms)
        {
            int a = Array.IndexOf(_order, Layer.Arms);
            int t = Array.IndexOf(_order, Layer.Torso);
            (_order[a], _order[t]) = (_order[t], _order[a]);
        }

        PlayerMobile? player = world.Player;
        bool mayLift = world.InGame && player is { IsDead: false } && (_paperDollGump.CanLift || player.Serial == LocalSerial);
        foreach (Layer layer in _order)
        {
            if (mobile.FindItemByLayer(layer) is { } item)
            {
                if (Mobile.IsCovered(mobile, layer))
                {
                    continue;
                }

                StaticTiles data = item.ItemData;
                ushort art = GetAnimID(mobile.Graphic, item.Graphic, data.AnimID, mobile.IsFemale);
                Add(new GumpPicEquipment(_paperDollGump, item.Serial, 0, 0, art, (ushort)(item.Hue & 0x3FFF), layer)
                {
                    AcceptMouseInput = true,
                    IsPartialHue = data.IsPartialHue,
                    CanLift = mayLift && layer is not (Layer.Hair or Layer.Beard),
                });
            }
            else if (previewing && MadeFor(hold!, world, layer) && hold!.ItemData(world).AnimID != 0)
            {
                ushort art = GetAnimID(mobile.Graphic, hold.Graphic, hold.ItemData(world).AnimID, mobile.IsFemale);
                var preview = new GumpPicEquipment(_paperDollGump, 0, 0, 0, art, (ushort)(hold.Hue & 0x3FFF), layer)
                {
                    AcceptMouseInput = true,
                    IsPartialHue = hold.IsPartialHue,
                    Alpha = 0.5f,
                    CanMove = false,
                    CanLift = false,
                };
                Add(preview);
            }
        }

        AddBackpack(world, mobile, player);

        // The doll takes the size of its new pieces, so that the pointer can reach them.
        WantUpdateSize = true;
    }

    private void AddBackpack(World world, Mobile mobile, PlayerMobile? player)
    {
        if (mobile.FindItemByLayer(Layer.Backpack) is not { } pack || pack.ItemData.AnimID == 0)
        {
            return;
        }

        ushort art = (ushort)(pack.ItemData.AnimID + MaleOffset);
        if (player != null && mobile.Serial == player.Serial)
        {
            ushort styled = ProfileManager.CurrentProfile?.BackpackStyle switch
            {
                1 => 30587,
                2 => 30588,
                3 => 30589,
                _ => 50422,
            };

            if (GumpExists(styled))
            {
                art = styled;
            }
        }

        Add(new GumpPicEquipment(_paperDollGump, pack.Serial, 0, 0, art, (ushort)(pack.Hue & 0x3FFF), Layer.Backpack)
        {
            AcceptMouseInput = true,
            CanLift = false,
        });
    }
}
