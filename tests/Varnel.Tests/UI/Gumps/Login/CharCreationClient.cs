using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>
/// A headless login scene brought to character creation by a character list without names; the packets the builders send are kept.
/// Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class CharCreationClient : IDisposable
{
    public CharCreationClient(Varnel.Core.ClientVersion? version = null, byte[]? characterList = null)
    {
        Login = new LoginClient();
        if (version is { } v)
        {
            Login.Client.Game.Qel.Version = v;
        }

        NetClient.Socket.Load(Login.Client.Game.Qel.Version, 0);

        // The builders read their own copy of the version; the program never sets it.
        NetClientExt.Version = Login.Client.Game.Qel.Version;
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
        Scene.CurrentLoginStep = LoginSteps.LoginInToServer;
        Login.Handle(characterList ?? LoginClient.CharacterList(0, "", ""), true);
        Login.Client.RunUpdates(1);
    }

    public LoginClient Login { get; }

    public LoginScene Scene => Login.Scene;

    public Varnel.Game.World World => Login.Client.World;

    public List<byte[]> Sent { get; } = [];

    public CharCreationGump Wizard => Assert.Single(Varnel.Game.Managers.UIManager.Gumps.OfType<CharCreationGump>());

    public CreateCharAppearanceGump Appearance => Assert.IsType<CreateCharAppearanceGump>(Wizard.StepWindow(CharCreationStep.Appearence));

    public PlayerMobile Model => Appearance.Character!;

    public void Dispose()
    {
        Login.Dispose();
    }
}
