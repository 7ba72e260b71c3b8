/*
 * Stands in for the client's game data in mirror tests: a test fills the tables, and lookups
 * without an entry return a neutral value instead of throwing.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>Tile names, worn layers and messages a test sets, in place of the client's files.</summary>
internal sealed class FakeGameData : IMirrorGameData
{
    public int ViewRange { get; set; } = 18;

    public bool ClientHasPlayer { get; set; } = true;

    public Dictionary<ushort, string> Names { get; } = [];

    public Dictionary<ushort, Layer> Layers { get; } = [];

    public Dictionary<int, string> Messages { get; } = [];

    public List<string> Skills { get; } = [];

    public int SkillCount => Skills.Count;

    /// <summary>
    /// The cast turns a negative index into a very large number, so one comparison rejects both -1
    /// and an index equal to Count.
    /// </summary>
    public string? SkillName(int index) => (uint)index < (uint)Skills.Count ? Skills[index] : null;

    public string TileName(ushort graphic) => Names.GetValueOrDefault(graphic, string.Empty);

    public Layer TileLayer(ushort graphic) => Layers.GetValueOrDefault(graphic, Layer.Invalid);

    public string? Message(int number) => Messages.GetValueOrDefault(number);

    /// <summary>
    /// Only the ~1~ slot is filled, with the whole argument string: "You see ~1~" and "a cat" give
    /// "You see a cat". An unknown number returns the arguments unchanged.
    /// </summary>
    public string Translate(int number, string arguments) => Messages.TryGetValue(number, out string? text) ? text.Replace("~1~", arguments, StringComparison.Ordinal) : arguments;
}
