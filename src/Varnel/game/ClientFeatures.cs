using Varnel.Core;

namespace Varnel.Game.Data;

/// <summary>The features the server enabled with the character list.</summary>
public sealed class ClientFeatures
{
    // 3.0.8.121: older clients have no property-list tooltips.
    private const uint TooltipsMinimumVersion = 50333817;

    public CharacterListFlags Flags { get; set; }

    /// <summary>Whether objects show their property lists as tooltips; on until the server says otherwise.</summary>
    public bool TooltipsEnabled { get; set; } = true;

    public bool PopupEnabled { get; set; }

    public bool PaperdollBooks { get; set; }

    public uint MaxChars { get; set; } = 5;

    /// <summary>Takes the character list's word; the slot count keeps its value when the word names none.</summary>
    public void SetFlags(CharacterListFlags flags) => SetFlags(flags, Engine.ClientGame.Current?.Qel.Version ?? default);

    /// <summary>As <see cref="SetFlags(CharacterListFlags)"/> for the given client version.</summary>
    public void SetFlags(CharacterListFlags flags, ClientVersion version)
    {
        Flags = flags;
        if ((flags & CharacterListFlags.CLF_ONE_CHARACTER_SLOT) != 0)
        {
            MaxChars = 1;
        }
        else if ((flags & CharacterListFlags.CLF_7_CHARACTER_SLOT) != 0)
        {
            MaxChars = 7;
        }
        else if ((flags & CharacterListFlags.CLF_6_CHARACTER_SLOT) != 0)
        {
            MaxChars = 6;
        }

        PopupEnabled = (flags & CharacterListFlags.CLF_CONTEXT_MENU) != 0;
        PaperdollBooks = (flags & CharacterListFlags.CLF_PALADIN_NECROMANCER_TOOLTIPS) != 0;
        TooltipsEnabled = PaperdollBooks && (uint)version > TooltipsMinimumVersion;
    }
}
