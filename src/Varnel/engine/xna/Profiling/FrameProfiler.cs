/*
 * Lets drawing code mark its sections without measuring them. A caller passes one of the shared
 * markers to Auto and disposes the returned Scope at the end of the section, usually through a
 * using statement. Neither step reads a clock or keeps state, so calls may nest or overlap freely.
 */
namespace Tobrin.Profiling;

/// <summary>Named markers around the batcher's and the mesh's sections; the scopes record no timing.</summary>
public static class FrameProfiler
{
    /// <summary>
    /// Each marker is created once, when the class is initialised, and shared by all callers.
    /// </summary>
    public static readonly ProfilerMarker Flush = new("HostBatcher.Flush");
    public static readonly ProfilerMarker FlushMeshBatch = new("HostBatcher.FlushMeshBatch");
    public static readonly ProfilerMarker DrawRun = new("HostBatcher.DrawRun");
    public static readonly ProfilerMarker ApplyStates = new("HostBatcher.ApplyStates");
    public static readonly ProfilerMarker CollectMeshPath = new("HostBatcher.CollectMeshPath");
    public static readonly ProfilerMarker DrawTexturePath = new("HostBatcher.DrawTexturePath");
    public static readonly ProfilerMarker ComputeRects = new("HostBatcher.ComputeRects");
    public static readonly ProfilerMarker Populate = new("MeshHolder.Populate");
    public static readonly ProfilerMarker EnsureCapacity = new("MeshHolder.EnsureCapacity");
    public static readonly ProfilerMarker SetVertexBufferData = new("Mesh.SetVertexBufferData");
    public static readonly ProfilerMarker SetIndexBufferData = new("Mesh.SetIndexBufferData");
    public static readonly ProfilerMarker SetSubMesh = new("Mesh.SetSubMesh");

    /// <summary>
    /// Ignores the marker and returns an empty struct, so entering a section allocates nothing.
    /// </summary>
    public static Scope Auto(ProfilerMarker marker) => default;

    /// <summary>A named section marker.</summary>
    public sealed class ProfilerMarker(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>The guard returned by <see cref="Auto"/>; disposing it does nothing.</summary>
    public readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
