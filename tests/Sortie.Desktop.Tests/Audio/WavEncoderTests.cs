/*
 * Encodes seven samples and checks the WAV header at its fixed byte offsets, then the sample data
 * from byte 44.
 */
using System.Buffers.Binary;
using System.Text;
using Sortie.Desktop.Audio;

namespace Sortie.Desktop.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Samples_become_16_bit_mono_pcm_clipped_to_full_scale()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN], 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8 bytes of tag and length.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        // One channel of 16 bits makes 2 bytes a frame, so 22050 frames come to 44100 bytes a
        // second.
        Assert.Equal((1, 1, 22050, 44100, 2, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)), BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)),
            BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34))));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Both signs scale by 32767, so -1 gives -32767; 0.5 gives 16383.5, rounded to 16384, and
        // NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, samples);
    }
}
