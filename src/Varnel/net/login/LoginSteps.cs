namespace Varnel.Engine.Scenes;

/// <summary>The steps of a login, from the account window to entering the world.</summary>
public enum LoginSteps
{
    Main,
    Connecting,
    VerifyingAccount,
    ServerSelection,
    LoginInToServer,
    CharacterSelection,
    EnteringElmoria,
    CharacterCreation,
    CharacterCreationDone,
    PopUpMessage,
}
