namespace Sortie.Engine.Assets;

/// <summary>
/// The menu tune: four bars of a minor-pentatonic lead over a bass line at 120 beats a
/// minute. Every note fades in and out inside its own slot, so the end meets the start
/// without a click when the tune loops.
/// </summary>
internal static class MusicLoop
{
    private const float BeatSeconds = 0.5f;

    // Semitones above the root; -1 is a rest. Eight eighth-notes a bar.
    private static readonly int[] Lead =
    {
        12, 15, 17, 19, 17, 15, 12, -1,
        10, 12, 15, 12, 10, 7, 10, -1,
        12, 15, 17, 22, 19, 17, 15, 17,
        19, 17, 15, 12, 10, 12, 12, -1,
    };

    // Semitones above the root, one a beat.
    private static readonly int[] Bass = { 0, 0, 7, 7, -2, -2, 5, 5, 0, 0, 7, 7, 3, 3, 5, 7 };

    public static float Length => Bass.Length * BeatSeconds;

    /// <summary>Writes the tune into <paramref name="s"/>; a longer clip repeats it.</summary>
    public static void Write(float[] s, int rate, float root)
    {
        var loop = (int)(Length * rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (i % loop) / (float)rate;
            s[i] = 0.55f * Voice(Lead, t, BeatSeconds / 2, root, Triangle) + 0.45f * Voice(Bass, t, BeatSeconds, root / 2, Sine);
        }
    }

    private static float Voice(int[] notes, float t, float slot, float root, Func<float, float> wave)
    {
        var index = Math.Min(notes.Length - 1, (int)(t / slot));
        if (notes[index] < 0)
            return 0f;
        var inSlot = t - index * slot;
        var envelope = MathF.Min(1f, inSlot / 0.01f) * MathF.Min(1f, (slot - inSlot) / 0.03f) * MathF.Exp(-inSlot * 3f);
        var frequency = root * MathF.Pow(2f, notes[index] / 12f);
        return envelope * wave(frequency * inSlot);
    }

    private static float Sine(float cycles) => MathF.Sin(MathF.Tau * cycles);

    private static float Triangle(float cycles)
    {
        var f = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(f - 0.5f) - 1f;
    }
}
