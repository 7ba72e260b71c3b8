namespace Varnel;

/// <summary>The protocol features a client version supports; the flags accumulate with each expansion.</summary>
[Flags]
public enum ClientFlags : uint
{
    CF_K1R = 0,
    CF_BVX = 1,
    CF_QWM = 2,
    CF_ZPH = 4,
    CF_DKV = 8,
    CF_RWF = 16,
    CF_FGN = 32,
    CF_Qel3D = 64,
    CF_RESERVED = 128,
    CF_3D = 256,
    CF_UNDEFINED = 65535,
}
