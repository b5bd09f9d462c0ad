/*
 * Checks how ClipProbe.Parse turns stream JSON into a ClipInfo, using a table of documents with
 * the answer expected for each. The rows fix that the first video stream wins even behind an audio
 * stream, that an average rate of 0/0 falls back to r_frame_rate (25/1 gives 25 and 1), and that
 * null comes back when there is no video stream, no usable rate, a zero width or no streams list.
 */
using PumpLab.Video;

namespace PumpLab.Tests.Video;

public sealed class ClipProbeTests
{
    // The expected answer is a ClipInfo (or none); typed loosely because the type is internal to the app.
    public static TheoryData<string, object?> Answers => new()
    {
        {
            """{"streams":[{"codec_type":"video","width":1280,"height":720,"avg_frame_rate":"30000/1001","r_frame_rate":"30000/1001"},{"codec_type":"audio","avg_frame_rate":"0/0"}]}""",
            new ClipInfo(1280, 720, 30000, 1001, HasAudio: true)
        },
        {
            """{"streams":[{"codec_type":"video","width":64,"height":48,"avg_frame_rate":"0/0","r_frame_rate":"25/1"}]}""",
            new ClipInfo(64, 48, 25, 1, HasAudio: false)
        },
        {
            """{"streams":[{"codec_type":"audio"},{"codec_type":"video","width":8,"height":8,"avg_frame_rate":"12/1"},{"codec_type":"video","width":2,"height":2,"avg_frame_rate":"1/1"}]}""",
            new ClipInfo(8, 8, 12, 1, HasAudio: true)
        },
        { """{"streams":[{"codec_type":"audio","avg_frame_rate":"0/0"}]}""", null },
        { """{"streams":[{"codec_type":"video","width":64,"height":48,"avg_frame_rate":"0/0","r_frame_rate":"0/0"}]}""", null },
        { """{"streams":[{"codec_type":"video","width":0,"height":48,"avg_frame_rate":"25/1"}]}""", null },
        { """{"programs":[]}""", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheFirstVideoStreamGivesSizeAndRate(string json, object? expected) => Assert.Equal(expected, ClipProbe.Parse(json));
}
