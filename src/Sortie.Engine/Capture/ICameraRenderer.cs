using Sortie.Engine.Rendering;

namespace Sortie.Engine.Capture;

/// <summary>
/// The host's off-screen drawing of one camera on request, for captures that must be
/// taken within the frame that asks. Called on the main thread from a behaviour's call
/// (outside the host's own drawing of the frame); it must not keep the camera.
/// </summary>
public interface ICameraRenderer
{
    /// <summary>
    /// Draws <paramref name="camera"/>'s view once into a new off-screen picture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels with a 24-bit depth
    /// buffer, reads it back and releases the picture. Returns RGBA bytes, 4 per pixel,
    /// rows from the top.
    /// </summary>
    byte[] Render(Camera camera, int width, int height);
}
