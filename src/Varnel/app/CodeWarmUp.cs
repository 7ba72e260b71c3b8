using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Varnel.Core;

namespace Varnel.Engine;

/// <summary>
/// Compiles the code of whole assemblies on a background thread while the login screens show, so that entering the
/// world does not stop the frame loop to compile the game scene, the world's objects, its windows and the assistant's
/// set-up the first time they run. Nothing of the code is run: the methods are only made ready. An assembly whose file
/// was compiled ahead of time already holds its methods' code, so only what such a file cannot hold is made ready.
/// </summary>
public sealed class CodeWarmUp
{
    // The signature a ReadyToRun header starts with: "RTR".
    private const uint ReadyToRunSignature = 0x00525452;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    // Generic instances over value types have code of their own, which no assembly's walk meets and which a file
    // compiled ahead cannot hold when the generic type lives in another assembly: those the world's entry runs first
    // (its managers' tables, the profile's lists, the scene's first frame), made ready after the walk of this assembly.
    // Checked against what the headless world entry compiles, in a process of its own, by the engine's tests.
    internal static readonly Type[] EntryInstances =
    [
        typeof(Deque<uint>),
        typeof(Deque<Game.GameObjects.Mobile.Step>),
        typeof(List<uint>),
        typeof(List<(uint, uint)>),
        typeof(List<Microsoft.Xna.Framework.Rectangle>),
        typeof(Dictionary<uint, object>),
        typeof(Dictionary<uint, uint>),
        typeof(LinkedList<int>),
        typeof(Dictionary<ushort, Data.MobTypeInfo>),
        typeof(List<(uint, uint)>.Enumerator),
        typeof(Dictionary<uint, object>.Enumerator),
        typeof(FastList<Data.WebLinkRect>),
        typeof(Span<Render.SpriteInfo>),
        typeof(Dictionary<object, System.Numerics.Vector4>),
        typeof(Dictionary<object, System.Numerics.Vector4>.Enumerator),
        typeof(KeyValuePair<object, System.Numerics.Vector4>),
        typeof(Dictionary<object, float>),
        typeof(Dictionary<object, float>.Enumerator),
        typeof(KeyValuePair<object, float>),
        typeof(Stack<Microsoft.Xna.Framework.Rectangle>),
        typeof(EqualityComparer<Microsoft.Xna.Framework.Point>),
        typeof(EqualityComparer<Microsoft.Xna.Framework.Rectangle>),
        typeof(EqualityComparer<Microsoft.Xna.Framework.Vector2>),
        typeof(EqualityComparer<Scenes.CollectFilters>),
        typeof(EqualityComparer<Game.Managers.CursorTarget>),
        typeof(Span<Data.AnimDataFrame>),
        typeof(Span<Data.FrameInfo>),
        typeof(ReadOnlySpan<Data.FrameInfo>),
        typeof(ReadOnlySpan<Data.AnimationDirection>),
        typeof(Span<Host.HostVertex>),
        typeof(ReadOnlySpan<Host.HostVertex>),
        typeof((byte, uint)),
        typeof((Game.UI.Gumps.TopBarGump.Buttons, bool, int)),
        typeof(Network.SocketWrapperType?),
        typeof(Data.EquipConvData?),
        typeof(Span<Scenes.RenderItem>),
        typeof(ReadOnlySpan<Scenes.RenderItem>),
    ];

    private readonly Assembly[] _assemblies;
    private readonly Thread _thread;
    private int _prepared;
    private volatile bool _done;

    private CodeWarmUp(Assembly[] assemblies)
    {
        _assemblies = assemblies;
        _thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
    }

    /// <summary>How many methods were made ready so far.</summary>
    public int Prepared => Volatile.Read(ref _prepared);

    /// <summary>True once every method was made ready.</summary>
    public bool IsDone => _done;

    /// <summary>Starts making the assemblies' methods ready, in the order given, on a thread of its own.</summary>
    public static CodeWarmUp Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var warmUp = new CodeWarmUp([.. assemblies.Distinct()]);
        warmUp._thread.Start();
        return warmUp;
    }

    /// <summary>The methods of the type that can be compiled ahead: with a body of their own and no open type parameter.</summary>
    public static IEnumerable<MethodBase> Compilable(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters)
        {
            // Each instantiation has its own code, made when it is first met.
            yield break;
        }

        foreach (MethodBase method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
        {
            // A type's initializer runs once and is left to its first use.
            bool initializer = method is ConstructorInfo { IsStatic: true };
            bool bodiless = method.IsAbstract
                || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                || (method.Attributes & MethodAttributes.PinvokeImpl) != 0;
            if (!initializer && !bodiless && !method.ContainsGenericParameters)
            {
                yield return method;
            }
        }
    }

    /// <summary>
    /// True when the file is an assembly compiled ahead of time (ReadyToRun) and the runtime was not told to leave such
    /// code unused: its managed native header is there and starts with the ReadyToRun signature.
    /// </summary>
    internal static bool IsCompiledAhead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || Environment.GetEnvironmentVariable("DOTNET_ReadyToRun") == "0" || Environment.GetEnvironmentVariable("COMPlus_ReadyToRun") == "0")
        {
            // No file (a bundled or in-memory assembly), or the runtime compiles every method itself.
            return false;
        }

        try
        {
            using FileStream stream = File.OpenRead(path);
            using var reader = new PEReader(stream);
            if (reader.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory: { Size: >= sizeof(uint) } native })
            {
                return false;
            }

            PEMemoryBlock block = reader.GetSectionData(native.RelativeVirtualAddress);
            return block.Length >= sizeof(uint)
                && BinaryPrimitives.ReadUInt32LittleEndian(block.GetContent(0, sizeof(uint)).AsSpan()) == ReadyToRunSignature;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            // A file that cannot be read as an image is walked, as any other.
            return false;
        }
    }

    /// <summary>
    /// The assembly's methods marked for full optimisation, outside generic types and with no type parameter of their
    /// own: a file compiled ahead holds no code for them, so the runtime compiles them when first called.
    /// </summary>
    internal static List<MethodBase> FullyOptimized(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var methods = new List<MethodBase>();
        using FileStream stream = File.OpenRead(assembly.Location);
        using var reader = new PEReader(stream);
        MetadataReader metadata = reader.GetMetadataReader();
        foreach (MethodDefinitionHandle handle in metadata.MethodDefinitions)
        {
            MethodDefinition method = metadata.GetMethodDefinition(handle);
            if ((method.ImplAttributes & MethodImplAttributes.AggressiveOptimization) != 0
                && method.GetGenericParameters().Count == 0
                && metadata.GetTypeDefinition(method.GetDeclaringType()).GetGenericParameters().Count == 0
                && assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(handle)) is { } resolved)
            {
                methods.Add(resolved);
            }
        }

        return methods;
    }

    private void Run()
    {
        long start = Stopwatch.GetTimestamp();
        int ahead = 0;
        foreach (Assembly assembly in _assemblies)
        {
            if (IsCompiledAhead(assembly.Location))
            {
                // The rest of its methods' code is in the file; making each ready would only bind it early and keep
                // the reflection.
                ahead++;
                foreach (MethodBase method in FullyOptimized(assembly))
                {
                    Prepare(method, null);
                }

                continue;
            }

            foreach (Type type in Types(assembly))
            {
                Prepare(type);
            }
        }

        if (_assemblies.Contains(typeof(CodeWarmUp).Assembly))
        {
            foreach (Type type in EntryInstances)
            {
                Prepare(type);
            }
        }

        _done = true;
        Log.Trace($"Code warm-up: {Prepared} methods ready in {Stopwatch.GetElapsedTime(start).TotalSeconds:F1} s; {ahead} of {_assemblies.Length} assemblies compiled ahead.");
    }

    private void Prepare(Type type)
    {
        RuntimeTypeHandle[]? instantiation = type.IsGenericType ? [.. type.GetGenericArguments().Select(static a => a.TypeHandle)] : null;
        foreach (MethodBase method in Compilable(type))
        {
            Prepare(method, instantiation);
        }
    }

    private void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method that cannot be made ready now is compiled when it first runs, as it would have been.
        }
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
