namespace TestShard;

/// <summary>What one step of a shard script does.</summary>
public enum ShardStepKind
{
    /// <summary>Wait for the next client packet and check its id.</summary>
    ExpectPacket,

    /// <summary>Wait for a number of client bytes that are not a framed packet (such as a seed).</summary>
    ExpectBytes,

    /// <summary>Write bytes exactly as given, whatever the compression state.</summary>
    SendBytes,

    /// <summary>Write one packet, Huffman-coded once compression is enabled.</summary>
    SendPacket,

    /// <summary>Write several packets, each coded as by <see cref="SendPacket"/>, in one write.</summary>
    SendPackets,

    /// <summary>Code every later packet with the Huffman coder.</summary>
    EnableCompression,

    /// <summary>Decipher the client's bytes from here on with the login cipher.</summary>
    StartLoginCipher,

    /// <summary>Decipher the client's bytes from here on with the game cipher, and encipher what is sent as the game phase does.</summary>
    StartGameCipher,

    /// <summary>Wait for a fixed time.</summary>
    Pause,

    /// <summary>Wait until a task the test gives ends, such as the client standing where the test wants it.</summary>
    Await,

    /// <summary>Close the connection and end the script.</summary>
    Close,
}
