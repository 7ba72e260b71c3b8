using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Hotkeys;

/// <summary>The assistant's hotkeys pressed with real keys in the world: speech the shard hears, hotkeys off but for the toggle and macros, the shard's cursor answered with the player.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HotKeysWindowTests(HotKeysRun run) : IClassFixture<HotKeysRun>
{
    public static TheoryData<string> Windows => [.. HotKeysRun.Cases.Select(c => c.Name)];

    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AKeyBoundToSpeech_IsHeardByTheShard_AndWithHotkeysOffOnlyTheToggleAndMacrosRun(string window)
    {
        RoadWindow keys = run.Window(window);

        Assert.True(keys.Step("hello").State == "1", keys.ToString());
        Assert.True(keys.Step("off").State == "said=2 macros=demo", keys.ToString());
        Assert.True(Count(keys.ShardLog, $"says '{HotKeysScript.Hello}'") == 2, keys.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AKeyBoundToTargetSelf_AnswersTheShardsCursorWithThePlayer_AndNothingElseAnswersIt(string window)
    {
        RoadWindow keys = run.Window(window);

        Assert.True(keys.Step("target").State == $"player={ShardSessionPackets.PlayerSerial:X} pending=False", keys.ToString());
        Assert.True(keys.ShardLog.Contains($"target {ShardSession.TargetCursorId:X} answered with {ShardSessionPackets.PlayerSerial:X}", StringComparison.Ordinal), keys.ToString());

        // The client's cursor was withdrawn under the assistant's answer: no second answer, no cancel, reached the shard.
        Assert.True(Count(keys.ShardLog, $"target {ShardSession.TargetCursorId:X} ") == 1, keys.ToString());
    }
}
