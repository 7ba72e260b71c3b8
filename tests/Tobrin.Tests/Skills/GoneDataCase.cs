using DataForge;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Skills;

/// <summary>One start of the gone-data run: its window, the data's form and the data file taken away in play.</summary>
public sealed record GoneDataCase(RoadCase Window, ForgeForm Form, string File);
