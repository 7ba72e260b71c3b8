namespace Varnel.Tests.Fuzz;

/// <summary>One row of the fuzz table: a named piece of code fed damaged input, one case at a time.</summary>
internal abstract class FuzzTarget : IDisposable
{
    protected FuzzTarget(string name) => Name = name;

    /// <summary>The name a report and the known-failure list use.</summary>
    public string Name { get; }

    /// <summary>Builds what every case starts from (a forged folder, a loaded font set); runs once, before the first case.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Lets go of what <see cref="Prepare"/> built that must not outlive the target's round (a started client); runs after the last case.</summary>
    public virtual void Finish()
    {
    }

    /// <summary>Runs one case drawn from <paramref name="random"/>; an exception leaving it is a crash.</summary>
    public abstract void Run(Random random);

    /// <summary>Puts back what a case changed, after it ended or was <paramref name="abandoned"/> still running; runs on the test thread.</summary>
    public virtual void Restore(bool abandoned)
    {
    }

    /// <summary>What the last case was fed, when the case seed alone does not say it plainly (the damaged file).</summary>
    public virtual string LastInput { get; protected set; } = string.Empty;

    /// <summary>Cases of the short round: fewer for a target whose case is costly.</summary>
    public virtual int ShortRoundCases => FuzzRound.DefaultCases;

    /// <summary>What the cases so far did, for the round's report.</summary>
    public virtual string Summary => string.Empty;

    public virtual void Dispose()
    {
    }

    public override string ToString() => Name;
}
