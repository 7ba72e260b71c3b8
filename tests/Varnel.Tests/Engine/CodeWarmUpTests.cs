/*
 * Checks the warm-up that compiles methods ahead of their first use: which methods it picks, that
 * it prepares them without running them, and that it passes over assemblies already compiled
 * ahead. The small private types at the end supply one method for each case, and Sample.Runs
 * reveals any that ran. The list of generic entry instances is checked against a real world entry,
 * run in a child process because this one has already compiled much of that code. Start works in
 * the background, so tests wait on IsDone before reading Prepared.
 */
using System.Diagnostics;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnel.Engine;
using Varnel.Tests.Data;
using Xunit;

namespace Varnel.Tests.Engine;

public class CodeWarmUpTests
{
    /// <summary>
    /// The methods refused have no body (abstract, interface, extern), have open type parameters,
    /// or are the static constructor. Box shows the difference: Get is refused on Box&lt;&gt; but
    /// taken on Box&lt;int&gt;, where the code to make is known.
    /// </summary>
    public static TheoryData<Type, string, bool> Methods => new()
    {
        { typeof(Sample), nameof(Sample.Plain), true },
        { typeof(Sample), ".ctor", true },
        { typeof(Sample), "get_" + nameof(Sample.Value), true },
        { typeof(Sample), nameof(Sample.Open), false },
        { typeof(Sample), ".cctor", false },
        { typeof(Sample), nameof(Sample.Native), false },
        { typeof(Shape), nameof(Shape.Area), false },
        { typeof(Shape), nameof(Shape.Name), true },
        { typeof(IShape), nameof(IShape.Sides), false },
        { typeof(Box<>), nameof(Box<int>.Get), false },
        { typeof(Box<int>), nameof(Box<int>.Get), true },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void Compilable_TakesMethodsWithABodyOfTheirOwn(Type type, string name, bool taken)
    {
        Assert.Equal(taken, CodeWarmUp.Compilable(type).Any(m => m.Name == name));
    }

    [Fact]
    public void Compilable_TakesTheLambdasOfTheirHiddenTypes()
    {
        // The lambda in Counter captures nothing, so C# places it in a nested type with "<>c" in
        // its name and works Counter into the method's own name. Single fails if a second such
        // type appears in Sample.
        Type hidden = typeof(Sample).GetNestedTypes(BindingFlags.NonPublic).Single(t => t.Name.Contains("<>c", StringComparison.Ordinal));

        Assert.Contains(CodeWarmUp.Compilable(hidden), m => m.Name.Contains(nameof(Sample.Counter), StringComparison.Ordinal));
    }

    [Fact]
    public void Start_MakesEveryMethodOfTheAssemblyReadyWithoutRunningAny()
    {
        // Compared with the value afterwards, not with zero, so an earlier run of a Sample method
        // would not matter.
        int before = Sample.Runs;
        // Counted with the same Compilable that the theory above checks, so this tests the walk
        // over the assembly, not the choice of methods.
        int expected = typeof(CodeWarmUpTests).Assembly.GetTypes().Sum(t => CodeWarmUp.Compilable(t).Count());

        CodeWarmUp warmUp = CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly, typeof(CodeWarmUpTests).Assembly);
        Assert.True(SpinWait.SpinUntil(() => warmUp.IsDone, TimeSpan.FromMinutes(2)), "the warm-up did not finish");

        // The assembly named twice is gone through once.
        Assert.Equal(expected, warmUp.Prepared);
        Assert.Equal(before, Sample.Runs);
    }

    [Fact]
    public void TheEntryInstances_AreClosedTypesEachWithCodeToCompile_NamedOnce()
    {
        // An open or bodiless entry would be passed over without a word, leaving its code to the entering frame.
        Assert.All(CodeWarmUp.EntryInstances, t => Assert.True(!t.ContainsGenericParameters && CodeWarmUp.Compilable(t).Any(), t.ToString()));
        Assert.Equal(CodeWarmUp.EntryInstances.Length, CodeWarmUp.EntryInstances.Distinct().Count());
    }

    [Fact]
    public async Task TheEntryInstances_AreTheGenericValueTypeInstancesTheWorldEntryCompiles()
    {
        // The entry in a fresh process: in this one the other tests have long compiled what it meets.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child runs this same test assembly, with an argument that selects the probe.
        start.ArgumentList.Add(typeof(CodeWarmUpTests).Assembly.Location);
        start.ArgumentList.Add(EntryInstancesProbe.Argument);
        using Process probe = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting for its exit first could hang,
        // because a child blocks once a pipe is full.
        Task<string> output = probe.StandardOutput.ReadToEndAsync();
        Task<string> error = probe.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3)))
        {
            await probe.WaitForExitAsync(limit.Token);
        }

        Assert.True(probe.ExitCode == 0, $"the entry probe failed ({probe.ExitCode}): {await error}");

        Assembly[] assemblies = [.. AppDomain.CurrentDomain.GetAssemblies().Where(a => a != typeof(CodeWarmUpTests).Assembly)];
        // The child prints one type name per line, and names that do not resolve are dropped. Only
        // generics with a value type among their arguments are kept: those get code of their own,
        // while reference types share theirs.
        HashSet<Type> met = [.. (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(name => RuntimeTypeNames.Parse(name, assemblies))
            .OfType<Type>()
            .Where(t => t.IsGenericType && t.GetGenericArguments().Any(a => a.IsValueType) && Nameable(t) && !OfTheHeadlessHost(t))];
        // Put into canonical form, so that two spellings of the same shared code do not count as a
        // difference.
        HashSet<Type> listed = [.. CodeWarmUp.EntryInstances.Select(RuntimeTypeNames.Canonical)];

        // The lists must match both ways: a missing entry leaves compilation to the entry, a stale
        // one compiles code it does not use. Sorting keeps the message stable.
        string[] missing = [.. met.Except(listed).Select(RuntimeTypeNames.Format).Order(StringComparer.Ordinal)];
        string[] stale = [.. listed.Except(met).Select(RuntimeTypeNames.Format).Order(StringComparer.Ordinal)];
        Assert.True(missing.Length + stale.Length == 0, $"met at the entry, not listed:\n{string.Join('\n', missing)}\nlisted, not met:\n{string.Join('\n', stale)}");
    }

    // The headless backend draws in place of the program's: what it compiles the program never meets.
    private static bool OfTheHeadlessHost(Type type)
        => (type.Namespace == typeof(Varnel.Engine.Host.HeadlessDrawCall).Namespace && type.Name.StartsWith("Headless", StringComparison.Ordinal))
            || type.GetGenericArguments().Any(OfTheHeadlessHost);

    // A type the engine's code can name: the runtime's public types and the engine's own, outside private nests.
    private static bool Nameable(Type type)
    {
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            // A closed generic can be named only if its definition and all of its arguments can,
            // at any depth.
            return Nameable(type.GetGenericTypeDefinition()) && type.GetGenericArguments().All(Nameable);
        }

        // The comparers behind EqualityComparer<T>.Default are public in the runtime but missing from what code compiles against.
        if (type.Name is "GenericEqualityComparer`1" or "EnumEqualityComparer`1")
        {
            return false;
        }

        // Internal types count only in the engine's two assemblies, whose internals its code can
        // name.
        bool own = type.Assembly == typeof(CodeWarmUp).Assembly || type.Assembly == typeof(Varnel.Data.MultiInfo).Assembly;
        // Walks outwards through the enclosing types, since a public type nested in a private one
        // is still out of reach.
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            if (!(t.IsPublic || t.IsNestedPublic || (own && (t.IsNotPublic || t.IsNestedAssembly || t.IsNestedFamORAssem))))
            {
                return false;
            }
        }

        return true;
    }

    // The runtime's own library ships compiled ahead; this test assembly is a plain build.
    public static TheoryData<string, bool> Images => new()
    {
        { "the runtime's library", true },
        { "a plain build", false },
        { "its header's signature changed", false },
        { "cut after its headers", false },
        { "text", false },
        { "no such file", false },
        { "no file at all", false },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void IsCompiledAhead_ReadsTheReadyToRunHeader_AndTakesAnythingElseForAPlainFile(string image, bool ahead)
    {
        using var folder = new ScratchFolder();
        string library = typeof(object).Assembly.Location;
        // The data carries labels instead of paths, because some of the files exist only once the
        // scratch folder is made. The last label falls to the default, an empty path.
        string path = image switch
        {
            "the runtime's library" => library,
            "a plain build" => typeof(CodeWarmUpTests).Assembly.Location,
            "its header's signature changed" => folder.Write("changed.dll", WithoutTheSignature(File.ReadAllBytes(library))),
            "cut after its headers" => folder.Write("cut.dll", File.ReadAllBytes(library)[..1024]),
            "text" => folder.Write("text.dll", "MZ not an image"),
            "no such file" => Path.Combine(folder.Path, "missing.dll"),
            _ => string.Empty,
        };

        Assert.Equal(ahead, CodeWarmUp.IsCompiledAhead(path));
    }

    [Fact]
    public void Start_LeavesAnAssemblyCompiledAheadUnwalked()
    {
        Assembly library = typeof(object).Assembly;
        // The runtime's core library is one of the files compiled ahead, as the theory above
        // confirms.
        CodeWarmUp warmUp = CodeWarmUp.Start(library);
        Assert.True(SpinWait.SpinUntil(() => warmUp.IsDone, TimeSpan.FromMinutes(2)), "the warm-up did not finish");

        // At most the few methods such a file holds no code for; a walk would take tens of thousands.
        Assert.InRange(warmUp.Prepared, 0, CodeWarmUp.FullyOptimized(library).Count);
    }

    [Fact]
    public void FullyOptimized_TakesTheMethodsAFileCompiledAheadLeavesOut_ThatCanBeMadeReady()
    {
        // AggressiveOptimization keeps a method out of code compiled ahead, so such methods are
        // the ones left to prepare. The filter keeps the types nested in this class; HotGet and
        // HotOpen carry the attribute too but are generic.
        string[] names = [.. CodeWarmUp.FullyOptimized(typeof(CodeWarmUpTests).Assembly).Where(m => m.DeclaringType!.DeclaringType == typeof(CodeWarmUpTests)).Select(m => m.DeclaringType!.Name + "." + m.Name)];

        // Not the generic ones: their code is made per instance, when met.
        Assert.Equal(["Sample.Hot"], names);
    }

    // The managed native header kept in place, its first byte no longer that of "RTR".
    private static byte[] WithoutTheSignature(byte[] image)
    {
        using var reader = new PEReader(new MemoryStream(image));
        // The directory gives an address in the loaded image, which is turned into an offset in
        // the file's bytes before indexing the array.
        Assert.True(reader.PEHeaders.TryGetDirectoryOffset(reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory, out int offset));
        Assert.Equal((byte)'R', image[offset]);
        // Flips every bit, turning 'R' (0x52) into 0xAD. The array is changed in place, so the
        // caller passes a fresh copy of the file.
        image[offset] ^= 0xFF;
        return image;
    }

    private interface IShape
    {
        int Sides();
    }

    private abstract class Shape
    {
        public abstract double Area();

        public string Name() => GetType().Name;
    }

    private sealed class Box<T>(T value)
    {
        public T Get() => value;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public T HotGet() => value;
    }

    private sealed class Sample
    {
        /// <summary>
        /// Its initializer is what gives Sample a static constructor, the ".cctor" row of the table
        /// above.
        /// </summary>
        private static readonly int[] Table = [1, 2, 3];

        /// <summary>
        /// Raised by Plain and by Counter's lambda, so it moves if the warm-up runs either instead
        /// of only preparing it.
        /// </summary>
        public static int Runs { get; private set; }

        public int Value => Table[0];

        public static Func<int> Counter() => () => ++Runs;

        public void Plain() => Runs++;

        public T Open<T>(T value) => value;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int Hot() => Table[1];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static T HotOpen<T>(T value) => value;

        /// <summary>
        /// Only the declaration matters: nothing here calls it, so the library need not be there.
        /// </summary>
        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int Native();
    }
}
