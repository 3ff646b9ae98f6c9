using System.Runtime.InteropServices;
using System.Text;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Levels.Cli;

/// <summary>
/// Puts a whole set of levels into a folder of packs at once. The set is written beside the folder under a fresh
/// name, every file and folder created new (never through a link, never over something already there), and then
/// swapped with the folder in one rename, so a kill at any moment leaves the old set or the new one, never a mix of
/// the two or a half-written file. Packs of the folder that are not written again are carried over whole.
/// </summary>
public static class LevelSetWriter
{
    // Names beside the folder: ".Data.writing-<id>" while a set is written, ".Data.replaced-<id>" for the old set
    // where the system cannot swap two folders in one step.
    private const string Writing = ".writing-", Replaced = ".replaced-";

    /// <summary>
    /// Why the folder cannot take a set of levels, or null. The whole folder is replaced, so it must be new, empty
    /// or a folder of packs and nothing else; checked before the long work of generating and again before writing.
    /// </summary>
    public static string? Refusal(string folder)
    {
        string full = FullPath(folder);
        if (Path.GetFileName(full).Length == 0) return "the root of the file system cannot be a folder of packs";
        if (LinkTrouble.Of(full) is string trouble) return trouble;
        if (File.Exists(full)) return "the path names a file, not a folder";
        var info = new DirectoryInfo(full);
        if (!info.Exists) return null;
        if (info.LinkTarget is not null) return "the folder is a link; levels are never written through one, so name the folder it leads to";
        foreach (var entry in info.EnumerateFileSystemInfos())
        {
            if (entry is not DirectoryInfo pack || pack.LinkTarget is not null
                || !LevelPath.TryParsePackFolder(pack.Name, out int p) || p >= PackPlans.PackCount)
                return NotAPackFolder(entry.Name);
            foreach (var file in pack.EnumerateFileSystemInfos())
            {
                if (file is not FileInfo || file.LinkTarget is not null
                    || !(LevelPath.TryParseFile(file.FullName, out _, out _) || file.Name == LevelGrades.FileName)
                    || RegularFile.KindOf(file.FullName) != FileKind.Regular)
                    return NotAPackFolder(Path.Combine(pack.Name, file.Name));
            }
        }
        return null;
    }

    private static string NotAPackFolder(string entry) =>
        $"it holds {entry}, which is no level of a pack; the levels replace the whole folder, so they go only into a "
        + $"new or empty folder or a folder of packs (Pack0 to Pack{PackPlans.PackCount - 1} holding lst_N.txt files and {LevelGrades.FileName})";

    /// <summary>
    /// Writes packs[p][l] as Pack{p}/lst_{l}.txt, and grades[p] as Pack{p}/grades.json when given, and swaps the set in. Throws <see cref="IOException"/> saying why
    /// when the folder is refused or a write fails; the folder then still holds its old set.
    /// </summary>
    /// <param name="step">called before every file and before the swap; tests stop the writer there as a kill would</param>
    /// <param name="exchange">false takes the way of systems that cannot swap two folders in one rename</param>
    public static void Write(string folder, IReadOnlyList<IReadOnlyList<string>> packs, Action<string>? step = null, bool exchange = true,
        IReadOnlyList<byte[]>? grades = null)
    {
        if (Refusal(folder) is string why) throw new IOException(why);
        string full = FullPath(folder);
        string parent = Path.GetDirectoryName(full)!;
        string name = Path.GetFileName(full);
        Directory.CreateDirectory(parent);
        Recover(parent, name, full);

        string fresh = Path.Combine(parent, "." + name + Writing + Guid.NewGuid().ToString("N"));
        MakeFolder(fresh);
        try
        {
            for (int p = 0; p < packs.Count; p++)
            {
                string pack = LevelPath.PackFolder(fresh, p);
                MakeFolder(pack);
                for (int l = 0; l < packs[p].Count; l++)
                {
                    step?.Invoke(LevelPath.RelativeFile(p, l));
                    WriteNew(LevelPath.File(fresh, p, l), Encoding.UTF8.GetBytes(packs[p][l]));
                }
                if (grades is not null)
                {
                    step?.Invoke(Path.Combine(Path.GetFileName(pack), LevelGrades.FileName));
                    WriteNew(LevelGrades.File(fresh, p), grades[p]);
                }
                DirectorySync.TrySync(pack);
            }
            CarryOver(full, fresh, packs.Count, step);
            DirectorySync.TrySync(fresh);
            step?.Invoke("swap");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveFolder(fresh);
            throw;
        }
        Swap(fresh, full, parent, name, exchange, step);
        DirectorySync.TrySync(parent);
    }

    private static string FullPath(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>What a killed earlier run left beside the folder: an old set put aside goes back, anything else goes.</summary>
    private static void Recover(string parent, string name, string full)
    {
        var left = Directory.EnumerateDirectories(parent).Select(Path.GetFileName)
            .Where(n => n!.StartsWith("." + name + Writing, StringComparison.Ordinal) || n.StartsWith("." + name + Replaced, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        foreach (string? n in left)
        {
            string path = Path.Combine(parent, n!);
            // Stopped between its two renames: the folder is gone and its old set lies aside, whole.
            if (n!.StartsWith("." + name + Replaced, StringComparison.Ordinal) && !Directory.Exists(full) && !File.Exists(full)
                && new DirectoryInfo(path).LinkTarget is null)
                Directory.Move(path, full);
            else RemoveFolder(path);
        }
    }

    // Packs the new set does not hold stay as they were, copied file by file into the new set.
    private static void CarryOver(string full, string fresh, int written, Action<string>? step)
    {
        if (!Directory.Exists(full)) return;
        foreach (var pack in new DirectoryInfo(full).EnumerateDirectories())
        {
            if (!LevelPath.TryParsePackFolder(pack.Name, out int p) || p < written) continue;
            string target = Path.Combine(fresh, pack.Name);
            MakeFolder(target);
            foreach (var file in pack.EnumerateFiles())
            {
                step?.Invoke(Path.Combine(pack.Name, file.Name));
                WriteNew(Path.Combine(target, file.Name), RegularFile.ReadAllBytes(file.FullName, Math.Max(LevelText.MaxFileBytes, LevelGrades.MaxFileBytes)));
            }
            DirectorySync.TrySync(target);
        }
    }

    private static void Swap(string fresh, string full, string parent, string name, bool exchange, Action<string>? step)
    {
        if (!Directory.Exists(full))
        {
            Directory.Move(fresh, full);
            return;
        }
        if (exchange && Exchange(fresh, full))
        {
            RemoveFolder(fresh);
            return;
        }
        string aside = Path.Combine(parent, "." + name + Replaced + Guid.NewGuid().ToString("N"));
        Directory.Move(full, aside);
        step?.Invoke("between");
        Directory.Move(fresh, full);
        RemoveFolder(aside);
    }

    /// <summary>Created new: a link or anything else already at the path makes it fail rather than be written through.</summary>
    private static void WriteNew(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void MakeFolder(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (MkDir(path, 0b111_101_101) == 0) return;
                throw new IOException($"{path}: the folder could not be made new (error {Marshal.GetLastPInvokeError()})");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without its native shim: the fresh name is all there is.
            }
        }
        if (Directory.Exists(path) || File.Exists(path)) throw new IOException($"{path}: something is already there");
        Directory.CreateDirectory(path);
    }

    // A link is removed itself, never what it leads to.
    private static void RemoveFolder(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            if (info.LinkTarget is not null) info.Delete();
            else if (info.Exists) info.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next run, which removes what earlier runs left.
        }
    }

    /// <summary>Swaps two folders' names in one step where the system can; false where it cannot.</summary>
    private static bool Exchange(string a, string b)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return RenameAt2(AtCurrentFolder, Z(a), AtCurrentFolder, Z(b), RenameExchange) == 0;
            if (OperatingSystem.IsMacOS()) return RenameXNp(Z(a), Z(b), RenameSwap) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return false;
    }

    private static byte[] Z(string path) => Encoding.UTF8.GetBytes(path + "\0");

    private const int AtCurrentFolder = -100;
    private const uint RenameExchange = 2, RenameSwap = 2;

    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldFolder, byte[] oldPath, int newFolder, byte[] newPath, uint flags);

    [DllImport("libc", EntryPoint = "renamex_np", SetLastError = true)]
    private static extern int RenameXNp(byte[] from, byte[] to, uint flags);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_MkDir", SetLastError = true)]
    private static extern int MkDir([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
