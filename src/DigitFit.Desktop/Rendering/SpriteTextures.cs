using DigitFit.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>One GPU texture for each procedural sprite, made once; a white pixel stands in for "no sprite".</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    // Looked up by reference every draw (cheap); equal assets made twice still share one texture.
    private readonly Dictionary<SpriteAsset, SpriteTexture> byReference = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SpriteAsset, SpriteTexture> byValue = new();

    public SpriteTextures(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    public Texture2D White { get; }

    public void Prepare(IEnumerable<SpriteAsset> assets)
    {
        foreach (var a in assets) Get(a);
    }

    public SpriteTexture Get(SpriteAsset asset)
    {
        if (byReference.TryGetValue(asset, out var e)) return e;
        if (!byValue.TryGetValue(asset, out e))
        {
            var tex = new Texture2D(device, Math.Max(1, asset.Width), Math.Max(1, asset.Height), false, SurfaceFormat.Color);
            tex.SetData(SpritePixels.Render(asset));
            e = new SpriteTexture(tex, SpritePixels.CornerSize(asset));
            byValue[asset] = e;
        }
        byReference[asset] = e;
        return e;
    }

    public void Dispose()
    {
        foreach (var e in byValue.Values) e.Texture.Dispose();
        byValue.Clear();
        byReference.Clear();
        White.Dispose();
    }
}
