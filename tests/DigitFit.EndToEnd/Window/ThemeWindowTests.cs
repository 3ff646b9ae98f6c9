/*
 * Checks the theme by the colours of single pixels in screenshots, compared with the game's own
 * Theme values. One data folder serves two starts in turn: the first switches from light to dark
 * and quits, the second must come up dark without a key press. Pixels decodes a screenshot into a
 * Picture, and Rgb and Near do the comparing.
 */
using DigitFit.Game.Kit;
using StbImageSharp;

namespace DigitFit.EndToEnd.Window;

/// <summary>The theme key in the real window, and the next start drawn in the theme from its first frame.</summary>
public class ThemeWindowTests
{
    [Fact]
    public async Task T_repaints_the_window_at_once_and_the_next_start_opens_in_that_theme_bars_included()
    {
        var data = Directory.CreateTempSubdirectory("digitfit-theme-");
        try
        {
            // Wider than the phone's shape, so bars stand either side of the picture.
            string[] window = ["--window", "600x800"];
            // The block ends the first game before the second one opens the same folder.
            await using (var game = await GameProcess.StartAsync(window, dataDir: data.FullName))
            {
                await game.WaitForElement("btnPlay");
                var light = Pixels(await game.Screenshot());
                // x = 3 lies in the left bar, halfway down the 800-pixel height. Bars are one flat
                // colour, so the match is exact.
                Assert.Equal(Rgb(Theme.Light.Bars), light.At(3, 400));
                await game.Key("t");
                string saved = Path.Combine(data.FullName, "preferences.json");
                // Waiting for the saved file matters because the second start has only this folder
                // to learn the theme from.
                await game.WaitUntil(() => File.Exists(saved) && File.ReadAllText(saved).Contains("\"DARK\"", StringComparison.Ordinal), "the theme saved");
                var dark = Pixels(await game.Screenshot());
                Assert.Equal(Rgb(Theme.Dark.Bars), dark.At(3, 400));
                // x = 300 is the middle column, inside the picture and just below its top edge,
                // where a small difference from BackTop is allowed.
                Assert.True(Near(dark.At(300, 3), Rgb(Theme.Dark.BackTop)), $"the dark ground at the top is {dark.At(300, 3)}");
                Assert.Equal(0, await game.QuitFromTitle());
            }
            await using (var game = await GameProcess.StartAsync(window, dataDir: data.FullName))
            {
                await game.WaitForElement("btnPlay");
                var first = Pixels(await game.Screenshot());
                Assert.Equal(Rgb(Theme.Dark.Bars), first.At(3, 400));
                Assert.True(Near(first.At(300, 3), Rgb(Theme.Dark.BackTop)), $"the ground at the top is {first.At(300, 3)}");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static (int, int, int) Rgb(DigitFit.Engine.Color32 c) => (c.r, c.g, c.b);

    /// <summary>
    /// The three channel differences are added up: 4 + 4 + 4 = 12 still passes, 5 + 4 + 4 = 13 does
    /// not.
    /// </summary>
    private static bool Near((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) <= 12;

    private sealed record Picture(ImageResult Image)
    {
        public (int, int, int) At(int x, int y)
        {
            // Rows follow one another at four bytes a pixel: in a picture 600 wide, (3, 400)
            // starts at (400 * 600 + 3) * 4 = 960012.
            int i = (y * Image.Width + x) * 4;
            return (Image.Data[i], Image.Data[i + 1], Image.Data[i + 2]);
        }
    }

    /// <summary>
    /// Asks for four channels whatever the PNG holds, since At steps by four bytes.
    /// </summary>
    private static Picture Pixels(string png) => new(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha));
}
