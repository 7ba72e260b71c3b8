namespace Assistant.Mirror;

using Assistant.Core;

/// <summary>What the mirror reads of the client: tile names and layers, the localized message table, the speech keywords, the view range and whether the client has its player.</summary>
public interface IMirrorGameData
{
    /// <summary>The client's current view range in tiles.</summary>
    int ViewRange { get; }

    /// <summary>True once the client's own world holds its player.</summary>
    bool ClientHasPlayer { get; }

    /// <summary>The tile record's name of a graphic (record 0 past the table's end); empty when there is no tile data.</summary>
    string TileName(ushort graphic);

    /// <summary>The tile record's layer when it is wearable, armour or a weapon; <see cref="Layer.Invalid"/> otherwise.</summary>
    Layer TileLayer(ushort graphic);

    /// <summary>The number of skills the game data names.</summary>
    int SkillCount { get; }

    /// <summary>The game data's name of a skill number, or null past the table.</summary>
    string? SkillName(int index);

    /// <summary>The localized text of a number, or null when the table lacks it.</summary>
    string? Message(int number);

    /// <summary>The localized text of a number with its tab-separated arguments put in, first letter capitalised; the arguments when the table lacks it.</summary>
    string Translate(int number, string arguments);

    /// <summary>As <see cref="Translate(int, string)"/>, the first letter capitalised only when asked.</summary>
    string Translate(int number, string arguments, bool capitalize) => Translate(number, arguments);

    /// <summary>The ids of the speech keywords a spoken text matches, ordered; none when the client sends no keywords or has no keyword table.</summary>
    IReadOnlyList<ushort> SpeechKeywords(string text) => [];
}
