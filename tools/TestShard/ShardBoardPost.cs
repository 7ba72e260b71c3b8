namespace TestShard;

/// <summary>One message on the session shard's bulletin board.</summary>
public sealed record ShardBoardPost(uint Serial, uint ReplyTo, string Poster, string Subject, string Time, IReadOnlyList<string> Lines);
