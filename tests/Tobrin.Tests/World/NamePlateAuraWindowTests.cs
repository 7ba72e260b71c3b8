/*
 * Checks a typed client command, the shard's chat and the name plates with the aura, all from one
 * logged-in client session. NamePlateAuraRun plays that session once in its constructor as the
 * class fixture, and the facts only read what it recorded. Each fact can therefore run alone or in
 * any order.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel.Game.Managers;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class NamePlateAuraWindowTests(NamePlateAuraRun run, ITestOutputHelper output) : IClassFixture<NamePlateAuraRun>
{
    /// <summary>
    /// Channels is null in the tuple's default value, when the script never got as far as the chat,
    /// so the message must allow for it.
    /// </summary>
    private string Story => $"debug {run.Debug}, chat {run.Chat.Status} '{run.Chat.Current}' [{string.Join(", ", run.Chat.Channels ?? [])}], plates {run.Plates} [{string.Join(", ", run.PlateNames)}]\n"
        + $"journal [{string.Join(" | ", run.Journal)}]\n{run.Log}\nShard:\n{run.ShardLog}";

    [WindowFact]
    public void ACommandTypedInCommandMode_RunsTheClientsCommand()
    {
        Assert.True(run.Debug.Before != run.Debug.After, Story);
    }

    [WindowFact]
    public void TheShardsChat_IsJoined_AndALineTypedInChatMode_ComesBackFromTheChannel()
    {
        // The earlier conditions fail on a default tuple, so SequenceEqual is not reached with
        // null channels.
        Assert.True(run.Chat.Status == ChatStatus.Enabled && run.Chat.Current == "General" && run.Chat.Channels.SequenceEqual(["General", "Guild Hall"]), Story);
        Assert.Contains($"chats '{NamePlateAuraRun.ChatLine}' to 1", run.ShardLog);
        // The leading colon and space require a speaker's prefix before the text.
        Assert.Contains(run.Journal, line => line.EndsWith(": " + NamePlateAuraRun.ChatLine, StringComparison.Ordinal));
    }

    [WindowFact]
    public void NamePlatesAndTheAura_MatchTheReferencePicture()
    {
        // The forged data has no check-box or radio art, so the panel is shown but has nothing to draw there.
        Assert.True(run.Plates.PlateWindowShown && run.Plates.AuraEnabled, Story);
        Assert.True(run.PlateNames.Length != 0 && run.PlateNames.Length <= run.Plates.Mobiles, Story);
        // Shot stays null when the picture was not taken in time.
        string shot = run.Shot ?? throw new InvalidOperationException("No picture was taken.\n" + Story);
        string kept = ReferencePicture.KeepDrawn("nameplates-aura", shot, output);

        ReferencePicture.AssertMatches("nameplates-aura", ReferencePicture.Load(shot), kept);
    }
}
