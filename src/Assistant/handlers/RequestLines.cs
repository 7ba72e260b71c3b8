using System.Globalization;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The script lines the macro recorder writes for the player's uses, moves, skills and equipping.</summary>
public static class RequestLines
{
    /// <summary>Uses an object by its serial.</summary>
    public static string UseObject(uint serial) => string.Create(CultureInfo.InvariantCulture, $"useobject 0x{serial:X}");

    /// <summary>Uses the first object of a graphic, in the world or in a container (0 for none named).</summary>
    public static string UseType(ushort graphic, bool world, uint container)
    {
        string where = world ? " 'world'" : container != 0 ? string.Create(CultureInfo.InvariantCulture, $" 0x{container:X8}") : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"usetype 0x{graphic:X4} -1{where}");
    }

    /// <summary>Moves an item by serial to a container or the ground (destination 0 or all bits set).</summary>
    public static string MoveItem(uint serial, uint destination, Point3D at, int amount) =>
        string.Create(CultureInfo.InvariantCulture, $"moveitem 0x{serial:X} {Destination(destination)} {at.X} {at.Y} {at.Z} {amount}");

    /// <summary>
    /// Moves the first item of a graphic from where it was lifted (<paramref name="fromContainer"/> false: the
    /// world) into a container, or onto the ground at <paramref name="at"/> taken relative to the player.
    /// </summary>
    public static string MoveType(ushort graphic, uint source, bool fromContainer, uint destination, Point3D at, int amount)
    {
        string from = fromContainer ? string.Create(CultureInfo.InvariantCulture, $"0x{source:X}") : "'world'";
        string verb = IsGround(destination) ? "movetypeoffset" : "movetype";
        return string.Create(CultureInfo.InvariantCulture, $"{verb} 0x{graphic:X} {from} {Destination(destination)} {at.X} {at.Y} {at.Z} -1 {amount}");
    }

    /// <summary>Uses a skill by its name.</summary>
    public static string UseSkill(string name) => "useskill " + ScriptQuoting.Quote(name);

    /// <summary>Equips onto a mobile's layer, named as the script reader knows it.</summary>
    public static string EquipItem(uint mobile, Layer layer)
    {
        // Layers 1 and 24 carry two names each; the lines use the wearing ones.
        string name = layer switch
        {
            Layer.RightHand => "RightHand",
            Layer.InnerLegs => "InnerLegs",
            _ => layer.ToString(),
        };
        return string.Create(CultureInfo.InvariantCulture, $"equipitem {mobile} {name}");
    }

    private static bool IsGround(uint destination) => destination is 0 or DropRequest.Ground;

    private static string Destination(uint destination) =>
        IsGround(destination) ? "'ground'" : string.Create(CultureInfo.InvariantCulture, $"0x{destination:X}");
}
