using TestShard;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// Spoken commands through the real client against the strict shard, which, as real servers do, reacts to the vendor's and
/// the banker's words only by the keyword ids the speech carries: the client finds them in its loaded keyword table.
/// </summary>
public sealed class SpeechKeywordsShardTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();
    private readonly ConcurrentLogWriter _log = new();
    private readonly ShardSession _shard;
    private readonly List<string> _journal = [];

    public SpeechKeywordsShardTests()
    {
        _shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Strict = true, Log = _log });
        JournalManager.EntryAdded += OnJournal;
        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => World.Player is { StaminaMax: ShardSession.PlayerStamina }), $"no world: {_log}");
    }

    public void Dispose()
    {
        JournalManager.EntryAdded -= OnJournal;
        _login.Dispose();
        _shard.Dispose();
    }

    public enum Form
    {
        /// <summary>As the player says it: 0xAD with the ids the table finds.</summary>
        Spoken,

        /// <summary>0xAD with the words and no ids, as a client without a keyword table sends it.</summary>
        WithoutIds,

        /// <summary>0x03, which carries no ids.</summary>
        CodePage,
    }

    public enum Opens
    {
        Nothing,
        BuyWindow,
        SellWindow,
        BankBox,
    }

    private World World => _login.Client.World;

    public static TheoryData<string, Form, Opens> Lines => new()
    {
        { ShardSession.VendorBuyCommand, Form.Spoken, Opens.BuyWindow },
        { ShardSession.VendorSellCommand, Form.Spoken, Opens.SellWindow },
        { "open my bank, please", Form.Spoken, Opens.BankBox },
        { ShardSession.VendorBuyCommand, Form.WithoutIds, Opens.Nothing },
        { ShardSession.BankCommand, Form.WithoutIds, Opens.Nothing },
        { ShardSession.VendorSellCommand, Form.CodePage, Opens.Nothing },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void AStrictShard_OpensTheVendorsAndTheBankersWindows_OnlyOnTheKeywordIds(string words, Form form, Opens opens)
    {
        switch (form)
        {
            case Form.Spoken:
                GameActions.Say(words);
                break;
            case Form.WithoutIds:
                Func<string, List<Varnel.Data.SpeechEntry>> keywords = NetClientExt.Keywords;
                NetClientExt.Keywords = NetClientExt.NoKeywords;
                GameActions.Say(words);
                NetClientExt.Keywords = keywords;
                break;
            default:
                NetClient.Socket.Send_ASCIISpeechRequest(words, MessageType.Regular, 3, 0x3B2);
                break;
        }

        // The shard answers a line in turn: once the greeting said after it is heard, whatever the line opened has come.
        GameActions.Say(ShardSession.GreetingCommand);
        Assert.True(RunFramesUntil(() => Heard(ShardSession.GreetingArguments.Split('\t')[1])), $"no greeting: {_log}");

        ShopGump? shop = UIManager.GetGump<ShopGump>();
        ContainerGump? bank = UIManager.GetGump<ContainerGump>(ShardWorld.BankSerial);
        Assert.True(opens == Opens.BuyWindow ? shop is { IsBuyGump: true } : opens != Opens.SellWindow || shop is { IsBuyGump: false }, $"shop {shop}: {_log}");
        Assert.True(opens is Opens.BuyWindow or Opens.SellWindow || shop == null, $"shop {shop}: {_log}");
        Assert.True((opens == Opens.BankBox) == (bank != null), $"bank {bank}: {_log}");
    }

    private void OnJournal(object? sender, JournalEntry entry)
    {
        lock (_journal)
            _journal.Add(entry.Text);
    }

    private bool Heard(string text)
    {
        lock (_journal)
            return _journal.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    private void Step()
    {
        _login.Client.RunFrames(1, 20);
        _login.Client.Host.Input.EndFrame();
        NetClient.Socket.Flush();
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);
}
