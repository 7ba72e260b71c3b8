using System.Buffers.Binary;
using System.Text;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>A started headless client on its login scene, out of game, with its own settings, key file and last-character file.</summary>
internal sealed class LoginClient : IDisposable
{
    private readonly string? _oldKeyFile = Crypter.KeyFilePath;

    /// <summary>A client on the world builder's folder; <paramref name="build"/> may add to what the builder writes.</summary>
    public LoginClient(Action<WorldBuilder>? build = null)
        : this(NewClient(build))
    {
        _ownsClient = true;
    }

    /// <summary>On a class's shared client, reset for this test; what a builder would add is the fixture's.</summary>
    public LoginClient(SharedClientWorld shared)
        : this(shared.Fresh())
    {
    }

    private LoginClient(ClientWorld client)
    {
        Client = client;
        Crypter.KeyFilePath = System.IO.Path.Combine(client.DataPath, "keys", "password.key");
        Client.World.Player = null;
    }

    private readonly bool _ownsClient;

    public ClientWorld Client { get; }

    public LoginScene Scene => Assert.IsType<LoginScene>(Client.Game.Scene);

    public Settings Settings => Settings.GlobalSettings;

    /// <summary>A fresh login scene made current, as after a logout; <paramref name="reconnect"/> is set after it became current.</summary>
    public LoginScene NewScene(bool reconnect = false)
    {
        var scene = new LoginScene(Client.World);
        Client.Game.SetScene(scene);
        scene.Reconnect = reconnect;
        return scene;
    }

    /// <summary>Logs in to <paramref name="shard"/> on its own from a fresh login scene, as a player with a saved account does.</summary>
    public void AutoLogIn(ShardSession shard)
    {
        Settings.IP = "127.0.0.1";
        Settings.Port = (ushort)shard.LoginPort;
        Settings.Username = "tester";
        Settings.Password = Crypter.Encrypt("secret");
        Settings.AutoLogin = true;
        VRNEnviroment.SkipLoginScreen = true;
        NewScene();
    }

    /// <summary>Hands one whole packet to the client's handler table, as the receive step does.</summary>
    public void Handle(byte[] packet, bool variable)
        => PacketHandlers.Handler.AnalyzePacket(Client.World, packet, variable ? 3 : 1);

    public void Dispose()
    {
        NetClient.Socket.Disconnect();

        // An undisposed scene would stay attached to the shared connection's events.
        Client.Game.Scene?.Dispose();
        VRNEnviroment.SkipLoginScreen = false;
        PacketLogger.Default.Enabled = false;
        if (_ownsClient)
        {
            Client.Dispose();
        }

        Crypter.KeyFilePath = _oldKeyFile;
    }

    private static ClientWorld NewClient(Action<WorldBuilder>? build)
    {
        var builder = new WorldBuilder();
        build?.Invoke(builder);
        return new ClientWorld(builder);
    }

    public static byte[] ServerList(params (ushort Index, string Name, byte[] Address)[] rows)
    {
        var body = new List<byte> { 0x5D };
        body.AddRange(U16(rows.Length));
        foreach ((ushort index, string name, byte[] address) in rows)
        {
            body.AddRange(U16(index));
            body.AddRange(Fixed(name, 32));
            body.Add(40);
            body.Add(2);
            body.AddRange(address);
        }

        return PacketBytes.Variable(0xA8, body.ToArray());
    }

    public static byte[] Relay(byte[] address, ushort port, uint key)
    {
        var body = new List<byte>(address);
        body.AddRange(U16(port));
        body.AddRange(U32(key));
        return PacketBytes.Fixed(0x8C, 11, body.ToArray());
    }

    /// <summary>A character list of the newer layout (one city) with the given feature word.</summary>
    public static byte[] CharacterList(uint flags, params string[] names)
    {
        var body = new List<byte>(CharacterNames(names)) { 1 };
        body.Add(3);
        body.AddRange(Fixed("Harbor", 32));
        body.AddRange(Fixed("Inn", 32));
        body.AddRange(U32(1500));
        body.AddRange(U32(1600));
        body.AddRange(U32(0xFFFFFFFB));
        body.AddRange(U32(1));
        body.AddRange(U32(1075072));
        body.AddRange(U32(0));
        body.AddRange(U32(flags));
        return PacketBytes.Variable(0xA9, body.ToArray());
    }

    public static byte[] CharacterListUpdate(params string[] names) => PacketBytes.Variable(0x86, CharacterNames(names));

    public static byte[] CharacterNames(string[] names)
    {
        var body = new List<byte> { (byte)names.Length };
        foreach (string name in names)
        {
            body.AddRange(Fixed(name, 30));
            body.AddRange(Fixed("ignored", 30));
        }

        return body.ToArray();
    }

    public static byte[] Fixed(string text, int size)
    {
        byte[] bytes = new byte[size];
        Encoding.ASCII.GetBytes(text, bytes);
        return bytes;
    }

    public static byte[] U16(int value)
    {
        byte[] bytes = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)value);
        return bytes;
    }

    public static byte[] U32(uint value)
    {
        byte[] bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
