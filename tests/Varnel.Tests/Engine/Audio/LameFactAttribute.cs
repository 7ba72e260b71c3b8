namespace Varnel.Tests.Engine.Audio;

/// <summary>A fact that needs the lame encoder; skipped with a message where it is not installed.</summary>
internal sealed class LameFactAttribute : FactAttribute
{
    public LameFactAttribute()
    {
        if (!Lame.Available)
        {
            Skip = "lame is not installed (apt-get install lame); MP3 tests need it to make their files.";
        }
    }
}
