/*
 * Checks what the animations loader does when the index file ends inside a body's block of
 * records. The single theory writes an index of a given length, loads it, and expects the whole
 * records to survive, the rest to be empty and one warning to be logged.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Animations;

public sealed class AnimationIndexCutTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(422100, 0, new string[0])]
    [InlineData(422099, 174, new[] { "anim.idx: 1 of 422100 bytes missing; its last direction left empty" })]
    [InlineData(421000, 83, new[] { "anim.idx: 8 of 421008 bytes missing; its last direction left empty" })]
    public void GetIndices_BodyCutByTheEndOfTheIndex_KeepsItsWholeRecords_TheLoadLogsAPartRecordOnce(int idxBytes, int firstEmpty, string[] warnings)
    {
        // People body 400 at 420000: 175 records, record i pointing at 1000 + i.
        var records = Enumerable.Range(0, 175).Select(i => (420000L + 12 * i, (uint)(1000 + i), 10u, 7u))
            .Where(r => r.Item1 + 12 <= idxBytes).ToArray();
        // Records are 12 bytes, so body 400 ends at 420000 + 175 * 12 = 422100. At 421000 bytes,
        // 83 records fit and record 83, ending at 421008, lacks 8 bytes.
        _folder.Write("anim.idx", AnimBytes.Index(idxBytes, records));
        // Room for every direction the records point at, so that only the index is cut.
        _folder.Write("anim.mul", new byte[2000]);
        // Opened before the load, because the load writes the warning.
        using var log = new DataLogCapture();
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 0;

        AnimationDirection[] indices = host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out _, out _, out _).ToArray();
        host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out _, out _, out _);

        Assert.Equal(175, indices.Length);
        // A firstEmpty of 0 means nothing was cut.
        int whole = firstEmpty == 0 ? 175 : firstEmpty;
        Assert.All(indices[..whole], (d, i) => Assert.Equal(1000u + (uint)i, d.Position));
        Assert.All(indices[whole..], d => Assert.Equal(default, d));
        Assert.Equal(warnings, log.Messages(LogTypes.Warning).Where(w => w.Contains(".idx", StringComparison.Ordinal)).ToArray());
    }
}
