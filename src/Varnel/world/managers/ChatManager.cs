using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>The conference chat's channels, its state and the server's numbered chat messages; the channel list is shown once the chat window exists.</summary>
public sealed class ChatManager(World world)
{
    // The server's chat messages by number less one.
    private static readonly Func<string>[] s_messages =
    [
        () => ResGeneral.YouAreAlreadyIgnoringMaximum,
        () => ResGeneral.YouAreAlreadyIgnoring1,
        () => ResGeneral.YouAreNowIgnoring1,
        () => ResGeneral.YouAreNoLongerIgnoring1,
        () => ResGeneral.YouAreNotIgnoring1,
        () => ResGeneral.YouAreNoLongerIgnoringAnyone,
        () => ResGeneral.ThatIsNotAValidConferenceName,
        () => ResGeneral.ThereIsAlreadyAConference,
        () => ResGeneral.YouMustHaveOperatorStatus,
        () => ResGeneral.Conference1RenamedTo2,
        () => ResGeneral.YouMustBeInAConference,
        () => ResGeneral.ThereIsNoPlayerNamed1,
        () => ResGeneral.ThereIsNoConferenceNamed1,
        () => ResGeneral.ThatIsNotTheCorrectPassword,
        () => ResGeneral.HasChosenToIgnoreYou,
        () => ResGeneral.NotGivenYouSpeakingPrivileges,
        () => ResGeneral.YouCanNowReceivePM,
        () => ResGeneral.YouWillNoLongerReceivePM,
        () => ResGeneral.YouAreShowingYourCharName,
        () => ResGeneral.YouAreNotShowingYourCharName,
        () => ResGeneral.IsRemainingAnonymous,
        () => ResGeneral.HasChosenToNotReceivePM,
        () => ResGeneral.IsKnownInTheLandsOfElmoriaAs2,
        () => ResGeneral.HasBeenKickedOutOfTheConference,
        () => ResGeneral.AConferenceModeratorKickedYou,
        () => ResGeneral.YouAreAlreadyInTheConference1,
        () => ResGeneral.IsNoLongerAConferenceModerator,
        () => ResGeneral.IsNowAConferenceModerator,
        () => ResGeneral.HasRemovedYouFromModerators,
        () => ResGeneral.HasMadeYouAConferenceModerator,
        () => ResGeneral.NoLongerHasSpeakingPrivileges,
        () => ResGeneral.NowHasSpeakingPrivileges,
        () => ResGeneral.RemovedYourSpeakingPrivileges,
        () => ResGeneral.GrantedYouSpeakingPrivileges,
        () => ResGeneral.EveryoneWillHaveSpeakingPrivs,
        () => ResGeneral.ModeratorsWillHaveSpeakingPrivs,
        () => ResGeneral.PasswordToTheConferenceChanged,
        () => ResGeneral.TheConferenceNamed1IsFull,
        () => ResGeneral.YouAreBanning1FromThisConference,
        () => ResGeneral.BannedYouFromTheConference,
        () => ResGeneral.YouHaveBeenBanned,
    ];

    public World World { get; } = world;

    /// <summary>Whether the server opened the conference chat; disabled until it says so.</summary>
    public ChatStatus ChatIsEnabled { get; set; }

    /// <summary>The channel the player is in; empty until the server names one.</summary>
    public string CurrentChannelName { get; set; } = string.Empty;

    /// <summary>The channels the server announced, by exact name.</summary>
    public Dictionary<string, ChatChannel> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>The server's chat message of that index (its number less one); empty past the table.</summary>
    public static string GetMessage(int index) => (uint)index < (uint)s_messages.Length ? s_messages[index]() ?? string.Empty : string.Empty;

    /// <summary>Adds a channel unless one of that name exists, which keeps its password flag.</summary>
    public void AddChannel(string name, bool hasPassword) => Channels.TryAdd(name, new ChatChannel(name, hasPassword));

    /// <summary>Forgets a channel; an unknown name is ignored.</summary>
    public void RemoveChannel(string name) => Channels.Remove(name);

    /// <summary>Forgets all chat channels.</summary>
    public void Clear() => Channels.Clear();
}
