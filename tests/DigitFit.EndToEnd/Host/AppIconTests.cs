/*
 * Checks the application icon at two levels. The pixels rendered in memory are probed at chosen
 * points and sent through the PNG encoder and an independent decoder; the icon files are written
 * to a fresh temporary folder and read back from their bytes. The container formats are walked by
 * hand here, so a wrong length, offset or size in a header fails even if each embedded image is
 * sound. The folder is deleted in a finally block whatever the outcome.
 */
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
        // A point left of and below the centre, to miss the digit. For size 32, x is 16 * 0.862 =
        // 13 and y is 16 * 1.138 = 18 after truncation, so mid is (18 * 32 + 13) * 4 = 2356, the
        // red byte of that pixel.
        int x = (int)(size * 0.5f * (1 - 0.138f)), y = (int)(size * 0.5f * (1 + 0.138f));
        int mid = (y * size + x) * 4;
        Assert.Equal(255, rgba[mid + 3]);
        Assert.True(rgba[mid] > 200 && rgba[mid + 2] < 160, $"the middle is ({rgba[mid]}, {rgba[mid + 1]}, {rgba[mid + 2]})");

        var decoded = ImageResult.FromMemory(PngImage.Encode(size, size, rgba), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Data);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_link_or_a_fifo_at_an_icon_files_name_is_replaced_not_written_through()
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-icons-");
        try
        {
            string outside = Path.Combine(folder.FullName, "outside.txt");
            File.WriteAllText(outside, "a file of the player's");
            File.CreateSymbolicLink(Path.Combine(folder.FullName, "digitfit-16.png"), outside);
            string fifo = Path.Combine(folder.FullName, "digitfit.ico");
            // The mode is octal 600, read and write for the owner; mkfifo returns 0 on success.
            Assert.Equal(0, Mkfifo(fifo, 0b110_000_000));

            // A FIFO opened for writing would wait for a reader for ever: the writer must never open it.
            int written = await Task.Run(() => AppIconFiles.Write(folder.FullName)).WaitAsync(TimeSpan.FromSeconds(60));
            // Zero means success, not a count of files. A writer stuck on the FIFO would fail
            // above with a TimeoutException after a minute.
            Assert.Equal(0, written);

            Assert.Equal("a file of the player's", File.ReadAllText(outside));
            foreach (string name in new[] { "digitfit-16.png", "digitfit.ico" })
            {
                // FileInfo reads metadata without opening the file, so a FIFO still in place could
                // not hang the check.
                var info = new FileInfo(Path.Combine(folder.FullName, name));
                Assert.Null(info.LinkTarget);
                Assert.True(info.Length > 0, $"{name} is empty");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, uint mode);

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
            // Entries follow the 8-byte file header, each with a 4-byte type and a big-endian
            // length that includes its own 8 header bytes. A length under 8 makes the slice below
            // throw, so the loop cannot stall.
            for (int at = 8; at < icns.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                string type = Encoding.ASCII.GetString(icns, at, 4);
                types.Add(type);
                int width = Decode(icns[(at + 8)..(at + length)]).Width;
                // The type alone fixes the pixel width; ic10, and a type not listed, must be 1024.
                Assert.Equal(type switch { "icp4" => 16, "icp5" or "ic11" => 32, "ic12" => 64, "ic07" => 128, "ic13" or "ic08" => 256, "ic14" or "ic09" => 512, _ => 1024 }, width);
                at += length;
            }
            Assert.Contains("ic10", types);

            byte[] ico = File.ReadAllBytes(Path.Combine(folder.FullName, "digitfit.ico"));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
            for (int i = 0; i < count; i++)
            {
                // The directory starts after a 6-byte header, in 16-byte entries: the third is at
                // 6 + 32 = 38.
                var entry = ico.AsSpan(6 + 16 * i);
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                // The width is one byte, so 256 is stored as 0.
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
