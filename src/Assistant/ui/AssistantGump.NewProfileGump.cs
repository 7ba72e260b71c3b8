/*
 * Supplies the profile side of the name prompt: Taken looks for an existing file of that name, and
 * Create writes the new one and has the window load it. The SmartProfile option decides whether
 * the file is saved through the runtime's own SaveProfile or seeded from the built-in default
 * profile.
 */
using Varnel.Game;

namespace Assistant.UI;

using Assistant.Core;
using Assistant.Files;

public sealed partial class AssistantGump
{
    /// <summary>The name prompt of a new profile: a valid, free name becomes a profile file that the window then shows.</summary>
    public sealed class NewProfileGump(World world, AssistantGump owner)
        : NamePromptGump(world, owner, "Enter the New Profile Name", " -_", InvalidName)
    {
        public const string InvalidName = "Invalid name (only alphanumeric or '-_ ', between 3 and 24 chars length)";

        protected override string? Taken(string name) =>
            File.Exists(Path.Combine(AssistantFileStore.ProfileFolder, name + ".xml")) ? "The profile name '" + name + "' already exist!" : null;

        protected override void Create(string name)
        {
            IWindowParts runtime = Owner._runtime;
            bool saved;
            if (Owner.Options?.SmartProfile == true)
            {
                saved = runtime.Files.SaveProfile(name);
            }
            else
            {
                string? path = AssistantFiles.ProfileFile(name);
                // A null path counts as a failed save, so it ends in the same error message as a
                // failed write.
                saved = path != null && AssistantFileStore.Seed(path, Resources.defaultProfile);
            }

            // Returning here skips LoadProfiles, so the window is not switched to a profile that
            // was not written.
            if (!saved)
            {
                runtime.World.SendMessage(MsgLevel.Error, "Cannot save profile!");
                return;
            }

            Owner.LoadProfiles(name);
        }
    }
}
