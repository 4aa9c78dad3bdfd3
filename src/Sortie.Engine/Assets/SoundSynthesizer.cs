/*
 * Turns a clip's settings into an array of samples. Make allocates a buffer of SampleCount length,
 * has one generator for the clip's kind fill it in place, then lets Normalise set the loudness.
 * The generators therefore need only get the balance within a sound right, not its level. Noise
 * comes from a generator seeded by the clip, so equal settings give equal samples.
 */
namespace Sortie.Engine.Assets;

/// <summary>Makes a clip's samples from its kind, length, pitch, volume and seed.</summary>
internal static class SoundSynthesizer
{
    public static float[] Make(AudioClip clip)
    {
        var rate = clip.SampleRate;
        // A pitch of zero or less means the kind's default, as a duration does in SampleCount.
        var pitch = clip.Pitch > 0 ? clip.Pitch : Defaults(clip.Kind).Pitch;
        var samples = new float[SampleCount(clip)];
        var noise = new NoiseSource(clip.Seed);
        switch (clip.Kind)
        {
            case SoundKind.Shot: Shot(samples, rate, pitch, noise); break;
            case SoundKind.Explosion: Explosion(samples, rate, pitch, noise); break;
            case SoundKind.Footstep: Footstep(samples, rate, pitch, noise); break;
            case SoundKind.Hit: Hit(samples, rate, pitch, noise); break;
            case SoundKind.Music: MusicLoop.Write(samples, rate, pitch); break;
            // Only the first 1/25 second is written, 1764 samples at 44100 Hz; the rest of the new
            // array stays zero and is the silence between ticks. Math.Min covers a clip shorter
            // than the click.
            case SoundKind.Tick: Beep(samples.AsSpan(0, Math.Min(samples.Length, rate / 25)), rate, pitch); break;
            default: Beep(samples, rate, pitch); break;
        }
        Normalise(samples, clip.Volume);
        return samples;
    }

    /// <summary>How many samples <see cref="Make"/> makes for <paramref name="clip"/>, without making them.</summary>
    public static int SampleCount(AudioClip clip)
    {
        var length = clip.Duration > 0 ? clip.Duration : Defaults(clip.Kind).Length;
        // The fraction of a sample is dropped, so 0.5 s at 22050 Hz gives 11025. A very short clip
        // still gets one sample.
        return Math.Max(1, (int)(length * clip.SampleRate));
    }

    private static (float Length, float Pitch) Defaults(SoundKind kind) => kind switch
    {
        SoundKind.Shot => (0.3f, 110f),
        SoundKind.Explosion => (1.4f, 50f),
        SoundKind.Footstep => (0.14f, 90f),
        SoundKind.Hit => (0.12f, 220f),
        SoundKind.Music => (MusicLoop.Length, 220f),
        SoundKind.Tick => (1f, 1900f),
        _ => (0.15f, 880f),
    };

    // A crack of noise over a falling thump.
    private static void Shot(float[] s, int rate, float pitch, NoiseSource noise)
    {
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // The pitch falls to half by the end (110 Hz to 55 Hz), so the phase is summed step by
            // step; computing it as pitch times t would bend the sweep.
            phase += Math.Tau * pitch * (1.0 - 0.5 * t / (s.Length / (double)rate)) / rate;
            // The noise dies faster than the thump: after 0.1 s about 5% of it is left, against
            // 30% of the sine.
            s[i] = noise.Next() * MathF.Exp(-t * 30f) + 0.7f * (float)Math.Sin(phase) * MathF.Exp(-t * 12f);
        }
    }

    // Low-passed noise with a long tail and a rumble under it.
    private static void Explosion(float[] s, int rate, float pitch, NoiseSource noise)
    {
        var smooth = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // Each step moves 8% of the way to the new noise value, which removes the high
            // frequencies and much of the level; the factor 3 below makes up for that.
            smooth += (noise.Next() - smooth) * 0.08f;
            // Rises from 0 to 1 in the first 5 ms, so the rumble does not start with a click.
            var attack = MathF.Min(1f, t * 200f);
            s[i] = attack * MathF.Exp(-t * 2.5f) * (smooth * 3f + 0.5f * MathF.Sin(MathF.Tau * pitch * t));
        }
    }

    private static void Footstep(float[] s, int rate, float pitch, NoiseSource noise)
    {
        var smooth = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // A larger step than in Explosion lets more of the high frequencies through.
            smooth += (noise.Next() - smooth) * 0.2f;
            s[i] = MathF.Exp(-t * 40f) * (smooth + 0.4f * MathF.Sin(MathF.Tau * pitch * t));
        }
    }

    // A short buzzy knock.
    private static void Hit(float[] s, int rate, float pitch, NoiseSource noise)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var square = MathF.Sin(MathF.Tau * pitch * t) >= 0 ? 0.5f : -0.5f;
            s[i] = MathF.Exp(-t * 35f) * (square + 0.5f * noise.Next());
        }
    }

    private static void Beep(Span<float> s, int rate, float pitch)
    {
        // Five milliseconds of fade, 220 samples at 44100 Hz; at least 1 because it is a divisor.
        var fade = Math.Max(1, rate / 200);
        for (var i = 0; i < s.Length; i++)
        {
            // Measures to the nearer end, so the first and last samples are zero and the tone
            // neither starts nor stops with a click.
            var edge = Math.Min(1f, Math.Min(i, s.Length - 1 - i) / (float)fade);
            s[i] = edge * MathF.Sin(MathF.Tau * pitch * i / rate);
        }
    }

    private static void Normalise(float[] s, float volume)
    {
        var peak = 0f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        // A silent buffer, such as a one-sample beep, would otherwise divide by zero.
        if (peak < 1e-6f)
            return;
        // The loudest sample ends up at the volume: a peak of 1.4 and a volume of 0.7 give a gain
        // of 0.5.
        var gain = volume / peak;
        for (var i = 0; i < s.Length; i++)
            s[i] *= gain;
    }

    /// <summary>Seeded white noise from -1 to 1.</summary>
    private sealed class NoiseSource(int seed)
    {
        /// <summary>
        /// The added constant keeps seed 0 from starting at state zero, which the xorshift in Next
        /// can never leave.
        /// </summary>
        private uint _state = (uint)seed * 2654435761u + 12345u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
