/*
 * Checks how settings are built from a dictionary of defaults with JSON files laid over it, a
 * later file winning value by value. Load looks for the settings file in two folders, while the
 * constructor takes the paths themselves, lowest layer first. The tests write the files into a
 * temporary folder and then check both the values and the captured log. A file broken as a whole
 * costs one error and its entire layer; a value of the wrong type costs one warning and only
 * itself.
 */
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Platform;

public class LayeredSettingsTests
{
    /// <summary>
    /// A default also sets the kind of value its key accepts. The int 1 stands for any number,
    /// since a file may replace it with 2.5 and GetDouble reads either.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["storeUrl"] = "https://example.com/digitfit",
        ["loadSeconds"] = 1,
        ["fillRate"] = 1.0,
        ["forceFailure"] = false,
    };

    [Fact]
    public void EachLayerOverridesSingleValuesOfTheOnesBelow()
    {
        using var dir = new TempFolder();
        var exe = Directory.CreateDirectory(dir.File("exe")).FullName;
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // The comment and the trailing comma are not strict JSON, so the empty log at the end also
        // shows that both are tolerated. bannerUnit has no default and is taken all the same.
        File.WriteAllText(Path.Combine(exe, LayeredSettings.FileName), """
            {
              // shipped beside the game
              "storeUrl": "https://example.com/shipped",
              "loadSeconds": 2.5,
              "bannerUnit": "banner-placeholder",
            }
            """);
        // loadSeconds goes from 1 to 2.5 to 0 through the layers: a zero is a value that was set,
        // not a missing one.
        File.WriteAllText(Path.Combine(data, LayeredSettings.FileName), """{ "loadSeconds": 0, "forceFailure": true, "extra": 7 }""");
        var log = new LogCapture();

        var settings = LayeredSettings.Load(Defaults, exe, data, log.Log);

        Assert.Equal("https://example.com/shipped", settings.GetString("storeUrl"));
        Assert.Equal(0, settings.GetDouble("loadSeconds"));
        Assert.Equal(1.0, settings.GetDouble("fillRate"));
        Assert.True(settings.GetBool("forceFailure"));
        Assert.Equal("banner-placeholder", settings.GetString("bannerUnit"));
        Assert.Equal(7, settings.GetDouble("extra"));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithoutFilesTheDefaultsStand()
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        // The first folder does not exist and the second holds no settings file; neither is an
        // error.
        var settings = LayeredSettings.Load(Defaults, dir.File("none"), dir.Path, log.Log);
        Assert.Equal(1, settings.GetDouble("loadSeconds"));
        Assert.Equal(Defaults.Keys.Order(), settings.Keys.Order());
        // Reading has no fallback value: an unknown key and a known key read as the wrong type
        // each throw, with different exceptions.
        Assert.Throws<KeyNotFoundException>(() => settings.GetString("missing"));
        Assert.Throws<InvalidOperationException>(() => settings.GetBool("storeUrl"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Where the broken text still contains a readable loadSeconds of 3, the expected 2 shows that
    /// nothing is salvaged from a file that fails as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "loadSeconds": 3, """)]
    [InlineData("""{ "loadSeconds": 3 } trailing""")]
    [InlineData("""[ { "loadSeconds": 3 } ]""")]
    [InlineData("""3""")]
    [InlineData("")]
    [InlineData("\u0000\u00ff garbage")]
    public void AMalformedFileIsReportedAndSkippedWhileTheOtherLayersStillCount(string broken)
    {
        using var dir = new TempFolder();
        var shipped = dir.File("shipped.json");
        var overrides = dir.File("override.json");
        File.WriteAllText(shipped, """{ "fillRate": 0.5, "loadSeconds": 2 }""");
        File.WriteAllText(overrides, broken);
        var log = new LogCapture();

        var settings = new LayeredSettings(Defaults, [shipped, overrides], log.Log);

        Assert.Equal((0.5, 2.0), (settings.GetDouble("fillRate"), settings.GetDouble("loadSeconds")));
        var error = Assert.Single(log.Errors);
        Assert.Contains(overrides + " ", error);

        // The same file as the lower layer leaves the higher one in force.
        log = new LogCapture();
        settings = new LayeredSettings(Defaults, [overrides, shipped], log.Log);
        Assert.Equal(0.5, settings.GetDouble("fillRate"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void WrongTypedValuesAreReportedAndIgnoredOneByOne()
    {
        using var dir = new TempFolder();
        var shipped = dir.File("shipped.json");
        var overrides = dir.File("override.json");
        File.WriteAllText(shipped, """{ "extra": "text", "loadSeconds": 4 }""");
        // A refused value falls back to the layer below, not straight to the default: loadSeconds
        // stays at the shipped 4 rather than 1. The key extra has no default, so the shipped text
        // decides its type and false is refused. 1e400 is well-formed JSON but too large for a
        // double.
        File.WriteAllText(overrides, """
            {
              "storeUrl": 12,
              "loadSeconds": "fast",
              "forceFailure": 1,
              "fillRate": null,
              "extra": false,
              "nested": { "a": 1 },
              "list": [1, 2],
              "huge": 1e400,
              "newFlag": true
            }
            """);
        var log = new LogCapture();

        var settings = new LayeredSettings(Defaults, [shipped, overrides], log.Log);

        Assert.Equal("https://example.com/digitfit", settings.GetString("storeUrl"));
        Assert.Equal(4, settings.GetDouble("loadSeconds"));
        Assert.False(settings.GetBool("forceFailure"));
        Assert.Equal(1.0, settings.GetDouble("fillRate"));
        Assert.Equal("text", settings.GetString("extra"));
        Assert.True(settings.GetBool("newFlag"));
        Assert.False(settings.HasKey("nested") || settings.HasKey("list") || settings.HasKey("huge"));
        string[] reported = ["storeUrl", "loadSeconds", "forceFailure", "fillRate", "extra", "nested", "list", "huge"];
        Assert.Equal(reported.Length, log.Warnings.Count);
        // Eight keys with one warning each, and eight warnings in all, leave no room for a
        // complaint about newFlag.
        Assert.All(reported, key => Assert.Single(log.Warnings, w => w.Contains($"\"{key}\"") && w.Contains(overrides)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ADefaultOfAnUnsupportedTypeIsRefused()
    {
        var defaults = new Dictionary<string, object> { ["when"] = DateTime.UnixEpoch };
        // The type is checked on construction, with no file given and no value read.
        Assert.Throws<ArgumentException>(() => new LayeredSettings(defaults, [], new Log()));
    }
}
