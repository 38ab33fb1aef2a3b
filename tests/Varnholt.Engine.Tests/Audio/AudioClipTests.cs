/*
 * Pins down how float samples turn into 16-bit clips, how frames, length and bytes are counted,
 * and which formats are refused. A clip can be made from a copy of the samples or inside the
 * buffer's own memory, and both ways must give the same result.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Float_samples_become_16_bit_with_clamping_and_nan_as_silence()
    {
        var clip = AudioClip.FromSamples("c", [0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f, -0.25f], 8000);
        // The scale is 32767 on both sides, so -1 gives -32767. Halves round away from zero here:
        // 0.5 gives 16383.5 and becomes 16384.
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
        // 0.5 is 16384, or 0x4000, stored low byte first as 00 40; -0.25 is -8192, or 0xE000,
        // stored as 00 E0.
        Assert.Equal(new byte[] { 0x00, 0x40, 0x00, 0xE0, 0, 0, 0xFF, 0x7F }, clip.ToPcmBytes());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(8001)]
    public void A_clip_made_in_its_buffers_memory_has_the_samples_of_one_made_from_a_copy(int count)
    {
        float[] edges = [0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f, -0.25f, 1e-6f, -0.99999f];
        SampleBuffer Filled()
        {
            var buffer = new SampleBuffer(8000, count / 8000.0);
            var samples = buffer.Samples;
            for (var i = 0; i < samples.Length; i++)
                samples[i] = i < edges.Length ? edges[i] : MathF.Sin(i * 0.37f) * 1.2f;
            return buffer;
        }

        var copied = Filled().ToClip("c");
        var buffer = Filled();
        var inPlace = buffer.ToClipInPlace("c");

        Assert.Equal(count, inPlace.FrameCount);
        Assert.Equal(copied.Samples.ToArray(), inPlace.Samples.ToArray());
        // Converting in place empties the buffer, which no longer holds the samples.
        Assert.Equal(0, buffer.FrameCount);
        Assert.True(inPlace.HasSpareMemory);
        // Asking for the bytes gives up the spare memory, and the samples must read the same
        // afterwards.
        Assert.Equal(copied.ToPcmBytes(), inPlace.ToPcmBytes());
        Assert.False(inPlace.HasSpareMemory);
        Assert.Equal(copied.Samples.ToArray(), inPlace.Samples.ToArray());
    }

    /// <summary>
    /// In turn: a rate below 8000, a rate above 48000, three channels, and three samples that do
    /// not divide into stereo frames.
    /// </summary>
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
