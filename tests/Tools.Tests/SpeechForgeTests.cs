/*
 * Tests that speech records are written one after another as a big-endian id, a big-endian text
 * length and UTF-8 text.
 */
using System.Text;
using DataForge;

namespace Tools.Tests;

public class SpeechForgeTests
{
    [Fact]
    public void SpeechRecords_BigEndianOnDisk_WithOneRecordWithoutText()
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions();
        ForgedFile speech = new DataSetWriter(options).Write(temp.Path)[SpeechForge.FileName];

        byte[] bytes = File.ReadAllBytes(temp.Sub(SpeechForge.FileName));
        List<(short Id, string Text)> records = SpeechForge.Records(options);
        // Id 2, length 6, then the six bytes of "*bank*". A record without text still takes its 4
        // header bytes.
        Assert.Equal([0x00, 0x02, 0x00, 0x06, .. "*bank*"u8], bytes[..10]);
        Assert.Equal(records.Sum(r => 4 + Encoding.UTF8.GetByteCount(r.Text)), bytes.Length);
        Assert.Equal(records.Count, speech.Slots);
        Assert.Single(speech.Gaps);
    }
}
