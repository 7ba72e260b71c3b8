using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The login scene as its windows drive it: the step shown, the lists the servers sent and the player's choices.</summary>
public interface ILoginFlow
{
    LoginSteps CurrentLoginStep { get; }

    ServerListEntry[]? Servers { get; }

    CityInfo[]? Cities { get; }

    /// <summary>The character names by slot, empty for a free slot; null while no character list is held.</summary>
    string[]? Characters { get; }

    /// <summary>Starts a login to the configured login server with <paramref name="account"/> and <paramref name="password"/>.</summary>
    void Connect(string account, string password);

    /// <summary>Chooses the server whose number is <paramref name="index"/>; only while the server list is shown.</summary>
    void SelectServer(byte index);

    /// <summary>Plays the character of <paramref name="index"/>; the caller checks that the slot holds a name.</summary>
    void SelectCharacter(uint index);

    void StartCharCreation();

    /// <summary>Sends the new character into the first free slot.</summary>
    void CreateCharacter(PlayerMobile character, int cityIndex, byte profession);

    /// <summary>Asks the server to delete the character of <paramref name="index"/>; it answers with a new list or a refusal.</summary>
    void DeleteCharacter(uint index);

    /// <summary>The back and cancel action of every step.</summary>
    void StepBack();

    /// <summary>The position of the last used server: by its saved name, else by its saved number; 0 when neither fits.</summary>
    int GetServerIndexFromSettings();

    CityInfo? GetCity(int index);
}
