/*
 * Keeps one fixed table, keyed by the graphic of the mount item, that Build fills once when the
 * class is first used. TryGet is the way in and only reads, so nothing changes the table after
 * that. A new mount needs one Add line whose item graphic is not yet a key.
 */
namespace Varnel.Game.Data;

/// <summary>The mount items a rider can sit on: which body each animates as and how far rider and mount are shifted.</summary>
public static class Mounts
{
    /// <summary>
    /// Not written to after Build returns, so lookups need no lock.
    /// </summary>
    private static readonly Dictionary<ushort, MountInfo> _mounts = Build();

    /// <summary>The entry of a mount item graphic; false when the graphic is not a mount the table knows.</summary>
    public static bool TryGet(ushort graphic, out MountInfo info) => _mounts.TryGetValue(graphic, out info);

    /// <summary>
    /// Runs from the static field's initializer, so an exception in here would surface as a
    /// TypeInitializationException at the first use of the class.
    /// </summary>
    private static Dictionary<ushort, MountInfo> Build()
    {
        // The capacity equals the number of Add lines below, which spares the dictionary from
        // growing; it is not a limit.
        var table = new Dictionary<ushort, MountInfo>(65);
        // The argument order swaps here: the body goes into MountInfo.Graphic and the item's own
        // graphic into AnimationId. Dictionary.Add throws on a repeated item, so a key can't be
        // silently overwritten, while a body may repeat: 192 serves both 0x3E9B and 0x3E9D.
        void Add(ushort item, ushort body, sbyte offsetY) => table.Add(item, new MountInfo(body, item, offsetY));

        Add(0x3E90, 276, 0);
        Add(0x3E91, 277, 0);
        Add(0x3E92, 284, 0);
        Add(0x3E94, 243, 0);
        Add(0x3E95, 169, 0);
        Add(0x3E97, 195, 0);
        Add(0x3E98, 194, 0);
        Add(0x3E9A, 193, 0);
        Add(0x3E9B, 192, -9);
        Add(0x3E9C, 191, 0);
        Add(0x3E9D, 192, -9);
        Add(0x3E9E, 190, 0);
        Add(0x3EA0, 226, 0);
        Add(0x3EA1, 228, 0);
        Add(0x3EA2, 204, 0);
        Add(0x3EA3, 210, 0);
        Add(0x3EA4, 218, 0);
        Add(0x3EA5, 219, 0);
        Add(0x3EA6, 220, 0);
        Add(0x3EA7, 116, 0);
        Add(0x3EA8, 117, 0);
        Add(0x3EA9, 114, 0);
        Add(0x3EAA, 115, 0);
        Add(0x3EAB, 170, 0);
        Add(0x3EAC, 171, 0);
        Add(0x3EAD, 132, 0);
        Add(0x3EAF, 120, 0);
        Add(0x3EB0, 121, 0);
        Add(0x3EB1, 119, 0);
        Add(0x3EB2, 118, 0);
        Add(0x3EB3, 144, 0);
        Add(0x3EB4, 122, -9);
        Add(0x3EB5, 177, 0);
        Add(0x3EB6, 178, 0);
        Add(0x3EB7, 179, 0);
        Add(0x3EB8, 188, 0);
        Add(0x3EBA, 187, 0);
        Add(0x3EBB, 793, -9);
        Add(0x3EBC, 791, 0);
        Add(0x3EBD, 794, 0);
        Add(0x3EBE, 799, 0);
        Add(0x3EC3, 724, 0);
        Add(0x3EC5, 213, 0);
        Add(0x3EC6, 432, 9);
        Add(0x3EC7, 1254, 18);
        Add(0x3EC8, 1255, 18);
        Add(0x3EC9, 1069, 3);
        Add(0x3ECA, 1401, 9);
        Add(0x3ECB, 1407, 0);
        Add(0x3ECC, 1410, 0);
        Add(0x3ECD, 1408, 0);
        Add(0x3ECE, 1434, 0);
        Add(0x3ECF, 1440, 9);
        Add(0x3ED0, 1441, 18);
        Add(0x3ED1, 1510, 0);
        Add(0x3ED2, 1526, 9);
        Add(0x3ED3, 1527, 18);
        Add(0x3ED4, 1546, 0);
        Add(0x3ED5, 1547, 0);
        Add(0x3ED6, 1548, 0);
        Add(0x3ED7, 1549, 0);
        Add(0x3ED8, 1551, 0);
        Add(0x3ED9, 1552, 0);
        Add(0x3EDA, 1424, 9);
        // The key lies apart from the run above but shares body 213 with 0x3EC5.
        Add(0x3F3A, 213, 0);
        return table;
    }
}
