namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>The ids of the window's buttons; the hue names are kept for their numbers and given to no button.</summary>
    public enum Buttons
    {
        Disabled = 0,
        Cancel = 1,
        Apply = 2,
        Default = 3,
        Ok = 4,
        SpeechColor = 5,
        EmoteColor = 6,
        PartyMessageColor = 7,
        GuildMessageColor = 8,
        AllyMessageColor = 9,
        InnocentColor = 10,
        FriendColor = 11,
        CriminalColor = 12,
        EnemyColor = 13,
        MurdererColor = 14,
        OpenIgnoreList = 15,
        NewMacro = 16,
        DeleteMacro = 17,
        Last = DeleteMacro,
    }
}
