namespace Assistant.Seam;

/// <summary>The macro recorder, as the parts that write script lines see it.</summary>
public interface IMacroRecorder
{
    /// <summary>True while the macro recorder writes script lines.</summary>
    bool Recording { get; }

    /// <summary>Appends one line to the macro being recorded; ignored when not recording.</summary>
    void AddToScript(string line);
}
