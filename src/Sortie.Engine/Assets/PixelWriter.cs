/*
 * Stores a colour as four bytes, R, G, B, A, starting at the offset.
 */
namespace Sortie.Engine.Assets;

internal static class PixelWriter
{
    public static void Put(byte[] pixels, int offset, Color color)
    {
        pixels[offset] = ToByte(color.R);
        pixels[offset + 1] = ToByte(color.G);
        pixels[offset + 2] = ToByte(color.B);
        pixels[offset + 3] = ToByte(color.A);
    }

    /// <summary>
    /// Clamps after scaling, so 1.2 becomes 306 and then 255.
    /// </summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
