namespace DigitFit.Engine;

/// <summary>
/// Where the game's own files (the levels, the fonts, settings.json) are: beside the program, or, when the program
/// runs from a macOS bundle's Contents/MacOS, in the bundle's Contents/Resources, where code signing wants
/// everything that is not code.
/// </summary>
public static class GameFiles
{
    public static string Folder(string programFolder)
    {
        string program = Path.TrimEndingDirectorySeparator(programFolder);
        string? contents = Path.GetDirectoryName(program);
        if (contents != null && Path.GetFileName(program) == "MacOS" && Path.GetFileName(contents) == "Contents")
        {
            string resources = Path.Combine(contents, "Resources");
            // A bundle laid out the old way, everything beside the program, still plays.
            if (Directory.Exists(Path.Combine(resources, "Data"))) return resources;
        }
        return programFolder;
    }
}
