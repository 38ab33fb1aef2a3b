using Varnholt.Engine.Audio;

namespace Varnholt.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Float_samples_become_16_bit_with_clamping_and_nan_as_silence()
    {
        var clip = AudioClip.FromSamples("c", [0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f, -0.25f], 8000);
        Assert.Equal([0, 32767, -32767, 32767, -32767, 0, 16384, -8192], clip.Samples.ToArray());
        Assert.Equal(8, clip.FrameCount);
        Assert.Equal(0.001f, clip.Length, 6);
    }

    [Fact]
    public void Stereo_counts_frames_per_channel_and_bytes_are_little_endian()
    {
        var clip = AudioClip.FromSamples("s", [0.5f, -0.25f, 0f, 1f], 44100, channels: 2);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(2f / 44100, clip.Length, 7);
        Assert.Equal(new byte[] { 0x00, 0x40, 0x00, 0xE0, 0, 0, 0xFF, 0x7F }, clip.ToPcmBytes());
    }

    [Theory]
    [InlineData(7999, 1, 2)]
    [InlineData(48001, 1, 2)]
    [InlineData(22050, 3, 3)]
    [InlineData(22050, 2, 3)]
    public void Refuses_what_the_output_cannot_play(int sampleRate, int channels, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("x", new float[count], sampleRate, channels));
    }
}
