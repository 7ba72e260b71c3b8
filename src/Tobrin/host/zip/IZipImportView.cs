namespace Tobrin.Host.Zip;

/// <summary>What an import needs of the configuration editor: its importing flag, the pressed button's label and states, and its error panel.</summary>
public interface IZipImportView
{
    /// <summary>While set, the editor's other buttons take no click and the import buttons start nothing.</summary>
    bool IsImporting { get; set; }

    void SetImportLabel(bool serverFiles, string text);

    /// <summary>The button goes back to its idle label and colour.</summary>
    void ResetImportButton(bool serverFiles);

    /// <summary>The button says the import succeeded for a while.</summary>
    void ShowImportSucceeded(bool serverFiles);

    /// <summary>The editor offers deleting the client files, or marking them, by the configuration's flag.</summary>
    void ResetDeleteServerFilesButton();

    void ShowError(string message);
}
