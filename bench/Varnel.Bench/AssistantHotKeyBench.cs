using Assistant.Agents;
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Scripting;
using BenchmarkDotNet.Attributes;
using AssistantEngine = Assistant.Entry.Engine;

namespace Varnel.Bench;

/// <summary>
/// A key press through the assistant's key hook: the key-table row of the engine key, then the binding of the stored
/// code and its action, run. The floor is the same three lookups by hand on plain tables; the unbound key stops after
/// the binding lookup. Nothing of it may allocate.
/// </summary>
/// <remarks>Measured (short job, shared machine): floor 27 ns, bound key 31 ns, unbound key 11 ns; 0 B each.</remarks>
[MemoryDiagnoser]
public class AssistantHotKeyBench
{
    private const int Presses = 1000;
    private const int F1 = 0x4000003A;
    private const int RightShift = 0x0002;

    private readonly Dictionary<int, int> _keyRows = [];
    private readonly Dictionary<int, string> _bindings = [];
    private readonly Dictionary<string, HotKeyAction> _actions = new(StringComparer.Ordinal);
    private AssistantEngine.FennickClient _hook = null!;
    private int _ran;

    [GlobalSetup]
    public void Setup()
    {
        AssistantAutomation automation = AssistantAutomation.Current ?? throw new InvalidOperationException("no automation");
        automation.HotKeys.AddHotKeyFunc("bench.count", Count);
        automation.HotKeys.AddHotkey(0x270, new HotKeyOpts(MacroAction.None, "bench.count", null), overwrite: false);
        _hook = AssistantEngine.Instance;
        _keyRows[F1] = 112;
        _bindings[0x270] = "bench.count";
        _actions["bench.count"] = Count;
        if (_hook.OnHotKeyHandler(F1, RightShift, pressed: true) || _ran != 1)
        {
            throw new InvalidOperationException("the bound key did not run its action");
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Presses, Description = "floor: three lookups by hand")]
    public int Floor()
    {
        int ran = 0;
        for (int i = 0; i < Presses; i++)
        {
            if (_keyRows.TryGetValue(F1, out int vk) && _bindings.TryGetValue(vk | 0x200, out string? name)
                && _actions.TryGetValue(name, out HotKeyAction? action) && action(null))
            {
                ran++;
            }
        }

        return ran;
    }

    [Benchmark(OperationsPerInvoke = Presses, Description = "bound key through the hook")]
    public int BoundKey()
    {
        int kept = 0;
        for (int i = 0; i < Presses; i++)
        {
            kept += _hook.OnHotKeyHandler(F1, RightShift, pressed: true) ? 0 : 1;
        }

        return kept;
    }

    [Benchmark(OperationsPerInvoke = Presses, Description = "unbound key through the hook")]
    public int UnboundKey()
    {
        int passed = 0;
        for (int i = 0; i < Presses; i++)
        {
            passed += _hook.OnHotKeyHandler('q', 0, pressed: true) ? 1 : 0;
        }

        return passed;
    }

    private bool Count(string? param)
    {
        _ran++;
        return true;
    }
}
