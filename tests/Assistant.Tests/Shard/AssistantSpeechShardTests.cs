/*
 * Speaks through the assistant and checks both the bytes it sends and the shard's reply. The
 * constructor wraps the runtime's SendToServer, which needs the rig to be built first, and records
 * a copy of each packet in _sent before passing it on. Each case then logs in, says one line and
 * waits for the answer in the shard's log.
 */
using TestShard;
using Varnel.Network;

namespace Assistant.Tests.Shard;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;

/// <summary>The assistant's own speech in the real client carries the keyword ids of the client's table, so the strict shard's vendor and banker answer it.</summary>
public sealed class AssistantSpeechShardTests : IDisposable
{
    private readonly MirrorShardRig _rig = new(strict: true);
    private readonly List<byte[]> _sent = [];

    public AssistantSpeechShardTests()
    {
        AssistantRuntime runtime = AssistantRuntime.Current;
        // The earlier delegate is kept and called from the new one; without it the recorded
        // packets would not reach the shard.
        Action<PacketWriter> send = runtime.Actions.SendToServer;
        runtime.Actions.SendToServer = p =>
        {
            lock (_sent)
            {
                _sent.Add(p.ToArray()[..p.Length]);
            }

            send(p);
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The last case is ordinary text, so its keyword has to be found inside a sentence.
    /// </summary>
    public static TheoryData<string, byte[], string> Lines => new()
    {
        { ShardSession.VendorBuyCommand, [0x00, 0x10, 0x10], "the vendor shows its stock" },
        { ShardSession.VendorSellCommand, [0x00, 0x10, 0x13], "the vendor will buy" },
        { "to the bank, then", [0x00, 0x10, 0x02], "opened the bank box" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheAssistantsSpeech_CarriesTheKeywordIds_AndTheStrictShardAnswersThem(string text, byte[] keywords, string answer)
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(_rig.RunFramesUntil(() => _rig.Mirror.Registry.Player != null), $"no player: {_rig.ShardLog}");

        MirrorPlayer.Say(0x35, text, MessageType.Regular);

        Assert.True(_rig.RunFramesUntil(() => _rig.ShardLog.ToString().Contains(answer, StringComparison.Ordinal)), $"no answer: {_rig.ShardLog}");
        byte[] said;
        lock (_sent)
        {
            // Single also fails if the line was sent twice or not at all.
            said = _sent.Single(p => p[0] == 0xAD);
        }

        // The type is at 3, hue at 4, font at 6, language at 8 and keywords at 12. The type's two
        // top bits mark speech with keywords, whose text is UTF-8 with a closing zero.
        Assert.Equal(0xC0, said[3] & 0xC0);
        Assert.Equal(keywords, said[12..15]);
        Assert.Equal([.. System.Text.Encoding.UTF8.GetBytes(text), 0], said[15..]);
    }
}
