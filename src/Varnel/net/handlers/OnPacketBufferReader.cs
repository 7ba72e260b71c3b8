using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <summary>A packet handler: the reader covers the whole packet and starts behind its header.</summary>
public delegate void OnPacketBufferReader(World world, ref StackDataReader p);
