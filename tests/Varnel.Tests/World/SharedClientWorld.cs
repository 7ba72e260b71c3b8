using Varnel.Tests.Engine;

namespace Varnel.Tests.Game;

/// <summary>
/// One headless client for a whole test class (a class fixture): started once on a world builder's folder in an engine
/// context of its own, which the test framework enters for each of the class's tests; each test starts with
/// <see cref="Fresh"/>, which resets it.
/// </summary>
/// <remarks>For tests whose data files are the same in every test: a test that writes its own folder keeps <see cref="ClientWorld"/>.</remarks>
public class SharedClientWorld : ISharedEngineContext, IDisposable
{
    private readonly ClientWorld _client;

    public SharedClientWorld()
        : this(null)
    {
    }

    /// <param name="build">What the class's tests add to the builder's folder, the same for all of them.</param>
    private protected SharedClientWorld(Action<WorldBuilder>? build)
    {
        ClientWorld? client = null;
        ExecutionContext? context = null;

        // Started in a flow of its own, so the entered engine context stays the fixture's and not the runner's.
        ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
        {
            var builder = new WorldBuilder();
            build?.Invoke(builder);
            client = new ClientWorld(builder);
            client.NoteStartedData();
            context = ExecutionContext.Capture();
        }, null);

        _client = client!;
        Context = context!;
    }

    public ExecutionContext Context { get; }

    /// <summary>The client reset for a new test, the player standing at (x, y, z); call it in the test class's constructor.</summary>
    internal ClientWorld Fresh(ushort playerX = 32, ushort playerY = 32, sbyte playerZ = 0)
    {
        if (!ReferenceEquals(Varnel.Engine.EngineContext.Current, _client.Context))
        {
            throw new InvalidOperationException("The test runs outside the shared client's engine context.");
        }

        _client.Reset(playerX, playerY, playerZ);
        return _client;
    }

    public void Dispose()
    {
        ExecutionContext.Run(Context, _ => _client.Dispose(), null);
        GC.SuppressFinalize(this);
    }
}
