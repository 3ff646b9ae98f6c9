using System.Buffers.Binary;
using System.Text;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The icon as the platforms' files: a PNG per size for the Linux icon theme, an .icns for macOS bundles and an
/// .ico for Windows, all holding PNG images made from the one drawing.
/// </summary>
public static class AppIconFiles
{
    // The .icns entries that hold PNG data, by the pixel size each stands for.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256),
        ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    // Windows shows 16 to 256; a PNG entry of 256 is the large one Explorer uses.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>Writes digitfit-SIZE.png for every size, digitfit.icns and digitfit.ico into the folder; 0 on success.</summary>
    public static int Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pngs = new Dictionary<int, byte[]>();
            byte[] Png(int size)
            {
                if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = PngImage.Encode(size, size, AppIcon.Render(size));
                return png;
            }
            // Through the same writer as every other file: a fresh temporary file renamed into place, so a link or a
            // FIFO standing at a file's name is replaced, never written through or waited on.
            foreach (int size in AppIcon.Sizes) DurableFile.Write(Path.Combine(folder, $"digitfit-{size}.png"), Png(size));
            DurableFile.Write(Path.Combine(folder, "digitfit.icns"), Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size)))));
            DurableFile.Write(Path.Combine(folder, "digitfit.ico"), Ico(IcoSizes.Select(s => (s, Png(s)))));
            Console.Out.WriteLine($"DigitFit: icon files written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DigitFit: cannot write the icon files to {folder}: {e.Message}");
            return 1;
        }
    }

    /// <summary>An Apple icon file: "icns" and its length, then each entry's type, length (with its 8-byte head) and data, big-endian.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, png) in entries)
        {
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>A Windows icon file: a directory of little-endian entries, each pointing at a PNG image.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return file.ToArray();
    }
}
