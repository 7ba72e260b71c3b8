using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Seam;

/// <summary>
/// The assistant's door to the running client: the mirror's view of its tile data, message table, view range and
/// player (empty answers before the client has loaded them), and what the other parts read of the client or drive in
/// it. Nothing else in the assistant reaches the client's game, windows or pointer.
/// </summary>
public sealed class ClientGameData : IMirrorGameData
{
    private const TileFlag WornFlags = TileFlag.Wearable | TileFlag.Armor | TileFlag.Weapon;

    public int ViewRange => ClientWorld?.ClientViewRange ?? 18;

    public bool ClientHasPlayer => ClientWorld?.Player != null;

    public string TileName(ushort graphic) => Tile(graphic)?.Name ?? string.Empty;

    public Layer TileLayer(ushort graphic) => Tile(graphic) is { } tile && (tile.Flags & WornFlags) != 0 ? (Layer)tile.Layer : Layer.Invalid;

    public int SkillCount => Skills?.Count ?? 0;

    public string? SkillName(int index) => Skills is { } skills && (uint)index < (uint)skills.Count ? skills[index].Name : null;

    public string? Message(int number) => Clilocs?.GetString(number);

    public string Translate(int number, string arguments) => Translate(number, arguments, capitalize: true);

    public string Translate(int number, string arguments, bool capitalize) => Clilocs?.Translate(number, arguments, capitalize) ?? arguments;

    public IReadOnlyList<ushort> SpeechKeywords(string text)
    {
        if (Client.Game?.Qel.FileManager?.Speeches is not { } speeches)
        {
            return [];
        }

        List<SpeechEntry> found = speeches.GetKeywords(text);
        var ids = new ushort[found.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = (ushort)found[i].KeywordID;
        }

        return ids;
    }

    /// <summary>The client's own world; null before the game has one.</summary>
    public static World? ClientWorld => Client.Game?.Qel.World;

    /// <summary>The version of the client the host runs; 0 before the game starts.</summary>
    public static ClientVersion Version => Client.Game?.Qel.Version ?? 0;

    /// <summary>The client version of the loaded data files, as the version rules compare it.</summary>
    public static ClientVersionRules VersionRules => new(unchecked((int)(uint)Version));

    /// <summary>The game data's skills in their number order; null before they are loaded.</summary>
    public static List<SkillEntry>? SkillTable => Client.Game?.Qel.FileManager?.Skills?.Skills;

    /// <summary>The game data's skills sorted by name; null before they are loaded.</summary>
    public static List<SkillEntry>? SortedSkills => Client.Game?.Qel.FileManager?.Skills?.SortedSkills;

    /// <summary>How many item graphics the tile data holds; 0 before it is loaded.</summary>
    public static int ItemGraphicCount => Client.Game?.Qel.FileManager?.TileData.StaticData?.Length ?? 0;

    /// <summary>True while the client's login runs past its first screen, toward the world.</summary>
    public static bool LoginUnderWay => Client.Game?.Scene is Varnel.Engine.Scenes.LoginScene { CurrentLoginStep: > Varnel.Engine.Scenes.LoginSteps.Main };

    /// <summary>The client's window area; null while there is no game.</summary>
    public static Rectangle? ClientBounds => Client.Game?.Window.ClientBounds;

    /// <summary>The client's open window of a kind for a serial, if any.</summary>
    public static T? GetGump<T>(uint serial) where T : Gump => UIManager.GetGump<T>(serial);

    /// <summary>Puts a window on the client's screen.</summary>
    public static void Show(Gump gump) => UIManager.Add(gump);

    /// <summary>Moves the pointer to a point of the client's window and presses a button there, once or twice.</summary>
    public static void Click(int x, int y, bool right, bool doubleClick)
    {
        Mouse.Position = new Point(x, y);
        MouseButtonType button = right ? MouseButtonType.Right : MouseButtonType.Left;
        if (doubleClick)
        {
            UIManager.OnMouseDoubleClick(button);
        }
        else
        {
            UIManager.OnMouseButtonDown(button);
        }

        UIManager.OnMouseButtonUp(button, false);
    }

    /// <summary>Does what one of the client's own buttons does; nothing before the game has a world.</summary>
    public static void PressClientButton(ClientButtonKind button)
    {
        if (ClientWorld is not { } world)
        {
            return;
        }

        switch (button)
        {
            case ClientButtonKind.Help:
                GameActions.RequestHelp();
                break;
            case ClientButtonKind.Guild:
                GameActions.OpenGuildGump(world);
                break;
            case ClientButtonKind.Quests:
                GameActions.RequestQuestMenu(world);
                break;
            default:
                Client.Game?.GetScene<GameScene>()?.RequestQuitGame();
                break;
        }
    }

    public static void PlaySound(int sound) => Client.Game?.Audio?.PlaySound(sound);

    /// <summary>The client's game time in milliseconds, which paces its own steps.</summary>
    public static uint GameTicks => Time.Ticks;

    /// <summary>True when the game time <paramref name="now"/> has reached <paramref name="deadline"/>, across the counter's wrap.</summary>
    public static bool GameTimeHasPassed(uint deadline, uint now) => Time.HasPassed(deadline, now);

    /// <summary>The hue the player's profile speaks in, or the client's default before a profile is loaded.</summary>
    public static ushort SpeechHue => Varnel.Configuration.ProfileManager.CurrentProfile?.SpeechHue ?? 0x03B2;

    /// <summary>The account of the loaded profile; null before one is.</summary>
    public static string? ProfileAccount => Varnel.Configuration.ProfileManager.CurrentProfile?.Username;

    private static List<SkillEntry>? Skills => SkillTable;

    private static ClilocLoader? Clilocs => Client.Game?.Qel.FileManager?.Clilocs;

    private static StaticTiles? Tile(ushort graphic)
    {
        StaticTiles[]? tiles = Client.Game?.Qel.FileManager?.TileData.StaticData;
        if (tiles is not { Length: > 0 })
        {
            return null;
        }

        return tiles[graphic < tiles.Length ? graphic : 0];
    }
}
