namespace TestShard.Crypto;

/// <summary>The cipher families the shard mirrors, numbered as the client's encryption setting numbers them.</summary>
public enum ShardCipherType
{
    None = 0,
    OldBlowfish = 1,
    Blowfish_1_25_36 = 2,
    Blowfish = 3,
    Blowfish_2_0_3 = 4,
    TwofishMD5 = 5,
}
