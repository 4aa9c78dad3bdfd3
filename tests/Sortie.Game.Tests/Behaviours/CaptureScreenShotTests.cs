/*
 * Tests the screenshot tool from key press or direct call to the PNG on disk. Rig replaces the
 * renderer, folder and clock of the world's capture service and spawns the tool beside a camera;
 * the tests then request a capture, run frames and inspect log, files and opened paths.
 * PatternRenderer supplies predictable pixels, and ReadPng decodes the saved file independently so
 * that single pixels can be compared. The last theory covers the device's check on files handed to
 * the viewer.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Sortie.Engine.Capture;
using Sortie.Engine.Device;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

public class CaptureScreenShotTests
{
    /// <summary>
    /// A fixed clock makes file names predictable and puts two captures in the same second; the
    /// single-digit parts also show that the name pads with zeros.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 3, 5, 7, 8, 9);

    /// <summary>
    /// Stands in for the window's GPU, which a headless test has not got: a picture whose
    /// every pixel encodes its own place, so a test can tell rows and channels apart.
    /// </summary>
    private sealed class PatternRenderer : ICameraRenderer
    {
        /// <summary>
        /// Lets tests tell how many captures reached the renderer, including none when the request
        /// was refused earlier.
        /// </summary>
        public int Calls;

        public byte[] Render(Camera camera, int width, int height)
        {
            Calls++;
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width + x) * 4;
                    // The casts wrap at 256, so places stay distinct only up to 256 pixels a side;
                    // the 40x24 capture is well within that.
                    rgba[i] = (byte)x;
                    rgba[i + 1] = (byte)y;
                    rgba[i + 2] = (byte)(x ^ y);
                    // The alpha is neither 0 nor 255, and it must not turn up in the saved file,
                    // which holds only three channels.
                    rgba[i + 3] = 77;
                }
            return rgba;
        }
    }

    /// <summary>
    /// Must be called before the capture is requested. A null folder means the test's own folder,
    /// and renderer false leaves the service with none, although the returned pattern object still
    /// exists.
    /// </summary>
    private static (CaptureScreenShot Tool, PatternRenderer Renderer) Rig(TestWorld test, string? folder = null, bool renderer = true)
    {
        var service = ScreenCapture.Of(test.World);
        var pattern = new PatternRenderer();
        service.Renderer = renderer ? pattern : null;
        service.Folder = folder ?? test.Folder;
        service.LocalTime = () => Moment;
        var tool = new CaptureScreenShot { resWidth = 40, resHeight = 24 };
        test.Spawn("Eye", Vector3.Zero, new Camera(), tool);
        return (tool, pattern);
    }

    /// <summary>
    /// Holds Space for the given number of frames, then runs one more with it released, so that a
    /// later press counts as new.
    /// </summary>
    private static void Press(TestWorld test, int heldFrames = 1)
    {
        test.World.Input.SetKey(Key.Space, true);
        test.Run(heldFrames);
        test.World.Input.SetKey(Key.Space, false);
        test.Run();
    }

    private static IEnumerable<string> Taken(TestWorld test) => test.Infos.Where(l => l.StartsWith("Took screenshot to: "));

    /// <summary>
    /// The folder and the name are joined with a slash even if the folder already ends in one,
    /// hence the double slash after D:.
    /// </summary>
    [Theory]
    [InlineData("D:/", 4000, 2000, "D://screen_4000x2000_2024-03-05_07-08-09.png")]
    [InlineData("/home/pat/Pictures", 640, 360, "/home/pat/Pictures/screen_640x360_2024-03-05_07-08-09.png")]
    public void The_file_name_keeps_the_format_with_the_folder_size_and_local_time(string folder, int width, int height, string expected)
    {
        Assert.Equal(expected, CaptureScreenShot.ScreenShotName(folder, width, height, Moment));
    }

    [Fact]
    public void Space_saves_an_rgb_png_of_the_capture_size_logs_it_and_opens_it()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (tool, renderer) = Rig(test);
        var path = CaptureScreenShot.ScreenShotName(test.Folder, 40, 24, Moment);

        // Five held frames must give one capture, so the tool reacts to the key going down and not
        // to its being held.
        Press(test, heldFrames: 5);

        Assert.Equal(1, renderer.Calls);
        Assert.Equal(new[] { "Took screenshot to: " + path }, Taken(test));
        Assert.Equal(new[] { path }, ((HeadlessDevice)test.World.Device).OpenedFiles);
        Assert.False(tool.takeHiResShot);
        var (width, height, colourType, pixels) = ReadPng(File.ReadAllBytes(path));
        // Colour type 2 is RGB without alpha, with three bytes per pixel.
        Assert.Equal((40, 24, 2), (width, height, colourType));
        // Pixel x=5, y=3 starts at (3 * 40 + 5) * 3 = 375 and holds 5, 3 and 6. Finding it there
        // shows that the renderer's first row is also the file's first row, with no vertical flip.
        Assert.Equal(new byte[] { 5, 3, 5 ^ 3 }, pixels.AsSpan((3 * 40 + 5) * 3, 3).ToArray());
        Assert.Equal(new byte[] { 39, 23, 39 ^ 23 }, pixels.AsSpan(pixels.Length - 3).ToArray());
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_call_before_the_late_pass_captures_in_that_frame_and_a_second_in_the_same_second_keeps_the_first()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (tool, renderer) = Rig(test);
        test.Run();

        // Called between frames, so the very next frame's late pass has to pick the request up.
        tool.TakeHiResShot();
        test.Run();
        Assert.Equal(1, renderer.Calls);

        tool.TakeHiResShot();
        test.Run();
        Assert.Equal(2, renderer.Calls);
        var first = CaptureScreenShot.ScreenShotName(test.Folder, 40, 24, Moment);
        // The clock stands still, so both captures ask for the same name; the second gets the
        // suffix _2 and does not overwrite the first.
        var second = Path.ChangeExtension(first, null) + "_2.png";
        Assert.Equal(["Took screenshot to: " + first, "Took screenshot to: " + second], Taken(test));
        // Ordinal order puts '.' before '_', so the unsuffixed file sorts first.
        Assert.Equal([first, second], Directory.GetFiles(test.Folder, "screen_*.png").Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("a missing folder", true)]
    [InlineData("no renderer", false)]
    public void A_failed_capture_logs_one_error_and_waits_for_a_new_request(string _, bool renderer)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // The subfolder is never created, so writing the file fails although rendering works.
        var folder = renderer ? Path.Combine(test.Folder, "missing") : test.Folder;
        var (tool, _) = Rig(test, folder, renderer);

        Press(test);
        // Thirty more frames would pile up errors if the failed request stayed pending and were
        // retried.
        test.Run(30);

        Assert.Single(test.Errors);
        Assert.Contains("CaptureScreenShot", test.Errors.Single());
        Assert.False(tool.takeHiResShot);
        Assert.Empty(Taken(test));
        Assert.Empty(((HeadlessDevice)test.World.Device).OpenedFiles);

        tool.TakeHiResShot();
        test.Run(5);
        // A fresh request is tried again and fails again, adding exactly one error.
        Assert.Equal(2, test.Errors.Count());
    }

    /// <summary>
    /// Covers zero, a negative side, a size whose byte count (40000 * 40000 * 4 = 6.4 billion)
    /// exceeds an int, and a side too long although the area is small.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]
    [InlineData(40, -1)]
    [InlineData(40000, 40000)]
    [InlineData(16385, 1)]
    public void A_capture_size_out_of_range_is_an_error_not_a_crash(int width, int height)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (tool, renderer) = Rig(test);
        tool.resWidth = width;
        tool.resHeight = height;

        tool.TakeHiResShot();
        test.Run(3);

        // The size has to be refused before the renderer is called, since a buffer of that size
        // could not be allocated.
        Assert.Equal(0, renderer.Calls);
        Assert.Single(test.Errors, e => e.Contains("at least 1x1"));
    }

    /// <summary>
    /// The first two names are relative and are refused though shot.png exists in the test folder;
    /// the other two become full paths to files that do not exist.
    /// </summary>
    [Theory]
    [InlineData("shot.png")]
    [InlineData("-shot.png")]
    [InlineData("missing.png")]
    [InlineData("shot\n.png")]
    public void Only_an_existing_file_by_its_full_path_is_handed_to_the_viewer(string name)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var device = (HeadlessDevice)test.World.Device;
        var existing = Path.Combine(test.Folder, "shot.png");
        File.WriteAllBytes(existing, [1]);
        var asked = name is "shot.png" or "-shot.png" ? name : Path.Combine(test.Folder, name);

        device.OpenFile(asked);
        // The valid path follows the refused one, which shows that the device still opens files
        // and that the single error belongs to the first call.
        device.OpenFile(existing);

        Assert.Equal(new[] { existing }, device.OpenedFiles);
        Assert.Single(test.Errors, e => e.Contains("not opening"));
    }

    /// <summary>Reads the header and the unfiltered rows of a PNG, checking every chunk's CRC on the way.</summary>
    private static (int Width, int Height, int ColourType, byte[] Rgb) ReadPng(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, file[..8]);
        int width = 0, height = 0, colourType = -1;
        using var data = new MemoryStream();
        // Chunks start after the eight signature bytes. Each has a four-byte big-endian length, a
        // four-byte type, the data and a four-byte CRC.
        var at = 8;
        while (at < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            // The CRC covers the type and the data but not the length field.
            Assert.Equal(Crc32(file.AsSpan(at + 4, 4 + length)), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                colourType = body[9];
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before being decompressed.
                data.Write(body);
            }
            // Twelve is the length, type and CRC fields together: the 13-byte IHDR takes 25 bytes,
            // so the next chunk starts at 33.
            at += 12 + length;
        }
        // Without the rewind, decompression would start at the end of the stream and yield
        // nothing.
        data.Position = 0;
        using var zlib = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row begins with a filter byte. At width 40 a row is 121 bytes, so 24 rows come to
        // 2904.
        var stride = 1 + width * 3;
        Assert.Equal(height * stride, rows.Length);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Filter 0 means the bytes are stored as they are. Any other filter would have to be
            // undone first, and this reader does not do that.
            Assert.Equal(0, rows[y * stride]);
            Array.Copy(rows, y * stride + 1, rgb, y * width * 3, width * 3);
        }
        return (width, height, colourType, rgb);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start from all ones, take each byte lowest bit first, and
    /// invert the result at the end. It uses no lookup table, which is fast enough for the small
    /// files here.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
