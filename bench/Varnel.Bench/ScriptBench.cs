using System.Text;
using Assistant.Files;
using Assistant.Scripting;
using BenchmarkDotNet.Attributes;

namespace Varnel.Bench;

/// <summary>
/// The script language's two costs: lexing a 1,000-line macro when it is played, and the interpreter's step, one
/// statement a call, over a tight loop (a condition, a command and the jump back). Statements per second are
/// 1 / the step's mean.
/// </summary>
/// <remarks>
/// Measured (short job, shared machine, load average 50 to 170): lexing 1,000 lines 0.28 ms (250 KB); a 4 MB macro
/// 65 ms (27 MB, nearly all of it the tree kept as numbers), against 0.35 s (107 MB) while the tree was an object a
/// node and 0.56 s before the lexer read in place; a step 55 to 60 ns (91 B), about 17 million statements a second.
/// </remarks>
[MemoryDiagnoser]
public class ScriptBench
{
    private const int Steps = 3000;

    private string _macro = string.Empty;
    private string _largest = string.Empty;
    private Interpreter _interpreter = null!;

    [GlobalSetup]
    public void Setup()
    {
        string[] shapes =
        [
            "if hits < 50 and not poisoned",
            "@useobject! 0x40001234",
            "for 0 to 3 in things",
            "say \"one; two\" 'three'",
            "endfor",
            "while findtype 0xEED backpack > 10",
            "// a comment line",
            "endwhile",
            "endif",
            "pause 600",
        ];
        var text = new StringBuilder();
        for (int i = 0; i < 1000; i++)
        {
            text.Append(shapes[i % shapes.Length]).Append('\n');
        }

        _macro = text.ToString();

        // The largest macro a profile can hold: the same lines up to the file bound.
        var largest = new StringBuilder((int)XmlFileParser.MaxFileBytes);
        while (largest.Length + _macro.Length <= XmlFileParser.MaxFileBytes)
        {
            largest.Append(_macro);
        }

        _largest = largest.ToString();
        if (Parse().Children.Count != 900)
        {
            throw new InvalidOperationException("the macro did not lex into 900 statements");
        }

        _interpreter = new Interpreter(() => TimeSpan.Zero);
        int ran = 0;
        _interpreter.RegisterCommandHandler("noop", (_, _, _, _) => ++ran > 0);
        _interpreter.RegisterExpressionHandler("ready", (_, _, _) => true);
        ASTNode loop = Lexer.Lex("while ready\nnoop 0x4001 5\nendwhile", false, new LexPolicy(false, true));
        _interpreter.StartScript(new Script(loop, "bench", _interpreter));
        if (!Step() || ran != Steps / 3)
        {
            throw new InvalidOperationException("the loop does not run");
        }
    }

    [Benchmark(Description = "lex a 1,000-line macro")]
    public ASTNode Parse() => Lexer.Lex(_macro, false, new LexPolicy(false, true));

    [Benchmark(Description = "lex a 4 MB macro")]
    public ASTNode ParseLargest() => Lexer.Lex(_largest, false, new LexPolicy(false, true));

    [Benchmark(OperationsPerInvoke = Steps, Description = "one statement of a tight loop")]
    public bool Step()
    {
        bool running = true;
        for (int i = 0; i < Steps; i++)
        {
            running &= _interpreter.ExecuteScript();
        }

        return running;
    }
}
