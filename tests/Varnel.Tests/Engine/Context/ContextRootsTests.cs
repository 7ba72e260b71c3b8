/*
 * Checks that state reached through static members belongs to the current EngineContext and not to
 * the process. Each test instance enters a context of its own and leaves it on disposal, so the
 * changes it makes end with it. One theory changes a value through a delegate and compares
 * readings inside and outside a nested context; another searches types by reflection for static
 * fields that could be reassigned. The remaining tests cover the connection, the packet handlers
 * and the password key.
 */
using System.Reflection;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Engine.Context;

/// <summary>The configuration, world, network and game roots keep their state in the calling flow's context.</summary>
public sealed class ContextRootsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, and this initializer runs with it, so each
    /// row starts from a fresh context.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    public void Dispose() => _context.Dispose();

    // A change made through the static root, and what the root reads back.
    public static TheoryData<string, Action, Func<object?>> Roots => new()
    {
        { "settings", () => Settings.GlobalSettings = new Settings { Username = "outer" }, () => Settings.GlobalSettings.Username },
        { "profile", () => EngineContext.Current.Profiles.CurrentProfile = new Profile(), () => ProfileManager.CurrentProfile },
        { "key file", () => Crypter.KeyFilePath = "/outer/password.key", () => Crypter.KeyFilePath },
        { "selection", () => SelectedObject.Object = new Item(new World(), 0x4000_0001), () => SelectedObject.Object },
        { "journal", () => JournalManager.Entries.AddToBack(new JournalEntry()), () => JournalManager.Entries.Count },
        { "last spell", () => GameActions.LastSpellIndex = 42, () => GameActions.LastSpellIndex },
        { "assistant slot", () => FennickClient.RequestMove = (_, _) => true, () => FennickClient.RequestMove },
        { "receive filter", () => EngineContext.Current.Plugins.ReceiveFilter = (byte[] _, ref int _) => false, () => EngineContext.Current.Plugins.ReceiveFilter },
        { "version", () => NetClientExt.Version = Varnel.Core.ClientVersion.CV_70180, () => NetClientExt.Version },
        { "length table", () => PacketsTable.InstanceVersion = Varnel.Core.ClientVersion.CV_70180, () => PacketsTable.InstanceVersion },
        { "buff icons", () => EngineContext.Current.BuffIcons = [7], () => BuffTable.Table.Count },
        { "spell words", () => _ = new SpellDefinition("Outer", 1, 0, "Outer Words", TargetType.Neutral), () => SpellDefinition.WordToTargettype.ContainsKey("Outer Words") },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void A_change_stays_in_its_context(string root, Action change, Func<object?> read)
    {
        // This is the fresh context's default, so a new row must write a value that differs from
        // it or the NotEqual below fails.
        object? before = read();
        change();
        object? changed = read();
        Assert.NotEqual(before, changed);

        using (EngineContext.Enter())
        {
            // Compares with a reading taken in another context. A row must therefore read
            // something equal between two fresh contexts, such as null, a count or a string, and
            // not an object made per context.
            Assert.Equal(before, read());
        }

        Assert.Equal(changed, read());
        // The name only labels the row in the test results; nothing is looked up by it.
        Assert.NotNull(root);
    }

    [Fact]
    public void Each_context_has_its_own_connection_and_handlers()
    {
        NetClient socket = NetClient.Socket;
        PacketHandlers handlers = PacketHandlers.Handler;

        using (EngineContext.Enter())
        {
            Assert.NotSame(socket, NetClient.Socket);
            Assert.NotSame(handlers, PacketHandlers.Handler);
            // The nested context's table already answers for 0x1B, with no registration call made
            // here.
            Assert.NotNull(PacketHandlers.Handler.HandlerOf(0x1B));
        }

        Assert.Same(socket, NetClient.Socket);
    }

    // A static auto-property or field left behind in a root would be shared by every context again.
    [Theory]
    [InlineData(typeof(ProfileManager))]
    [InlineData(typeof(LastCharacterManager))]
    [InlineData(typeof(Crypter))]
    [InlineData(typeof(SelectedObject))]
    [InlineData(typeof(JournalManager))]
    [InlineData(typeof(SeasonManager))]
    [InlineData(typeof(GameActions))]
    [InlineData(typeof(Plugin))]
    [InlineData(typeof(FennickClient))]
    [InlineData(typeof(NetClientExt))]
    [InlineData(typeof(NetClient))]
    [InlineData(typeof(PacketsTable))]
    [InlineData(typeof(ProtocolConstants))]
    [InlineData(typeof(PacketHandlers))]
    [InlineData(typeof(PacketLogger))]
    [InlineData(typeof(BuffTable))]
    [InlineData(typeof(LightColors))]
    [InlineData(typeof(ChairTable))]
    [InlineData(typeof(SpellDefinition))]
    [InlineData(typeof(SpellsMagery))]
    [InlineData(typeof(SpellSchool<SpellsMagery>))]
    [InlineData(typeof(Entity))]
    public void A_root_keeps_no_writable_static_field(Type root)
    {
        // NonPublic brings in the hidden field behind a static auto-property, and DeclaredOnly
        // leaves base types to rows of their own. Readonly fields and constants pass, since
        // neither can be reassigned.
        FieldInfo[] writable = root.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray();

        // Comparing names instead of a count makes a failure list the offending fields.
        Assert.Empty(writable.Select(f => f.Name));
    }

    [Fact]
    public void The_machine_name_form_reads_with_the_keys_own_machine_name()
    {
        // "hi" under the key "AB": 'h' ^ 'A' = 0x29, 'i' ^ 'B' = 0x2B.
        Assert.Equal("hi", new PasswordKeys("AB").Decrypt("1-292B"));
        // The context's keys take their name from the environment, which is why the decryption
        // above uses the fixed key "AB" and gives the same result on any machine.
        Assert.Equal(Environment.MachineName, EngineContext.Current.PasswordKeys.MachineName);
    }
}
