/*
 * Loads the whole file into memory and walks its chunks: Read keeps the fields of the fmt chunk
 * and, at the first data chunk, hands the bytes to Decode and returns. The fmt chunk must
 * therefore come before the data, or Decode meets format 0 and throws.
 */
namespace Varnholt.Engine.Tests.Audio;

/// <summary>
/// Reads the samples of a RIFF/WAVE file as floats: 16-bit PCM or 32-bit float, plain or extensible.
/// A data chunk whose size was never filled in (a writer that did not close) runs to the end of the file.
/// </summary>
internal sealed class WavFile
{
    private WavFile(int channels, int sampleRate, float[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] Samples { get; }

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Text(bytes, 0) != "RIFF" || Text(bytes, 8) != "WAVE")
            throw new InvalidDataException("Not a WAVE file.");

        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = Text(bytes, offset);
            var size = BitConverter.ToUInt32(bytes, offset + 4);
            var body = offset + 8;
            // The sum is made in long, since a size near the uint limit would overflow an int. A
            // size reaching past the file is cut to the file's end.
            var end = size == uint.MaxValue || body + (long)size > bytes.Length ? bytes.Length : body + (int)size;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                sampleRate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // In the extensible form the real format code is in the first two bytes of the
                // subformat identifier, 24 bytes into the chunk.
                if (format == 0xFFFE)
                    format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                return new WavFile(channels, sampleRate, Decode(bytes.AsSpan(body, end - body), format, bits));
            }

            // Chunks are padded to an even length: one ending at 25 is followed by the next at 26.
            offset = end + (end & 1);
        }

        throw new InvalidDataException("No data chunk.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits)
    {
        var width = bits / 8;
        // This must come before the division by width, which is 0 when no fmt chunk was read.
        if ((format, bits) is not ((1, 16) or (3, 32)))
            throw new InvalidDataException($"Sample format {format} with {bits} bits is not read here.");
        // Integer division drops an incomplete last sample: 5 bytes of 16-bit data give 2 samples.
        var samples = new float[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = data.Slice(width * i, width);
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1. Float samples
            // pass through unscaled.
            samples[i] = format == 1 ? BitConverter.ToInt16(sample) / 32768f : BitConverter.ToSingle(sample);
        }

        return samples;
    }

    private static string Text(byte[] bytes, int offset) => System.Text.Encoding.ASCII.GetString(bytes, offset, 4);
}
