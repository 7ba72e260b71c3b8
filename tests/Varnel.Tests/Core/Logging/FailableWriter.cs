namespace Varnel.Tests.Core;

/// <summary>A string writer with line feeds only, that throws as a closed terminal would while <see cref="Failing"/> is set.</summary>
internal sealed class FailableWriter : StringWriter
{
    public FailableWriter() => NewLine = "\n";

    public bool Failing { get; set; }

    public override void Write(char value)
    {
        ThrowIfFailing();
        base.Write(value);
    }

    public override void Write(string? value)
    {
        ThrowIfFailing();
        base.Write(value);
    }

    public override void Write(char[] buffer, int index, int count)
    {
        ThrowIfFailing();
        base.Write(buffer, index, count);
    }

    private void ThrowIfFailing()
    {
        if (Failing)
        {
            throw new IOException("console gone");
        }
    }
}
