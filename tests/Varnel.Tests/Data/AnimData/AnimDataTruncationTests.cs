/*
 * Checks that an animdata.mul ending inside a record still gives the bytes it has, reads the rest
 * as zero and logs a single warning.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.AnimData;

public sealed class AnimDataTruncationTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public unsafe void CalculateCurrentGraphic_LastRecordCutShort_KeepsWhatIsThereAndTheLoadLogsOnce()
    {
        // A 4-byte header and one 68-byte record put graphic 1 at byte 72, where only 10 of its 68
        // bytes exist: 58 of the 140 needed are missing.
        byte[] file = new byte[4 + 68 + 10];
        file[4 + 68] = 7;
        file[4 + 68 + 9] = 9;
        _folder.Write("animdata.mul", file);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using var loader = new AnimDataLoader(manager);
        using var log = new DataLogCapture();
        loader.Load();

        AnimDataFrame frame = loader.CalculateCurrentGraphic(1);
        loader.CalculateCurrentGraphic(1);

        Assert.Equal(7, frame.FrameData[0]);
        Assert.Equal(9, frame.FrameData[9]);
        Assert.Equal(0, frame.FrameData[10]);
        Assert.Equal(0, frame.FrameCount);
        Assert.Equal(["animdata.mul: 58 of 140 bytes missing; the frame loop of graphic 1 cut short"], log.Messages(LogTypes.Warning));
    }
}
