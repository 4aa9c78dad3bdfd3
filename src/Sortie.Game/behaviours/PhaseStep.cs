namespace Sortie.Game;

// A bobbing or swaying phase only ever grows: it is never wrapped, and a negative rate
// advances it just as a positive one does.
internal static class PhaseStep
{
    public static float Advance(float angle, float rate, float deltaTime) => angle + MathF.Abs(rate) * deltaTime;

    public static float Wave(float angleDegrees, float amplitude) => MathF.Sin(angleDegrees * (MathF.PI / 180f)) * amplitude;
}
