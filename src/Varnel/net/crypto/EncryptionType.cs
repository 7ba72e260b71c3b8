namespace Varnel.Network.Crypto;

/// <summary>The cipher family a client version talks with; stored as the global encryption setting.</summary>
public enum EncryptionType
{
    NONE = 0,
    OLD_BFISH = 1,
    BLOWFISH__1_25_36 = 2,
    BLOWFISH = 3,
    BLOWFISH__2_0_3 = 4,
    TWOFISH_MD5 = 5,
}
