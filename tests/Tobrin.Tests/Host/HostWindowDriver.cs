using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Host;

/// <summary>Drives a host application in the real window for a scripted run: the script runs beside the frame loop, its steps run on the loop right after a draw, and the window closes a few frames after the script ends.</summary>
internal sealed class HostWindowDriver : WindowScript
{
}
