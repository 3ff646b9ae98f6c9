using DigitFit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// Draws the game's frame and shows it: whole, or, while the back buffer still holds the picture last shown, only
/// what changed. Renews the sprite atlas when it fills, and reads a drawn frame back for a screenshot.
/// </summary>
public sealed class FramePresenter : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly RedrawGate gate;
    private readonly Log log;
    private readonly SpriteTextures textures;
    // Frames shown a changed rectangle at a time where that pays; null where they are swapped whole.
    private readonly PartialPresent? partial;
    private bool swappedLast;
    private int atlasRenewals;
    private (int Width, int Height) atlasSize;
    private Color[]? screenshotPixels;

    /// <param name="areaToPhone">
    /// The window's pixels over the phone screen's, which size the atlas; 0 for the largest from the start (frames
    /// timed back to back meet no growth).
    /// </param>
    public FramePresenter(GraphicsDevice device, FontLibrary fonts, IReadOnlyDictionary<SpriteAsset, byte[]> pixels, double areaToPhone, RedrawGate gate, Log log)
    {
        this.device = device;
        this.gate = gate;
        this.log = log;
        // Sprites go into the atlas as they are first shown: the first frame uploads only what the title needs.
        atlasSize = areaToPhone > 0 ? SpriteTextures.SizeFor(areaToPhone) : (SpriteTextures.MaxSize, SpriteTextures.MaxSize);
        textures = new SpriteTextures(device, fonts, pixels, atlasSize);
        Renderer = new Renderer(device, textures, fonts);
        partial = PartialPresent.TryCreate(out string wholeWhy);
        log.Info(partial is null ? $"Frames are drawn whole ({wholeWhy})" : "Frames draw and show only what changed");
        // A device made afresh has lost its picture.
        device.DeviceReset += (_, _) => LosePicture();
        device.DeviceResetting += (_, _) => LosePicture();
    }

    public Renderer Renderer { get; }

    /// <summary>True while the back buffer holds the picture last shown, so the next frame need draw only what changed.</summary>
    public bool BackBufferKept { get; private set; }

    /// <summary>The last frame filled the atlas: the next one grows it, even if nothing else changed.</summary>
    public bool GrowthWanted => textures.GrowthWanted;

    /// <param name="before">What the back buffer holds, to draw only what differs from it; null draws the frame whole.</param>
    public void Draw(List<DrawItem> items, in Letterbox box, bool settled, List<DrawItem>? before)
    {
        Renderer.Draw(items, box, settled, before);
        if (textures.Renewals == atlasRenewals) return;
        // The framework deletes the textures the atlas gave back only once two more frames have been presented.
        atlasRenewals = textures.Renewals;
        gate.Invalidate();
        if ((textures.Atlas.Width, textures.Atlas.Height) == atlasSize) return;
        atlasSize = (textures.Atlas.Width, textures.Atlas.Height);
        log.Info($"The sprite and glyph atlas grew to {atlasSize.Width} x {atlasSize.Height} ({textures.GrewFor})");
    }

    /// <summary>
    /// Shows only what the frame changed, where that can be done; false when the frame must be swapped whole (then
    /// <see cref="Swapped"/>). The framework frees the GL objects disposed since its last swap only at a swap, so a
    /// frame drawn whole is swapped, unless the one before was: that one left the back buffer undefined, and the
    /// frame after it is copied, so the back buffer holds a picture again and the frames after it can draw only
    /// what changed. Right after the window changed the drawable may not have its new size yet: those are swapped.
    /// </summary>
    public bool TryPresentPart(bool gameDrew)
    {
        if (partial is null || !gameDrew || gate.Forcing || !(Renderer.DrewPart || swappedLast)) return false;
        BackBufferKept = partial.Present(Renderer.Areas, device.PresentationParameters.BackBufferHeight);
        if (!BackBufferKept)
        {
            log.Info("The window changed size under a frame; it is drawn whole again");
            gate.Invalidate();
        }
        swappedLast = false;
        return true;
    }

    public void Swapped()
    {
        BackBufferKept = false;
        swappedLast = true;
    }

    public void LosePicture()
    {
        BackBufferKept = false;
        gate.Invalidate();
    }

    /// <summary>
    /// Saves the frame drawn into <paramref name="folder"/> and returns the file's path; throws what failed (the path
    /// meant is in <paramref name="path"/> then). Read back after drawing and before the frame is shown: afterwards
    /// the back buffer is undefined.
    /// </summary>
    public string SaveScreenshot(string folder, out string path)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (screenshotPixels is null || screenshotPixels.Length != w * h) screenshotPixels = new Color[w * h];
        path = Path.Combine(folder, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
        device.GetBackBufferData(screenshotPixels);
        for (int i = 0; i < screenshotPixels.Length; i++) screenshotPixels[i].A = 255;
        using var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(screenshotPixels);
        DurableFile.CreateFolder(folder);
        return Screenshots.Write(path, stream => tex.SaveAsPng(stream, w, h));
    }

    public void Dispose()
    {
        Renderer.Dispose();
        textures.Dispose();
    }
}
