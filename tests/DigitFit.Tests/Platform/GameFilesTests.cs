using DigitFit.Engine;

namespace DigitFit.Tests.Platform;

public sealed class GameFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("digitfit-files-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    // A macOS bundle: the program in Contents/MacOS, its files in Contents/Resources.
    [InlineData("DigitFit.app/Contents/MacOS", "DigitFit.app/Contents/Resources/Data", "DigitFit.app/Contents/Resources")]
    [InlineData("DigitFit.app/Contents/MacOS/", "DigitFit.app/Contents/Resources/Data", "DigitFit.app/Contents/Resources")]
    // A bundle with everything beside the program, as older ones were.
    [InlineData("DigitFit.app/Contents/MacOS", "DigitFit.app/Contents/MacOS/Data", "DigitFit.app/Contents/MacOS")]
    // Resources without the levels is the icon's folder only.
    [InlineData("DigitFit.app/Contents/MacOS", "DigitFit.app/Contents/Resources", "DigitFit.app/Contents/MacOS")]
    // A folder named MacOS that is no bundle's, and a plain unpacked folder.
    [InlineData("games/MacOS", "games/Resources/Data", "games/MacOS")]
    [InlineData("digitfit-1.0.0", "digitfit-1.0.0/Data", "digitfit-1.0.0")]
    public void TheGamesFilesAreInTheBundlesResourcesOrBesideTheProgram(string program, string made, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, program));
        Directory.CreateDirectory(Path.Combine(root, made));
        Assert.Equal(
            Path.TrimEndingDirectorySeparator(Path.Combine(root, expected)),
            Path.TrimEndingDirectorySeparator(GameFiles.Folder(Path.Combine(root, program))));
    }

    [Fact]
    public void ALevelIsReadFromTheBundlesResources()
    {
        string resources = Path.Combine(root, "DigitFit.app", "Contents", "Resources");
        string program = Path.Combine(root, "DigitFit.app", "Contents", "MacOS");
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(Path.Combine(resources, "Data", "Pack1"));
        File.WriteAllText(Path.Combine(resources, "Data", "Pack1", "lst_1.txt"), "the level");
        var files = new TextResources(GameFiles.Folder(program), new Log());
        Assert.Equal("the level", files.Read("Data/Pack1/lst_1", 100));
    }
}
