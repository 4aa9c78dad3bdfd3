using System.Buffers.Binary;
using Sortie.Desktop.Window;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Window;

public class WindowIconTests
{
    public static TheoryData<int> Sizes => new(WindowIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_build_carries_the_icon_at_each_size_as_a_square_png_of_that_size(int size)
    {
        var png = WindowIcon.Png(size);

        Assert.NotNull(png);
        // The PNG header's first chunk (IHDR) gives the width and height, big-endian, at bytes 16 and 20.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void The_windows_icon_holds_every_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(Repository.Root, "packaging", "icons", "sortie.ico"));

        // An .ico directory: reserved 0, type 1, the count, then 16 bytes per image starting with its width and height (0 meaning 256).
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]);
        Assert.Equal(WindowIcon.Sizes, sizes.Order());
    }
}
