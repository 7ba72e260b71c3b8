using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

/// <summary>
/// What a kept chunk's collection does again each frame, in its walk's order: a foliage object checked against the
/// player (<see cref="IsCandidate"/> false), or an object tried under the pointer at its depth.
/// </summary>
internal struct CollectStep
{
    public GameObject Obj;
    public float Depth;
    public bool IsCandidate;

    /// <summary>The pointer was over the candidate when it was last tried.</summary>
    public bool Hit;

    /// <summary>Its hit test reads more than the pointer and its cell (an animated item's frame): tried every frame.</summary>
    public bool AlwaysTry;
}
