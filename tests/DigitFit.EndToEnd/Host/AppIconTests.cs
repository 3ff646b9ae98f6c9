using System.Buffers.Binary;
using System.Text;
using DigitFit.Desktop;
using StbImageSharp;

namespace DigitFit.EndToEnd.Host;

/// <summary>The icon and its files: what the packages ship must decode, at the sizes its headers claim.</summary>
public class AppIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_plate_and_its_png_decodes_to_the_same_pixels(int size)
    {
        byte[] rgba = AppIcon.Render(size);
        // Rounded corners are see-through, the middle cell (of the selected row, yellow) opaque and warm beside its digit.
        Assert.Equal(0, rgba[3]);
        int x = (int)(size * 0.5f * (1 - 0.138f)), y = (int)(size * 0.5f * (1 + 0.138f));
        int mid = (y * size + x) * 4;
        Assert.Equal(255, rgba[mid + 3]);
        Assert.True(rgba[mid] > 200 && rgba[mid + 2] < 160, $"the middle is ({rgba[mid]}, {rgba[mid + 1]}, {rgba[mid + 2]})");

        var decoded = ImageResult.FromMemory(PngImage.Encode(size, size, rgba), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Data);
    }

    [Fact]
    public void The_icon_files_hold_every_size_they_name()
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-icons-");
        try
        {
            Assert.Equal(0, AppIconFiles.Write(folder.FullName));
            foreach (int size in AppIcon.Sizes)
                Assert.Equal(size, Decode(File.ReadAllBytes(Path.Combine(folder.FullName, $"digitfit-{size}.png"))).Width);

            byte[] icns = File.ReadAllBytes(Path.Combine(folder.FullName, "digitfit.icns"));
            Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var types = new List<string>();
            for (int at = 8; at < icns.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                string type = Encoding.ASCII.GetString(icns, at, 4);
                types.Add(type);
                int width = Decode(icns[(at + 8)..(at + length)]).Width;
                Assert.Equal(type switch { "icp4" => 16, "icp5" or "ic11" => 32, "ic12" => 64, "ic07" => 128, "ic13" or "ic08" => 256, "ic14" or "ic09" => 512, _ => 1024 }, width);
                at += length;
            }
            Assert.Contains("ic10", types);

            byte[] ico = File.ReadAllBytes(Path.Combine(folder.FullName, "digitfit.ico"));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
            for (int i = 0; i < count; i++)
            {
                var entry = ico.AsSpan(6 + 16 * i);
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                int named = entry[0] == 0 ? 256 : entry[0];
                Assert.Equal(named, Decode(ico[offset..(offset + length)]).Width);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
}
