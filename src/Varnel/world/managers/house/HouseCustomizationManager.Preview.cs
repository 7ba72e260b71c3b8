/*
 * Works out for the designed house what kind each piece is, how it is shown and whether it is
 * supported. GenerateFloorPlace drives the pass in a fixed order: mark kinds, index the components
 * by tile, complete the first-storey floor, sweep the storeys upward, and lay the grids last. The
 * sweeps judge support through ValidateItemPlace and ValidatePlaceStructure, which call each other
 * from neighbour to neighbour and keep their verdicts in each component's State. The _tiles index
 * serves only while the pass runs; otherwise ComponentsAt scans the house.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using F = Varnel.Game.GameObjects.CUSTOM_HOUSE_MULTI_OBJECT_FLAGS;

namespace Varnel.Game.Managers;

/// <content>The preview pass: kinds, visibility and support marks of every component, and the storey grids.</content>
public sealed partial class HouseCustomizationManager
{
    public const ushort GridGraphic = 1174;
    public const ushort GridEdgeHue = 52;

    private const F KindMarks = F.CHMOF_FLOOR | F.CHMOF_STAIR | F.CHMOF_ROOF | F.CHMOF_FIXTURE;

    /// <summary>
    /// Tiles beside carried floors, emptied before each sweep so that one storey's tiles do not
    /// reach the next.
    /// </summary>
    private readonly List<Point> _supportedNeighbours = [];
    /// <summary>
    /// Filled and emptied within one pass; a component added to the house in between must be added
    /// here too, as AddFirstStoreyFloor does.
    /// </summary>
    private readonly TileComponentIndex _tiles = new();

    /// <summary>Recomputes every design mark of the house, adds the missing first-storey floor copies and lays the grids of the storeys below the current one.</summary>
    public void GenerateFloorPlace()
    {
        if (!_world.Items.TryGetValue(Serial, out Item? foundation) || !_world.HouseManager.TryGetHouse(Serial, out House? found) || found == null)
        {
            return;
        }

        House house = found;
        house.ClearCustomHouseComponents(F.CHMOF_GENERIC_INTERNAL);
        int z0 = foundation.Z;
        MarkKindsAndVisibility(house, z0);

        _tiles.Build(house.Components);
        AddFirstStoreyFloor(house, z0);

        for (int j = 0; j < FloorCount; j++)
        {
            // Storey j spans 20 units from its floor level: with the foundation at 0, 7 to 27 and
            // then 27 to 47. Storeys go upward because a floor rests on verdicts from the storey
            // below.
            int minZ = z0 + 20 * j + 7;
            int maxZ = minZ + 20;
            // Sweep 0 judges the floors and sweep 1 the rest, since stairs, roofs and fixtures
            // need a floor already found supported.
            for (int sweep = 0; sweep < 2; sweep++)
            {
                _supportedNeighbours.Clear();
                for (int x = _bounds.X; x <= EndPos.X; x++)
                {
                    for (int y = _bounds.Y; y <= EndPos.Y; y++)
                    {
                        foreach (Multi m in _tiles.At(x, y))
                        {
                            SweepComponent(foundation, m, j, sweep, minZ, maxZ);
                        }
                    }
                }

                // Corrects the floor verdicts before sweep 1 relies on them; first-storey floors
                // are accepted without a test and need no correction.
                if (sweep == 0 && j != 0)
                {
                    FillFloorBetweenSupports(minZ, maxZ);
                }
            }
        }

        LayStoreyGrids(house, z0);
    }

    /// <summary>Whether one component stands on valid support within the storey band [<paramref name="minZ"/>, <paramref name="maxZ"/>).</summary>
    public bool ValidateItemPlace(Item foundation, Multi? item, int minZ, int maxZ, List<Point> points)
    {
        ArgumentNullException.ThrowIfNull(foundation);
        ArgumentNullException.ThrowIfNull(points);
        if (item == null || !_world.HouseManager.TryGetHouse(foundation.Serial, out House? house) || house == null || !item.IsCustom)
        {
            return true;
        }

        int x = item.X;
        int y = item.Y;
        if ((item.State & F.CHMOF_FLOOR) != 0)
        {
            // Structure in the band 20 lower must carry the floor: on its own tile (64), on the
            // west tile if allowed that way (64 + 128 = 192), or on the north tile likewise (64 +
            // 256 = 320).
            bool carried = ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y), minZ - 20, maxZ - 20, 64)
                || ValidatePlaceStructure(foundation, house, ComponentsAt(house, x - 1, y), minZ - 20, maxZ - 20, 192)
                || ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y - 1), minZ - 20, maxZ - 20, 320);
            if (!carried)
            {
                return false;
            }

            // A carried floor vouches for its four neighbours, which lets a floor reach one tile
            // past its support. A refused floor adds nothing.
            ReadOnlySpan<Point> around = [new(x - 1, y), new(x, y - 1), new(x + 1, y), new(x, y + 1)];
            foreach (Point p in around)
            {
                if (!points.Contains(p))
                {
                    points.Add(p);
                }
            }

            return true;
        }

        if ((item.State & (F.CHMOF_STAIR | F.CHMOF_ROOF | F.CHMOF_FIXTURE)) != 0)
        {
            foreach (Multi other in ComponentsAt(house, x, y))
            {
                if (other != item && !other.IsDestroyed && IsSupportedFloor(other, minZ, maxZ))
                {
                    return true;
                }
            }

            return false;
        }

        if (PlaceInfoOf(item.Graphic) is not { } info)
        {
            return true;
        }

        if (!FitsEdges(info, x, y))
        {
            return false;
        }

        // A piece without a bottom must join a neighbour that has one, on a side its AdjU fields
        // allow: north looks at y + 1, east at x - 1, south at y - 1, west at x + 1. The mask is 2
        // plus the direction, so 6 is 2 + 4 and 34 is 2 + 32.
        if (info.Bottom == 0)
        {
            bool connected = (info.AdjUN != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y + 1), minZ, maxZ, 6))
                || (info.AdjUE != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x - 1, y), minZ, maxZ, 10))
                || (info.AdjUS != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y - 1), minZ, maxZ, 18))
                || (info.AdjUW != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x + 1, y), minZ, maxZ, 34));
            if (!connected)
            {
                return false;
            }
        }

        // With its own top the piece is done; otherwise the AdjL fields are searched the same way
        // with 1 in place of 2, so 5 is 1 + 4.
        if (info.Top != 0)
        {
            return true;
        }

        return (info.AdjLN != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y + 1), minZ, maxZ, 5))
            || (info.AdjLE != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x - 1, y), minZ, maxZ, 9))
            || (info.AdjLS != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x, y - 1), minZ, maxZ, 17))
            || (info.AdjLW != 0 && ValidatePlaceStructure(foundation, house, ComponentsAt(house, x + 1, y), minZ, maxZ, 33));
    }

    /// <summary>
    /// Whether a structure piece on one tile carries what <paramref name="mask"/> asks: 1 top, 2 bottom, 4 north, 8 east, 16 south, 32 west,
    /// 64 a floor above it, 128 from the west, 256 from the north.
    /// </summary>
    public bool ValidatePlaceStructure(Item foundation, House? house, IReadOnlyList<Multi> multis, int minZ, int maxZ, int mask)
    {
        ArgumentNullException.ThrowIfNull(multis);
        if (house == null)
        {
            return false;
        }

        var nested = new List<Point>();
        for (int i = 0; i < multis.Count; i++)
        {
            Multi m = multis[i];
            nested.Clear();
            if (m.IsDestroyed || !m.IsCustom || (m.State & KindMarks) != 0 || m.Z < minZ || m.Z >= maxZ || PlaceInfoOf(m.Graphic) is not { } info)
            {
                continue;
            }

            // Asked for a floor of the storey above. No new judging is started, because during the
            // pass the sweeps of this storey are already finished.
            if ((mask & 64) != 0)
            {
                bool carries = (m.State & F.CHMOF_INCORRECT_PLACE) == 0 && info.DirectSupports != 0;
                if ((mask & 128) != 0)
                {
                    carries &= info.CanGoW != 0;
                }
                else if ((mask & 256) != 0)
                {
                    carries &= info.CanGoN != 0;
                }

                if (carries)
                {
                    return true;
                }

                continue;
            }

            bool wanted = ((mask & 2) != 0 && info.Bottom != 0) || ((mask & 1) != 0 && info.Top != 0);
            if (!wanted)
            {
                continue;
            }

            // A neighbour the sweep has not reached is judged on the spot; the mark then makes
            // SweepComponent skip it.
            if ((m.State & F.CHMOF_VALIDATED_PLACE) == 0)
            {
                // Marked first, so a ring of pieces leaning on each other ends.
                m.State |= F.CHMOF_VALIDATED_PLACE;
                if (!ValidateItemPlace(foundation, m, minZ, maxZ, nested))
                {
                    m.State |= F.CHMOF_INCORRECT_PLACE;
                }
            }

            // A neighbour that fails its own test holds nothing, so missing support spreads along
            // joined pieces.
            if ((m.State & F.CHMOF_INCORRECT_PLACE) != 0)
            {
                continue;
            }

            bool upper = (mask & 2) != 0;
            if (((mask & 4) != 0 && (upper ? info.AdjUN : info.AdjLN) != 0)
                || ((mask & 8) != 0 && (upper ? info.AdjUE : info.AdjLE) != 0)
                || ((mask & 16) != 0 && (upper ? info.AdjUS : info.AdjLS) != 0)
                || ((mask & 32) != 0 && (upper ? info.AdjUW : info.AdjLW) != 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The edge test of a new piece: inside <paramref name="area"/>, and on its west column or north row only when its record allows.</summary>
    public bool ValidateItemPlace(Rectangle area, ushort graphic, int x, int y)
    {
        if (!area.Contains(x, y))
        {
            return false;
        }

        if (PlaceInfoOf(graphic) is not { } info)
        {
            return true;
        }

        // The corner has its own flag: with CanGoW and CanGoN set but CanGoNWS 0, a piece may
        // stand along both edges except on the tile they share.
        return !((info.CanGoW == 0 && x == area.X) || (info.CanGoN == 0 && y == area.Y) || (info.CanGoNWS == 0 && x == area.X && y == area.Y));
    }

    /// <summary>
    /// Applies the same edge rule against _bounds, but does not refuse a tile for lying outside
    /// them.
    /// </summary>
    private bool FitsEdges(CustomHousePlaceInfo info, int x, int y)
    {
        bool west = x == _bounds.X;
        bool north = y == _bounds.Y;
        return !((info.CanGoW == 0 && west) || (info.CanGoN == 0 && north) || (info.CanGoNWS == 0 && west && north));
    }

    /// <summary>
    /// Needs the floor and validated marks set and the incorrect mark clear, so a floor not yet
    /// judged supports nothing.
    /// </summary>
    private static bool IsSupportedFloor(Multi m, int minZ, int maxZ) =>
        (m.State & (F.CHMOF_FLOOR | F.CHMOF_VALIDATED_PLACE | F.CHMOF_INCORRECT_PLACE)) == (F.CHMOF_FLOOR | F.CHMOF_VALIDATED_PLACE)
        && m.Z >= minZ && m.Z < maxZ;

    /// <summary>The live components of a tile: from the index while a pass runs, else by scanning the house.</summary>
    private IReadOnlyList<Multi> ComponentsAt(House house, int x, int y)
    {
        if (_tiles.IsBuilt)
        {
            return _tiles.At(x, y);
        }

        return [.. house.GetMultiAt(x, y)];
    }

    /// <summary>
    /// The first table that holds the graphic gives the kind. A piece in none of them, such as a
    /// wall, gets no mark and is later treated as structure. Marks are only added here, never
    /// cleared.
    /// </summary>
    private void MarkKindsAndVisibility(House house, int z0)
    {
        foreach (Multi m in house.Components)
        {
            if (!m.IsCustom || m.IsDestroyed)
            {
                continue;
            }

            int storey = StoreyOf(m.Z, z0);
            ushort graphic = m.Graphic;
            bool floor = false;
            if (IsIn(Floors, graphic))
            {
                floor = true;
            }
            else if (IsIn(Stairs, graphic))
            {
                m.State |= F.CHMOF_STAIR;
            }
            else if (CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseRoofCategory, CustomHouseRoof>(Roofs, graphic).Category != -1)
            {
                m.State |= F.CHMOF_ROOF;
            }
            else if (IsIn(Doors, graphic))
            {
                m.State |= F.CHMOF_FIXTURE;
            }
            else if (IsIn(Teleports, graphic))
            {
                floor = true;
            }

            if (floor)
            {
                m.State |= F.CHMOF_FLOOR;
                // A piece under the first storey has a negative storey, which is no valid index:
                // floors borrow the first storey's setting, other pieces stay unchanged.
                int vision = FloorVisionState[storey >= 0 ? storey : 0];
                if (vision is 3 or 5)
                {
                    m.State |= F.CHMOF_TRANSPARENT;
                }
                else if (vision == 4)
                {
                    m.State |= F.CHMOF_IGNORE_IN_RENDER;
                }

                if (storey >= 0 && FloorVisionState[storey] == 6)
                {
                    m.State |= F.CHMOF_IGNORE_IN_RENDER;
                }
            }
            else if (storey >= 0)
            {
                int vision = FloorVisionState[storey];
                // Value 6 hides floors and other pieces alike, while 4 hides floors only and 2 the
                // others only. Values 3 and 5 make floors transparent, 1 the others.
                if (vision is 2 or 6)
                {
                    m.State |= F.CHMOF_IGNORE_IN_RENDER;
                }
                else if (vision == 1)
                {
                    m.State |= F.CHMOF_TRANSPARENT;
                }
            }
        }
    }

    private static bool IsIn<T>(List<T> list, ushort graphic)
        where T : CustomHouseObject => CustomHouseTables.SeekGraphicInCustomHouseObjectList(list, graphic).Index != -1;

    /// <summary>
    /// Lays a custom copy over each fixed floor at the first floor level, which makes it erasable,
    /// since CanEraseHere refuses fixed pieces. The border is left out: StartPos.X 10 and EndPos.X
    /// 15 give 11 to 14.
    /// </summary>
    private void AddFirstStoreyFloor(House house, int z0)
    {
        int z = z0 + 7;
        for (int x = StartPos.X + 1; x < EndPos.X; x++)
        {
            for (int y = StartPos.Y + 1; y < EndPos.Y; y++)
            {
                Multi? fixedFloor = null;
                bool custom = false;
                foreach (Multi m in _tiles.At(x, y))
                {
                    if (m.Z != z || (m.State & F.CHMOF_FLOOR) == 0)
                    {
                        continue;
                    }

                    if (m.IsCustom)
                    {
                        custom = true;
                        break;
                    }

                    fixedFloor = m;
                }

                if (custom || fixedFloor == null)
                {
                    continue;
                }

                Multi copy = house.Add(fixedFloor.Graphic, 0, (ushort)x, (ushort)y, (sbyte)z, true, false);
                copy.AlphaHue = 255;
                // Set by hand, because MarkKindsAndVisibility has already run.
                copy.State = FloorVisionState[0] switch
                {
                    3 or 5 => F.CHMOF_FLOOR | F.CHMOF_TRANSPARENT,
                    4 => F.CHMOF_FLOOR | F.CHMOF_IGNORE_IN_RENDER,
                    _ => F.CHMOF_FLOOR,
                };
                // Without this entry the sweeps would not see the copy; it is made after the loop
                // over the tile, so the walked sequence stays unchanged.
                _tiles.Add(copy);
            }
        }
    }

    private void SweepComponent(Item foundation, Multi m, int storey, int sweep, int minZ, int maxZ)
    {
        if (!m.IsCustom)
        {
            return;
        }

        bool floor = (m.State & F.CHMOF_FLOOR) != 0;
        if (sweep == 0)
        {
            // On the first storey, everything under the floor level and each floor in the band is
            // accepted untested; the rest waits for sweep 1.
            if (storey == 0)
            {
                if (m.Z < minZ)
                {
                    m.State |= F.CHMOF_VALIDATED_PLACE;
                }
                else if (floor && m.Z < maxZ)
                {
                    m.State |= F.CHMOF_VALIDATED_PLACE;
                }

                return;
            }

            if (!floor)
            {
                return;
            }
        }

        if ((m.State & (F.CHMOF_GENERIC_INTERNAL | F.CHMOF_VALIDATED_PLACE)) != 0 || m.Z < minZ || m.Z >= maxZ)
        {
            return;
        }

        // The validated mark means judged, not good; failure adds the incorrect mark to it.
        m.State |= ValidateItemPlace(foundation, m, minZ, maxZ, _supportedNeighbours)
            ? F.CHMOF_VALIDATED_PLACE
            : F.CHMOF_VALIDATED_PLACE | F.CHMOF_INCORRECT_PLACE;
    }

    /// <summary>Floor tiles next to carried ones, and between two supported tiles of a row or column, count as supported.</summary>
    private void FillFloorBetweenSupports(int minZ, int maxZ)
    {
        // One step only: a neighbour cleared here does not pass support on to its own neighbours.
        foreach (Point p in _supportedNeighbours)
        {
            foreach (Multi m in _tiles.At(p.X, p.Y))
            {
                if (m.IsCustom && (m.State & F.CHMOF_FLOOR) != 0 && m.Z >= minZ && m.Z < maxZ)
                {
                    m.State &= ~F.CHMOF_INCORRECT_PLACE;
                }
            }
        }

        for (int x = _bounds.X; x <= EndPos.X; x++)
        {
            // Finds the outermost supported floors of the column, with 0 for none, and accepts the
            // floors between them: with y 10 and 14, the loop clears 10 to 13, and 14 is good
            // already.
            int north = 0;
            for (int y = _bounds.Y; y <= EndPos.Y && north == 0; y++)
            {
                north = HasSupportedFloor(x, y, minZ, maxZ) ? y : 0;
            }

            int south = 0;
            for (int y = EndPos.Y; y >= _bounds.Y && south == 0; y--)
            {
                south = HasSupportedFloor(x, y, minZ, maxZ) ? y : 0;
            }

            for (int y = north; north != 0 && south != 0 && y < south; y++)
            {
                ClearIncorrectFloor(x, y, minZ, maxZ);
            }
        }

        // Rows come second and see what the columns cleared, so a floor accepted there can be the
        // end of a row. Reversing the order can change the result.
        for (int y = _bounds.Y; y <= EndPos.Y; y++)
        {
            int west = 0;
            for (int x = _bounds.X; x <= EndPos.X && west == 0; x++)
            {
                west = HasSupportedFloor(x, y, minZ, maxZ) ? x : 0;
            }

            int east = 0;
            for (int x = EndPos.X; x >= _bounds.X && east == 0; x--)
            {
                east = HasSupportedFloor(x, y, minZ, maxZ) ? x : 0;
            }

            for (int x = west; west != 0 && east != 0 && x < east; x++)
            {
                ClearIncorrectFloor(x, y, minZ, maxZ);
            }
        }
    }

    private bool HasSupportedFloor(int x, int y, int minZ, int maxZ)
    {
        foreach (Multi m in _tiles.At(x, y))
        {
            if (m.IsCustom && IsSupportedFloor(m, minZ, maxZ))
            {
                return true;
            }
        }

        return false;
    }

    private void ClearIncorrectFloor(int x, int y, int minZ, int maxZ)
    {
        foreach (Multi m in _tiles.At(x, y))
        {
            if (m.IsCustom && (m.State & (F.CHMOF_FLOOR | F.CHMOF_VALIDATED_PLACE)) == (F.CHMOF_FLOOR | F.CHMOF_VALIDATED_PLACE) && m.Z >= minZ && m.Z < maxZ)
            {
                m.State &= ~F.CHMOF_INCORRECT_PLACE;
            }
        }
    }

    private void LayStoreyGrids(House house, int z0)
    {
        // The support tests are over, so the index is dropped and the grid tiles never enter it.
        _tiles.Clear();
        // Each grid lies at the floor level above storey i: with the foundation at 0 and
        // CurrentFloor 3, heights 27 and 47 with inner hues 81 and 86. CurrentFloor 1 gets none.
        for (int i = 1; i < CurrentFloor; i++)
        {
            int z = z0 + 27 + 20 * (i - 1);
            ushort inner = (ushort)(81 + 5 * (i - 1));
            for (int x = _bounds.X; x < EndPos.X; x++)
            {
                for (int y = _bounds.Y; y < EndPos.Y; y++)
                {
                    ushort hue = x == _bounds.X || y == _bounds.Y ? GridEdgeHue : inner;
                    Multi grid = house.Add(GridGraphic, hue, (ushort)x, (ushort)y, (sbyte)z, true, false);
                    grid.AlphaHue = 255;
                    // The internal mark keeps grid tiles out of counting, erasing, replacing and
                    // the occupancy test.
                    grid.State = F.CHMOF_GENERIC_INTERNAL | F.CHMOF_TRANSPARENT;
                }
            }
        }
    }
}
