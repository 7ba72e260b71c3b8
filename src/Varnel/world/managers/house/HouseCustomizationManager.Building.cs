/*
 * Turns a click on the world into an edit of the designed house, and keeps the page count and
 * piece counters the window shows. OnTargetWorld lets the eyedropper, the erase tool or Build act,
 * in that order; Build asks CanBuildHere for the pieces, tells the server and adds them to the
 * local house without waiting for an answer. The floor, stair, roof and fixture marks that these
 * steps read on components are set by GenerateFloorPlace, so each edit is followed by that pass
 * before the next is judged.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using F = Varnel.Game.GameObjects.CUSTOM_HOUSE_MULTI_OBJECT_FLAGS;

namespace Varnel.Game.Managers;

/// <content>Building, erasing and picking pieces with the pointer, and the page count and counters the window shows.</content>
public sealed partial class HouseCustomizationManager
{
    /// <summary>Pieces a staircase takes from the component budget.</summary>
    public const int StaircasePieces = 10;

    /// <summary>The records per page of a category list.</summary>
    public const int CategoriesPerPage = 16;

    /// <summary>
    /// Reused between clicks; Build empties it first, because CanBuildHere only appends and can
    /// leave pieces behind even when it answers false.
    /// </summary>
    private readonly List<CustomBuildObject> _buildList = [];

    /// <summary>Raises the placement cursor without a model and drops every tool and selection.</summary>
    public void SetTargetMulti()
    {
        _world.TargetManager.SetTargetingMulti(0, 0, 0, 0, 0, 0);
        // Dropped together because OnTargetWorld acts on one of them only; a caller that wants a
        // selection sets it after this call, as SeekGraphic does.
        Erasing = false;
        SeekTile = false;
        SelectedGraphic = 0;
        CombinedStair = false;
    }

    /// <summary>Fills <paramref name="list"/> with the pieces the selected graphic would place at the pointer; false when the budget or the place refuses them.</summary>
    public bool CanBuildHere(List<CustomBuildObject> list, out CUSTOM_HOUSE_BUILD_TYPE type)
    {
        ArgumentNullException.ThrowIfNull(list);
        type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_NORMAL;
        if (SelectedGraphic == 0 || !_world.Items.TryGetValue(Serial, out Item? foundation) || !_world.HouseManager.TryGetHouse(Serial, out House? house) || house == null)
        {
            return false;
        }

        ushort graphic = SelectedGraphic;
        bool result;
        if (CombinedStair)
        {
            if (Components + StaircasePieces > MaxComponets)
            {
                return false;
            }

            // The stair record supplies the block graphic that fills the space under the steps; a
            // graphic without a record is listed alone and refused.
            int index = CustomHouseTables.SeekGraphicInCustomHouseObjectList(Stairs, graphic).Index;
            if (index == -1)
            {
                list.Add(new CustomBuildObject(graphic, 0, 0, 0));
                return false;
            }

            AddStaircase(list, Stairs[index], graphic);
            type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR;
            result = true;
        }
        else
        {
            // Doors and teleport tiles draw on the fixture budget, as in CountComponents. A
            // teleport tile is also typed as a floor, so unless the page sets another type it
            // skips the occupancy test below.
            bool door = IsIn(Doors, graphic);
            bool teleport = !door && IsIn(Teleports, graphic);
            if (teleport)
            {
                type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_FLOOR;
            }

            result = door || teleport ? Fixtures + 1 <= MaxFixtures : Components + 1 <= MaxComponets;
            switch (State)
            {
                case CUSTOM_HOUSE_GUMP_STATE.CHGS_FLOOR:
                    type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_FLOOR;
                    list.Add(new CustomBuildObject(graphic, 0, 0, 0));
                    break;
                case CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR:
                    type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR;
                    // Aimed one tile south of the pointer, so a click on the row just north of
                    // EndPos.Y lands on EndPos.Y.
                    list.Add(new CustomBuildObject(graphic, 0, 1, 0));
                    break;
                case CUSTOM_HOUSE_GUMP_STATE.CHGS_ROOF:
                    type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_ROOF;
                    // RoofZ moves the roof in steps of three: 1 gives -3, 2 gives 0 and 4 gives 6.
                    list.Add(new CustomBuildObject(graphic, 0, 0, 3 * RoofZ - 6));
                    break;
                default:
                    list.Add(new CustomBuildObject(graphic, 0, 0, 0));
                    break;
            }
        }

        // With no world object under the pointer there is no place to test, and the answer covers
        // the budget alone.
        if (SelectedObject.Object is not GameObject pointer)
        {
            return result;
        }

        if (!_bounds.Contains(pointer.X, pointer.Y))
        {
            return false;
        }

        // The storey's height band, upper end excluded: with the foundation at 0, storey 1 spans 0
        // to 20 and storey 2 spans 20 to 40.
        int lo = foundation.Z + 20 * CurrentFloor - 20;
        int hi = foundation.Z + 20 * CurrentFloor;
        for (int i = 0; i < list.Count; i++)
        {
            CustomBuildObject piece = list[i];
            int px = pointer.X + piece.X;
            int py = pointer.Y + piece.Y;
            if (type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR && !CombinedStair)
            {
                // A single step must land on the EndPos.Y row, off the west column, from a pointer
                // below MinHouseZ. With EndPos.Y at 50, a pointer at 48 gives 49 and is refused,
                // while 49 gives 50 and passes.
                if (py < EndPos.Y || px == _bounds.X || pointer.Z >= MinHouseZ)
                {
                    return false;
                }

                // From the south row itself the step stays on that row: single stairs always land on it.
                if (py > EndPos.Y)
                {
                    list[0] = list[0] with { Y = 0 };
                }

                continue;
            }

            // The upper pieces of a flight stand on the same four tiles as its ground layer, so
            // only that layer is tested.
            if (CombinedStair && piece.Z != 0)
            {
                continue;
            }

            if (!ValidateItemPlace(_bounds, piece.Graphic, px, py))
            {
                return false;
            }

            if (type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_FLOOR)
            {
                continue;
            }

            foreach (Multi m in house.GetMultiAt(px, py))
            {
                if (!m.IsCustom || (m.State & F.CHMOF_GENERIC_INTERNAL) != 0 || m.Z < lo || m.Z >= hi)
                {
                    continue;
                }

                // A flight tolerates only floors on its tiles. Other pieces are stopped only by a
                // stair; a wall on a walled tile passes, and RemoveReplaced later destroys the old
                // one.
                if (type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR ? (m.State & F.CHMOF_FLOOR) == 0 : (m.State & F.CHMOF_STAIR) != 0)
                {
                    return false;
                }
            }
        }

        return result;
    }

    /// <summary>Whether <paramref name="place"/> is a designed piece the erase tool may remove, and its kind.</summary>
    public bool CanEraseHere(GameObject? place, out CUSTOM_HOUSE_BUILD_TYPE type)
    {
        type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_NORMAL;
        if (place is not Multi { IsCustom: true } multi || (multi.State & F.CHMOF_GENERIC_INTERNAL) != 0)
        {
            return false;
        }

        // These kinds pass wherever they stand; only unmarked pieces and fixtures reach the bounds
        // and height test at the end. The kind also selects the server message.
        if ((multi.State & F.CHMOF_FLOOR) != 0)
        {
            type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_FLOOR;
            return true;
        }

        if ((multi.State & F.CHMOF_STAIR) != 0)
        {
            type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR;
            return true;
        }

        if ((multi.State & F.CHMOF_ROOF) != 0)
        {
            type = CUSTOM_HOUSE_BUILD_TYPE.CHBT_ROOF;
            return true;
        }

        return _bounds.Contains(multi.X, multi.Y) && multi.Z >= MinHouseZ;
    }

    /// <summary>A click on the world while designing: pick with the eyedropper, erase, or build the selected piece.</summary>
    public void OnTargetWorld(GameObject? place)
    {
        if (place == null || !_bounds.Contains(place.X, place.Y))
        {
            return;
        }

        if (SeekTile)
        {
            // The eyedropper ignores height and accepts fixed components too. A graphic found in
            // the tables ends the tool, since SeekGraphic calls SetTargetMulti; an unknown one
            // leaves it on.
            if (place is Multi picked)
            {
                SeekGraphic(picked.Graphic);
            }

            return;
        }

        // Only objects near the player's height react: at 27 on storey 2 that is Z 24 to 46, at 7
        // on storey 1 it is 0 to 26.
        int playerZ = _world.Player?.Z ?? 0;
        int floorDrop = CurrentFloor == 1 ? -7 : -3;
        if (place.Z < playerZ + floorDrop || place.Z >= playerZ + 20)
        {
            return;
        }

        if (!_world.Items.TryGetValue(Serial, out Item? foundation) || !_world.HouseManager.TryGetHouse(Serial, out House? found) || found == null)
        {
            return;
        }

        House house = found;
        if (Erasing)
        {
            if (place is not Multi piece)
            {
                return;
            }

            if (CanEraseHere(piece, out CUSTOM_HOUSE_BUILD_TYPE kind))
            {
                if (!house.GetMultiAt(piece.X, piece.Y).Any())
                {
                    return;
                }

                int dx = piece.X - foundation.X;
                int dy = piece.Y - foundation.Y;
                switch (kind)
                {
                    case CUSTOM_HOUSE_BUILD_TYPE.CHBT_ROOF:
                        GameServer.Current.Send_CustomHouseDeleteRoof(_world, piece.Graphic, dx, dy, piece.Z - foundation.Z);
                        break;
                    case CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR:
                        GameServer.Current.Send_CustomHouseDeleteItem(_world, piece.Graphic, dx, dy, piece.Z - foundation.Z);
                        break;
                    default:
                        // Sent as the storey's floor level, 7 for storey 1 and 27 for storey 2.
                        // Roofs and stairs can sit elsewhere, so they send their own offset.
                        GameServer.Current.Send_CustomHouseDeleteItem(_world, piece.Graphic, dx, dy, 20 * CurrentFloor - 13);
                        break;
                }

                piece.Destroy();
            }
        }
        else if (SelectedGraphic != 0)
        {
            Build(place, foundation, house);
        }

        // Recomputed for the whole house, because one edit can give or take the support of other
        // pieces.
        GenerateFloorPlace();
        _world.Windows.RefreshHouseDesigner(Serial);
    }

    /// <summary>The page kind and position of the table that holds <paramref name="graphic"/>, in the eyedropper's order; (-1, -1) leaves <paramref name="state"/> as it was.</summary>
    public (int First, int Second) ExistsInList(ref CUSTOM_HOUSE_GUMP_STATE state, ushort graphic)
    {
        (int, int) found = CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseWallCategory, CustomHouseWall>(Walls, graphic);
        // The first table that matches wins, so the order of these lookups decides the kind for
        // the eyedropper and for CountComponents.
        if (Found(found))
        {
            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL;
            return found;
        }

        if (Found(found = CustomHouseTables.SeekGraphicInCustomHouseObjectList(Floors, graphic)))
        {
            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_FLOOR;
            return found;
        }

        if (Found(found = CustomHouseTables.SeekGraphicInCustomHouseObjectList(Doors, graphic)))
        {
            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_DOOR;
            return found;
        }

        if (Found(found = CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseMiscCategory, CustomHouseMisc>(Miscs, graphic)))
        {
            (int, int) teleport = CustomHouseTables.SeekGraphicInCustomHouseObjectList(Teleports, graphic);
            // Teleports are looked up only for a graphic Miscs holds, and their position then
            // replaces the misc one.
            if (Found(teleport))
            {
                state = CUSTOM_HOUSE_GUMP_STATE.CHGS_FIXTURE;
                return teleport;
            }

            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_MISC;
            return found;
        }

        if (Found(found = CustomHouseTables.SeekGraphicInCustomHouseObjectList(Stairs, graphic)))
        {
            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR;
            return found;
        }

        if (Found(found = CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseRoofCategory, CustomHouseRoof>(Roofs, graphic)))
        {
            state = CUSTOM_HOUSE_GUMP_STATE.CHGS_ROOF;
            return found;
        }

        return (-1, -1);
    }

    /// <summary>Turns the window to the page that holds <paramref name="graphic"/> and selects it as a single piece.</summary>
    public void SeekGraphic(ushort graphic)
    {
        CUSTOM_HOUSE_GUMP_STATE state = State;
        (int first, int second) = ExistsInList(ref state, graphic);
        if (first == -1 || second == -1)
        {
            return;
        }

        State = state;
        // Category tables give a category and a position in it. Flat tables give the record's
        // position first, which is the page, and -1 stands for no category.
        if (state is CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL or CUSTOM_HOUSE_GUMP_STATE.CHGS_ROOF or CUSTOM_HOUSE_GUMP_STATE.CHGS_MISC)
        {
            Category = first;
            Page = second;
        }
        else
        {
            Category = -1;
            Page = first;
        }

        UpdateMaxPage();
        // Called before the selection is set, because it resets SelectedGraphic to 0.
        SetTargetMulti();
        SelectedGraphic = graphic;
        _world.Windows.RefreshHouseDesigner(Serial);
    }

    /// <summary>Recounts the pages of the window's current list; a chosen category is its position in the list.</summary>
    public void UpdateMaxPage()
    {
        // Flat tables show one record per page. A category outside its list yields 0 records and
        // so 0 pages, except -1, which selects the list of categories.
        MaxPage = State switch
        {
            CUSTOM_HOUSE_GUMP_STATE.CHGS_DOOR => Doors.Count,
            CUSTOM_HOUSE_GUMP_STATE.CHGS_FLOOR => Floors.Count,
            CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR => Stairs.Count,
            CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL => PagesOf(Walls.Count, Category >= 0 && Category < Walls.Count ? Walls[Category].Items.Count : 0),
            CUSTOM_HOUSE_GUMP_STATE.CHGS_ROOF => PagesOf(Roofs.Count, Category >= 0 && Category < Roofs.Count ? Roofs[Category].Items.Count : 0),
            CUSTOM_HOUSE_GUMP_STATE.CHGS_MISC => PagesOf(Miscs.Count, Category >= 0 && Category < Miscs.Count ? Miscs[Category].Items.Count : 0),
            _ => 1,
        };
    }

    /// <summary>Counts the designed pieces the tables know: doors and teleport tiles as fixtures, the rest as components.</summary>
    public void CountComponents()
    {
        Components = 0;
        Fixtures = 0;
        if (!_world.Items.ContainsKey(Serial) || !_world.HouseManager.TryGetHouse(Serial, out House? house) || house == null)
        {
            return;
        }

        foreach (Multi m in house.Components)
        {
            if (!m.IsCustom || m.IsDestroyed || (m.State & F.CHMOF_GENERIC_INTERNAL) != 0)
            {
                continue;
            }

            CUSTOM_HOUSE_GUMP_STATE kind = CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL;
            if (!Found(ExistsInList(ref kind, m.Graphic)))
            {
                continue;
            }

            if (kind is CUSTOM_HOUSE_GUMP_STATE.CHGS_DOOR or CUSTOM_HOUSE_GUMP_STATE.CHGS_FIXTURE)
            {
                Fixtures++;
            }
            else
            {
                Components++;
            }
        }
    }

    /// <summary>
    /// In the category list pages are rounded up: 16 categories give 31 / 16 = 1 page, 17 give 32 /
    /// 16 = 2, none give 0. Inside a category each record is a page.
    /// </summary>
    private int PagesOf(int categories, int records) =>
        Category == -1 ? (categories + CategoriesPerPage - 1) / CategoriesPerPage : records;

    private static bool Found((int First, int Second) pair) => pair.First != -1 && pair.Second != -1;

    /// <summary>
    /// Lists a flight of ten pieces over four tiles in a line. The lowest step lies on the
    /// pointer's tile, each further step is one tile on and 5 higher, and blocks fill the space
    /// beneath: east has steps at X 0, 1, 2, 3 with Z 0, 5, 10, 15. The step graphic picks the
    /// direction; one that matches none is listed alone.
    /// </summary>
    private static void AddStaircase(List<CustomBuildObject> list, CustomHouseStair stair, ushort step)
    {
        ushort b = (ushort)stair.Block;
        ushort s = step;
        if (step == (ushort)stair.North)
        {
            list.AddRange([
                new(b, 0, -3, 0), new(b, 0, -2, 0), new(b, 0, -1, 0), new(s, 0, 0, 0),
                new(b, 0, -3, 5), new(b, 0, -2, 5), new(s, 0, -1, 5),
                new(b, 0, -3, 10), new(s, 0, -2, 10),
                new(s, 0, -3, 15)]);
        }
        else if (step == (ushort)stair.East)
        {
            list.AddRange([
                new(s, 0, 0, 0), new(b, 1, 0, 0), new(b, 2, 0, 0), new(b, 3, 0, 0),
                new(s, 1, 0, 5), new(b, 2, 0, 5), new(b, 3, 0, 5),
                new(s, 2, 0, 10), new(b, 3, 0, 10),
                new(s, 3, 0, 15)]);
        }
        else if (step == (ushort)stair.South)
        {
            list.AddRange([
                new(s, 0, 0, 0), new(b, 0, 1, 0), new(b, 0, 2, 0), new(b, 0, 3, 0),
                new(s, 0, 1, 5), new(b, 0, 2, 5), new(b, 0, 3, 5),
                new(s, 0, 2, 10), new(b, 0, 3, 10),
                new(s, 0, 3, 15)]);
        }
        else if (step == (ushort)stair.West)
        {
            list.AddRange([
                new(b, -3, 0, 0), new(b, -2, 0, 0), new(b, -1, 0, 0), new(s, 0, 0, 0),
                new(b, -3, 0, 5), new(b, -2, 0, 5), new(s, -1, 0, 5),
                new(b, -3, 0, 10), new(s, -2, 0, 10),
                new(s, -3, 0, 15)]);
        }
        else
        {
            list.Add(new CustomBuildObject(step, 0, 0, 0));
        }
    }

    /// <summary>
    /// Offsets sent to the server are relative to the foundation, while pieces added locally use
    /// world positions.
    /// </summary>
    private void Build(GameObject place, Item foundation, House house)
    {
        _buildList.Clear();
        if (!CanBuildHere(_buildList, out CUSTOM_HOUSE_BUILD_TYPE type) || _buildList.Count == 0)
        {
            return;
        }

        int z0 = foundation.Z;
        bool staircase = type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR && CombinedStair;
        if (staircase)
        {
            // Page is the index of the stair record, as Stairs has one record per page. The server
            // gets one multi number for the flight, chosen by direction; 0 means none and is not
            // sent.
            if (Page >= 0 && Page < Stairs.Count)
            {
                CustomHouseStair stair = Stairs[Page];
                ushort g = SelectedGraphic;
                int number = g == (ushort)stair.North ? stair.MultiNorth
                    : g == (ushort)stair.East ? stair.MultiEast
                    : g == (ushort)stair.South ? stair.MultiSouth
                    : g == (ushort)stair.West ? stair.MultiWest
                    : 0;
                if ((ushort)number != 0)
                {
                    GameServer.Current.Send_CustomHouseAddStair(_world, (ushort)number, place.X - foundation.X, place.Y - foundation.Y);
                }
            }
        }
        else
        {
            CustomBuildObject first = _buildList[0];
            int px = place.X + first.X;
            int py = place.Y + first.Y;
            bool stairPiece = type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR;
            // The list holds one piece here. A step is sent even to a tile without components;
            // other pieces need something there already.
            if (stairPiece || house.GetMultiAt(px, py).Any())
            {
                // Runs before the new piece is added below, which could otherwise match the same
                // test and be destroyed.
                RemoveReplaced(house, type, px, py, z0);
                int dx = px - foundation.X;
                int dy = py - foundation.Y;
                if (type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_ROOF)
                {
                    GameServer.Current.Send_CustomHouseAddRoof(_world, first.Graphic, dx, dy, first.Z);
                }
                else
                {
                    GameServer.Current.Send_CustomHouseAddItem(_world, first.Graphic, dx, dy);
                }
            }
        }

        int floorLevel = z0 + 20 * CurrentFloor - 13;
        // A single step stands at the foundation's height, all else at the storey's floor level
        // plus its own Z: a roof offset of -3 on storey 2 gives 27 - 3 = 24.
        int baseZ = type == CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR && !CombinedStair ? z0 : floorLevel;
        foreach (CustomBuildObject piece in _buildList)
        {
            house.Add(piece.Graphic, 0, (ushort)(place.X + piece.X), (ushort)(place.Y + piece.Y), (sbyte)(baseZ + piece.Z), true, false);
        }
    }

    /// <summary>Destroys the pieces of the current storey that the new piece takes the place of.</summary>
    private void RemoveReplaced(House house, CUSTOM_HOUSE_BUILD_TYPE type, int x, int y, int z0)
    {
        // With the foundation at 0 the band is 0 to 27 for storey 1, which takes in steps at
        // foundation height, and 27 to 47 for storey 2; the upper end is excluded.
        int low = z0 + 20 * CurrentFloor - (CurrentFloor == 1 ? 20 : 13);
        int high = z0 + 20 * CurrentFloor + 7;
        foreach (Multi m in house.GetMultiAt(x, y).ToList())
        {
            if (!m.IsCustom || (m.State & F.CHMOF_GENERIC_INTERNAL) != 0)
            {
                continue;
            }

            bool roof = (m.State & F.CHMOF_ROOF) != 0;
            // A roof built with RoofZ 1 lies three below the floor level, so its band starts three
            // lower.
            int bandLow = roof ? low - 3 : low;
            if (m.Z < bandLow || m.Z >= high)
            {
                continue;
            }

            // A new piece replaces its own kind, with two additions: a floor also removes
            // fixtures, and an ordinary piece removes walls and doors alike but spares floors,
            // stairs, roofs and CHMOF_DONT_REMOVE.
            bool replaced = type switch
            {
                CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR => (m.State & F.CHMOF_STAIR) != 0,
                CUSTOM_HOUSE_BUILD_TYPE.CHBT_FLOOR => (m.State & (F.CHMOF_FLOOR | F.CHMOF_FIXTURE)) != 0,
                CUSTOM_HOUSE_BUILD_TYPE.CHBT_ROOF => roof,
                _ => (m.State & (F.CHMOF_FLOOR | F.CHMOF_STAIR | F.CHMOF_ROOF | F.CHMOF_DONT_REMOVE)) == 0,
            };
            if (replaced)
            {
                m.Destroy();
            }
        }
    }
}
