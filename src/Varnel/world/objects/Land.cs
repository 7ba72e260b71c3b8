/*
 * Keeps the graphic, corner heights and lighting normals of one terrain cell. Create picks the
 * picture for the season and leaves a provisional IsStretched; ApplyStretch then reads the
 * neighbouring heights from the map and decides whether the cell is flat or stretched. Drawing,
 * hit testing and the walking heights from CalculateCurrentAverageZ rely on that result. The flat
 * exit of ApplyStretch leaves YOffsets and the normals unfilled.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;

namespace Varnel.Game.GameObjects;

/// <summary>The terrain cell of one map tile, flat or stretched over the heights of its corners.</summary>
public sealed partial class Land : GameObject
{
    public Land(World world) : base(world)
    {
    }

    public sbyte AverageZ;
    public bool IsStretched;
    public sbyte MinZ;
    public Vector3 NormalTop;
    public Vector3 NormalRight;
    public Vector3 NormalLeft;
    public Vector3 NormalBottom;
    /// <summary>
    /// The map's own graphic, kept so that each season change starts from it and not from the
    /// previous season's picture.
    /// </summary>
    public ushort OriginalGraphic;
    /// <summary>
    /// Corner heights multiplied by 4, the same scale Draw applies to Z.
    /// </summary>
    public YOffsets YOffsets;

    public LandTiles TileData
    {
        get
        {
            LandTiles[]? data = World.Qel?.TileData.LandData;
            return data != null && Graphic < data.Length ? data[Graphic] : default;
        }
    }

    public static Land Create(World world, ushort graphic)
    {
        var land = new Land(world) { AlphaHue = 255, Graphic = graphic, OriginalGraphic = graphic };
        LandTiles data = land.TileData;
        // Only a mark for ApplyStretch, which takes true as a request to stay flat and clears it.
        // It is read from the map's graphic, before the season may swap it.
        land.IsStretched = data.TexID == 0 && data.IsWet;
        land.AllowedToDraw = graphic > 2;
        land.UpdateGraphicBySeason();
        return land;
    }

    /// <summary>Shows the world season's picture of the map's graphic.</summary>
    public override void UpdateGraphicBySeason()
    {
        Graphic = SeasonManager.GetLandSeasonGraphic(World.Season, OriginalGraphic);
        AllowedToDraw = Graphic > 2;
    }

    public void ApplyStretch(Map? map, int x, int y, sbyte z)
    {
        // Since a set flag means flat here, a second call on a cell already stretched would
        // flatten it.
        if (IsStretched || map == null || TextureLength() <= 0)
        {
            IsStretched = false;
            AverageZ = z;
            MinZ = z;
            return;
        }

        int zT = z;
        int zR = map.GetTileZ(x + 1, y);
        int zL = map.GetTileZ(x, y + 1);
        int zB = map.GetTileZ(x + 1, y + 1);
        YOffsets = new YOffsets { Top = zT * 4, Right = zR * 4, Left = zL * 4, Bottom = zB * 4 };
        // Averages the diagonal with the smaller height difference. Top 0, bottom 10, left 3 and
        // right 4 give 3; Floor also rounds negatives down, so -3 and -4 give -4.
        AverageZ = Math.Abs(zL - zR) < Math.Abs(zT - zB)
            ? (sbyte)Math.Floor((zL + zR) / 2.0)
            : (sbyte)Math.Floor((zT + zB) / 2.0);
        MinZ = (sbyte)Math.Min(Math.Min(zT, zR), Math.Min(zL, zB));

        // The eight tiles around the 2 x 2 square of corners.
        int n0 = map.GetTileZ(x, y - 1);
        int n1 = map.GetTileZ(x + 1, y - 1);
        int w0 = map.GetTileZ(x - 1, y);
        int e0 = map.GetTileZ(x + 2, y);
        int w1 = map.GetTileZ(x - 1, y + 1);
        int e1 = map.GetTileZ(x + 2, y + 1);
        int s0 = map.GetTileZ(x, y + 2);
        int s1 = map.GetTileZ(x + 1, y + 2);

        bool stretched = false;
        // The |= operator evaluates every call, so all four normals are filled even after one
        // slope is found. A level cell still counts as stretched when a tile around it differs in
        // height.
        stretched |= CalculateNormal(zT, n0, zR, zL, w0, out NormalTop);
        stretched |= CalculateNormal(zR, n1, e0, zB, zT, out NormalRight);
        stretched |= CalculateNormal(zB, zR, e1, s1, zL, out NormalBottom);
        stretched |= CalculateNormal(zL, zT, zB, s0, w1, out NormalLeft);
        IsStretched = stretched;
    }

    /// <summary>Unit normal of a corner from its height and its four neighbours (offsets (0,-1), (+1,0), (0,+1), (-1,0)); false when flat.</summary>
    public static bool CalculateNormal(int tile, int top, int right, int bottom, int left, out Vector3 normal)
    {
        if (tile == top && tile == right && tile == bottom && tile == left)
        {
            normal = new Vector3(0, 0, 1);
            return false;
        }

        var vT = new Vector3(22, -22, (top - tile) * 4);
        var vR = new Vector3(22, 22, (right - tile) * 4);
        var vB = new Vector3(-22, 22, (bottom - tile) * 4);
        var vL = new Vector3(-22, -22, (left - tile) * 4);
        // Each cross product is the normal of the face between two adjacent neighbours. Their Z
        // parts are positive whatever the heights, so the sum is never a zero vector when
        // normalised.
        Vector3.Cross(vB, vL, out Vector3 a);
        Vector3.Cross(vR, vB, out Vector3 b);
        Vector3.Cross(vT, vR, out Vector3 c);
        Vector3.Cross(vL, vT, out Vector3 d);
        var sum = new Vector3(a.X + b.X + c.X + d.X, a.Y + b.Y + c.Y + d.Y, a.Z + b.Z + c.Z + d.Z);
        Vector3.Normalize(sum, out normal);
        return true;
    }

    /// <summary>Height to stand at when entering from <paramref name="direction"/>: a corner for a diagonal, the mean of an edge otherwise.</summary>
    public int CalculateCurrentAverageZ(int direction)
    {
        // Direction 3 gives a = 1 and returns corner 2, the bottom. Direction 2 averages corners 2
        // and 1, with the shift rounding down. Direction 7 wraps round to corner 0.
        int a = direction >> 1;
        int h = GetDirectionZ((a + 1) & 3);
        return (direction & 1) != 0 ? h : (h + GetDirectionZ(a)) >> 1;
    }

    /// <summary>
    /// Shifting by 2 undoes the factor of 4. Corners 1 to 3 need offsets filled by ApplyStretch;
    /// any other number gives the cell's own Z, the top corner.
    /// </summary>
    public int GetDirectionZ(int corner) => corner switch
    {
        1 => YOffsets.Right >> 2,
        2 => YOffsets.Bottom >> 2,
        3 => YOffsets.Left >> 2,
        _ => Z,
    };

    /// <summary>
    /// Zero, for a missing file or an empty entry, makes ApplyStretch keep the cell flat.
    /// </summary>
    private int TextureLength()
    {
        QelFileMul? file = World.Qel?.Texmaps.File;
        if (file == null)
        {
            return 0;
        }

        return file.GetValidRefEntry(TileData.TexID).Length;
    }
}
