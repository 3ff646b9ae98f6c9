using DigitFit.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// Draws the engine's draw list into the letterboxed picture: sprites stretched over their rectangles (rounded
/// shapes keep their corners), text at whole pixel sizes on whole pixels, each item clipped by its scissor. What the
/// opaque parts of later items hide is left out (<see cref="Occlusion"/>), so the picture is the same to the pixel
/// for less fill. Nothing is allocated per frame once the screen's texts have been laid out.
/// </summary>
public sealed class Renderer : IDisposable
{
    public static readonly Color BarColor = new(12, 10, 24);
    private const float PressedShade = 0.85f;
    private const int LayoutCacheLimit = 1024;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly GlyphRecorder recorder;
    private readonly SpriteTextures textures;
    private readonly FontLibrary fonts;
    private readonly RasterizerState scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Dictionary<TextKey, TextLayout> layouts = new();
    private readonly Occlusion occlusion = new();
    private Rectangle currentClip;
    private Rectangle scissor;
    private DrawnFrame? recording;

    public Renderer(GraphicsDevice device, SpriteTextures textures, FontLibrary fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        recorder = new GlyphRecorder(device);
        boundsOf = BoundsOf;
    }

    private readonly ItemBounds boundsOf;

    private readonly record struct TextKey(string Text, int Pixels, bool Bold, int WrapWidth);

    /// <summary>Sprite quads and glyph quads in the last frame drawn.</summary>
    public int Quads { get; private set; }
    public int Glyphs { get; private set; }

    /// <summary>Window pixels the last frame's quads filled, each counted as often as it was drawn over (the bars included).</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>Batches sent to the GPU in the last frame drawn: one per pass, plus one for each change of scissor within it.</summary>
    public int Batches { get; private set; }

    /// <summary>
    /// Draws every item whole, what later items hide included: the benchmark's check that leaving hidden parts out
    /// changes no pixel, and its measure of what that spares.
    /// </summary>
    public bool LeaveNothingOut { get; set; }

    /// <summary>When set, the next frame drawn is written into it (the benchmark's replayed yardstick) and it is cleared.</summary>
    public DrawnFrame? RecordInto { get; set; }

    /// <summary>Drops laid-out texts, e.g. after a resize changed every font size.</summary>
    public void ForgetLayouts() => layouts.Clear();

    public void Dispose()
    {
        batch.Dispose();
        scissorState.Dispose();
    }

    /// <summary>
    /// The window rectangles the last frame drew, for presenting only those: the whole window when it drew
    /// everything, else the places where its picture differed from the one before.
    /// </summary>
    public List<Rectangle> Areas { get; } = new();

    /// <summary>True when the last frame drew only the places that changed.</summary>
    public bool DrewPart { get; private set; }

    /// <param name="settled">
    /// False in the frames right after the window changed, while the drawable may not have its new size yet: those are
    /// drawn over a full clear, which leaves nothing undefined wherever the picture lands.
    /// </param>
    /// <param name="before">
    /// The list drawn last, when the back buffer still holds its picture: only the places where the two differ are
    /// drawn again. Null draws everything.
    /// </param>
    public void Draw(List<DrawItem> items, in Letterbox box, bool settled = true, List<DrawItem>? before = null)
    {
        // Between frames, where no batch still draws from the atlas or the glyphs' old places.
        bool atlasChanged = textures.BeforeFrame();
        if (atlasChanged) layouts.Clear();
        // A sprite or glyph texture made afresh: every place that draws from it is drawn again.
        atlasChanged |= textures.Atlas != drawnAtlas;
        drawnAtlas = textures.Atlas;
        fonts.BeginDraw();
        Quads = 0;
        Batches = 0;
        Glyphs = 0;
        PixelsDrawn = 0;
        recording = RecordInto;
        RecordInto = null;
        recording?.Clear();
        var view = new Rectangle(box.OffsetX, box.OffsetY, box.ViewWidth, box.ViewHeight);
        Areas.Clear();
        DrewPart = false;
        placeBox = box;
        placeView = view;
        if (before is not null && settled && !atlasChanged && recording is null)
        {
            FrameDamage.Find(before, items, boundsOf, Areas);
            // Parts cost a fixed share of a whole frame plus their share of its fill and copy (at 3840 x 2160 the
            // board drawn whole takes 11.1 ms, a tenth of it 2.6 ms): worth it up to three quarters of the picture,
            // past which the areas' overlaps and their passes over the list leave little to gain.
            if (FrameDamage.Area(Areas) * 4 <= (long)view.Width * view.Height * 3)
            {
                DrewPart = true;
                Plan(items, box, view);
                foreach (var area in Areas) DrawArea(items, box, view, area);
                KeepSizesOnScreen(items, box);
                return;
            }
            Areas.Clear();
        }
        Areas.Add(new Rectangle(0, 0, box.WindowWidth, box.WindowHeight));
        Plan(items, box, view);
        int first = 0;
        if (settled && items.Count > 0 && CoversOpaquely(items[0], box, view, exactly: true))
        {
            // The background paints every pixel of the picture and the bars every other one: no clear, and both drawn
            // without blending, since nothing under them shows. Under a software rasteriser a blended full-screen
            // layer costs a read of every pixel besides the write.
            var window = new Rectangle(0, 0, box.WindowWidth, box.WindowHeight);
            bool cut = occlusion.Hidden(0) || occlusion.FirstIsCut;
            bool bars = view != window;
            if (bars || !cut)
            {
                BeginOpaque(window);
                Bar(new Rectangle(0, 0, window.Width, view.Y));
                Bar(new Rectangle(0, view.Bottom, window.Width, window.Height - view.Bottom));
                Bar(new Rectangle(0, view.Y, view.X, view.Height));
                Bar(new Rectangle(view.Right, view.Y, window.Width - view.Right, view.Height));
                if (!cut) DrawSprite(items[0], box, -1);
                End();
            }
            // Large opaque parts over the background (a banner, a dialog's panel): it is drawn only around them.
            if (!occlusion.Hidden(0) && occlusion.FirstIsCut)
                foreach (var piece in occlusion.FirstPieces)
                {
                    BeginOpaque(piece);
                    DrawSprite(items[0], box, -1);
                    End();
                }
            first = 1;
        }
        else device.Clear(BarColor);
        currentClip = view;
        SetScissor(view);
        Begin();
        // Black under the picture, unless its first item (the background) hides it anyway: a layer less to fill.
        if (first == 0 && (items.Count == 0 || !CoversOpaquely(items[0], box, view, exactly: false)))
        {
            Put(textures.Atlas, view, textures.WhiteSource, Color.Black, counted: false);
        }
        DrawItems(items, first, box, view, view);
        End();
        recording = null;
    }

    /// <summary>Where every item paints, where it paints opaquely and where one colour, and so what later items hide.</summary>
    private void Plan(List<DrawItem> items, in Letterbox box, Rectangle view)
    {
        int n = items.Count;
        if (itemBounds.Length < n)
        {
            int size = Math.Max(n, itemBounds.Length * 2);
            itemBounds = new Rectangle[size];
            opaqueParts = new Rectangle[size];
            uniformParts = new Rectangle[size];
            places = new SpritePlace[size];
            hasPlace = new bool[size];
        }
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            itemBounds[i] = BoundsOf(item);
            opaqueParts[i] = Rectangle.Empty;
            uniformParts[i] = Rectangle.Empty;
            hasPlace[i] = item.Kind == DrawKind.Sprite && itemBounds[i].Width > 0 && PlaceSprite(item, box, out places[i]);
            if (!hasPlace[i]) continue;
            var place = places[i];
            var clip = ClipRect(item.Clip, box, view);
            opaqueParts[i] = Rectangle.Intersect(place.Opaque(item.Color), clip);
            uniformParts[i] = Rectangle.Intersect(place.Uniform(), clip);
        }
        if (LeaveNothingOut) occlusion.PlanNone(n, itemBounds);
        else occlusion.Plan(n, itemBounds, opaqueParts, uniformParts);
    }

    /// <summary>
    /// One changed place drawn afresh, in one pass under its scissor: what lies under the picture there (the
    /// background, whose opaque texels blend to themselves, or black), then every item that reaches into it, in order.
    /// </summary>
    private void DrawArea(List<DrawItem> items, in Letterbox box, Rectangle view, Rectangle area)
    {
        area = Rectangle.Intersect(area, view);
        if (area.Width <= 0 || area.Height <= 0) return;
        SetScissor(area);
        currentClip = area;
        Begin();
        int first = 0;
        if (items.Count > 0 && CoversOpaquely(items[0], box, view, exactly: false))
        {
            if (!occlusion.Hidden(0)) DrawSprite(items[0], box, -1);
            first = 1;
        }
        else Put(textures.Atlas, area, textures.WhiteSource, Color.Black, counted: false);
        DrawItems(items, first, box, view, area);
        End();
    }

    /// <summary>The items from <paramref name="first"/> on, each clipped to its own clip and to <paramref name="area"/>.</summary>
    private void DrawItems(List<DrawItem> items, int first, in Letterbox box, Rectangle view, Rectangle area)
    {
        for (int i = first; i < items.Count; i++)
        {
            // Hidden under what comes later, or (drawing in parts) missing the area: nothing to draw.
            if (occlusion.Hidden(i) || (area != view && !itemBounds[i].Intersects(area))) continue;
            var item = items[i];
            var clip = Rectangle.Intersect(ClipRect(item.Clip, box, view), area);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            var placed = default(PlacedText);
            if (item.Kind == DrawKind.Text && !Place(item, box, out placed)) continue;
            if (clip != area)
            {
                // Clipped away entirely (a list item scrolled out of view): nothing to draw. Wholly inside its clip:
                // drawn under the area's own scissor, so it does not cost a flush to change the scissor.
                var bounds = item.Kind == DrawKind.Text ? TextBounds(placed) : SpriteBounds(item, box);
                if (!bounds.Intersects(clip)) continue;
                if (clip.Contains(bounds)) clip = area;
            }
            if (clip != currentClip)
            {
                // The scissor applies when the batch flushes, so flush what was queued under the old one first.
                End();
                currentClip = clip;
                SetScissor(clip);
                Begin();
            }
            if (item.Kind == DrawKind.Sprite) DrawSprite(item, box, i);
            else DrawText(placed, Premultiplied(item.Color, item.Pressed));
        }
    }

    // The letterbox and picture the damage is measured in; fields, so the bounds delegate is made once.
    private Letterbox placeBox;
    private Rectangle placeView;
    private Texture2D? drawnAtlas;
    private Rectangle[] itemBounds = [];
    private Rectangle[] opaqueParts = [];
    private Rectangle[] uniformParts = [];
    // Each sprite's place as the plan found it, so drawing it does not work it out again.
    private SpritePlace[] places = [];
    private bool[] hasPlace = [];

    /// <summary>Where an item can paint in the window: its sprite's or its lines' box, inside its clip and the picture.</summary>
    private Rectangle BoundsOf(in DrawItem item)
    {
        var clip = ClipRect(item.Clip, placeBox, placeView);
        if (clip.Width <= 0 || clip.Height <= 0) return Rectangle.Empty;
        Rectangle bounds;
        if (item.Kind == DrawKind.Text)
        {
            if (!Place(item, placeBox, out var placed)) return Rectangle.Empty;
            bounds = TextBounds(placed);
        }
        else bounds = SpriteBounds(item, placeBox);
        return Rectangle.Intersect(bounds, clip);
    }

    // A frame that draws only part of the picture still shows every text size: the fonts keep warming them.
    private void KeepSizesOnScreen(List<DrawItem> items, in Letterbox box)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != DrawKind.Text) continue;
            int px = GlyphHeight.DrawnPixels(items[i].FontPixels, box.Scale);
            if (px >= 1) fonts.Get(items[i].Bold, px);
        }
    }

    private void End()
    {
        batch.End();
        Batches++;
    }

    private void Begin() => batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
        DepthStencilState.None, scissorState);

    private void BeginOpaque(Rectangle under)
    {
        SetScissor(under);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, scissorState);
    }

    private void SetScissor(Rectangle r)
    {
        scissor = r;
        device.ScissorRectangle = r;
    }

    /// <summary>Where a sprite can paint, in window pixels, with a pixel to spare for its soft edge.</summary>
    private static Rectangle SpriteBounds(in DrawItem item, in Letterbox box)
    {
        var (x, y, w, h) = box.RectToWindow(item.Rect.x, item.Rect.y, item.Rect.width, item.Rect.height);
        int x0 = (int)MathF.Floor(x - 1), y0 = (int)MathF.Floor(y - 1);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(x + w + 1) - x0, (int)MathF.Ceiling(y + h + 1) - y0);
    }

    /// <summary>True when the item paints every pixel of the view with no transparency: over it, exactly over it when asked.</summary>
    private static bool CoversOpaquely(in DrawItem item, in Letterbox box, Rectangle view, bool exactly)
    {
        if (item.Kind != DrawKind.Sprite || item.Color.a < 255 || item.Pressed || item.Clip.width < RectF.Infinite.width) return false;
        if (item.Asset is SpriteAsset a && !SpritePixels.IsOpaque(a)) return false;
        var (x, y, w, h) = box.RectToWindow(item.Rect.x, item.Rect.y, item.Rect.width, item.Rect.height);
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y), x1 = (int)MathF.Round(x + w), y1 = (int)MathF.Round(y + h);
        return exactly
            ? x0 == view.X && y0 == view.Y && x1 == view.Right && y1 == view.Bottom
            : x0 <= view.X && y0 <= view.Y && x1 >= view.Right && y1 >= view.Bottom;
    }

    private void Bar(Rectangle r)
    {
        if (r.Width > 0 && r.Height > 0) Put(textures.Atlas, r, textures.WhiteSource, BarColor, counted: false);
    }

    private static Rectangle ClipRect(RectF clip, in Letterbox box, Rectangle view)
    {
        if (clip.width >= RectF.Infinite.width) return view;
        var (x, y, w, h) = box.RectToWindow(clip.x, clip.y, clip.width, clip.height);
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y);
        var r = new Rectangle(x0, y0, (int)MathF.Round(x + w) - x0, (int)MathF.Round(y + h) - y0);
        return Rectangle.Intersect(r, view);
    }

    /// <summary>Straight RGBA to the premultiplied colour SpriteBatch's blend expects, darkened for a held button.</summary>
    public static Color Premultiplied(Color32 c, bool pressed)
    {
        float a = c.a / 255f;
        float shade = pressed ? PressedShade : 1f;
        return new Color((byte)MathF.Round(c.r * a * shade), (byte)MathF.Round(c.g * a * shade), (byte)MathF.Round(c.b * a * shade), c.a);
    }

    private bool PlaceSprite(in DrawItem item, in Letterbox box, out SpritePlace place) =>
        SpritePlace.TryOf(item, box, item.Asset is null ? null : textures.Get(item.Asset), out place);

    /// <param name="index">The item's place in the list, for what the plan cut of it; -1 draws it whole.</param>
    private void DrawSprite(in DrawItem item, in Letterbox box, int index)
    {
        SpritePlace p;
        if (index >= 0)
        {
            if (!hasPlace[index]) return;
            p = places[index];
        }
        else if (!PlaceSprite(item, box, out p)) return;
        var color = Premultiplied(item.Color, item.Pressed);
        bool cut = index >= 0 && occlusion.IsSplit(index);
        if (p.Plain || !p.Sliced)
        {
            var tex = p.Plain ? textures.Atlas : p.Entry.Texture;
            var src = p.Plain ? textures.WhiteSource : p.Entry.Source;
            if (cut) Pieces(index, tex, src, color);
            else Put(tex, p.Outer, src, color);
            return;
        }
        var t = p.Entry.Texture;
        var s = p.Entry.Source;
        int tw = s.Width, th = s.Height, tc = p.Entry.Corner;
        Slice(t, s, p.X0, p.Y0, p.X1, p.Y1, 0, 0, tc, tc, color);
        Slice(t, s, p.X1, p.Y0, p.X2, p.Y1, tc, 0, tw - tc, tc, color);
        Slice(t, s, p.X2, p.Y0, p.X3, p.Y1, tw - tc, 0, tw, tc, color);
        Slice(t, s, p.X0, p.Y1, p.X1, p.Y2, 0, tc, tc, th - tc, color);
        if (cut) Pieces(index, t, new Rectangle(s.X + tc, s.Y + tc, tw - 2 * tc, th - 2 * tc), color);
        else Slice(t, s, p.X1, p.Y1, p.X2, p.Y2, tc, tc, tw - tc, th - tc, color);
        Slice(t, s, p.X2, p.Y1, p.X3, p.Y2, tw - tc, tc, tw, th - tc, color);
        Slice(t, s, p.X0, p.Y2, p.X1, p.Y3, 0, th - tc, tc, th, color);
        Slice(t, s, p.X1, p.Y2, p.X2, p.Y3, tc, th - tc, tw - tc, th, color);
        Slice(t, s, p.X2, p.Y2, p.X3, p.Y3, tw - tc, th - tc, tw, th, color);
    }

    // The part of one colour, drawn only where it still shows: each piece samples the same texels' one colour.
    private void Pieces(int index, Texture2D tex, Rectangle src, Color color)
    {
        foreach (var piece in occlusion.Pieces(index))
            if (piece.Intersects(scissor)) Put(tex, piece, src, color);
    }

    private void Slice(Texture2D tex, in Rectangle src, int dx0, int dy0, int dx1, int dy1, int sx0, int sy0, int sx1, int sy1, Color color)
    {
        if (dx1 <= dx0 || dy1 <= dy0 || sx1 <= sx0 || sy1 <= sy0) return;
        Put(tex, new Rectangle(dx0, dy0, dx1 - dx0, dy1 - dy0), new Rectangle(src.X + sx0, src.Y + sy0, sx1 - sx0, sy1 - sy0), color);
    }

    /// <summary>One sprite quad and the pixels it fills under the scissor; counted among the game's quads unless it is what lies under them.</summary>
    private void Put(Texture2D tex, Rectangle dest, Rectangle src, Color color, bool counted = true)
    {
        batch.Draw(tex, dest, src, color);
        if (counted)
        {
            recording?.Quads.Add((dest, color));
            Quads++;
        }
        PixelsDrawn += FillCount.Pixels(dest.X, dest.Y, dest.Width, dest.Height, scissor);
    }

    /// <summary>A text laid out at its place in the window: its font, its lines, where each goes.</summary>
    private readonly record struct PlacedText(DynamicSpriteFont Font, TextLayout Layout, float X, float Width, float Top, int LineHeight, TextAlign Align)
    {
        public float LineX(int i) => Align switch
        {
            TextAlign.Left => X,
            TextAlign.Right => X + Width - Layout.Widths[i],
            _ => X + (Width - Layout.Widths[i]) * 0.5f,
        };

        /// <summary>The lines' box with a pixel to spare; glyphs stay inside their line's height and width.</summary>
        public Rectangle Bounds()
        {
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < Layout.Lines.Length; i++)
            {
                float lx = MathF.Round(LineX(i));
                left = MathF.Min(left, lx);
                right = MathF.Max(right, lx + Layout.Widths[i]);
            }
            int x0 = (int)MathF.Floor(left) - 1, y0 = (int)Top - 1;
            return new Rectangle(x0, y0, (int)MathF.Ceiling(right) + 1 - x0, Layout.Lines.Length * LineHeight + 2);
        }
    }

    private bool Place(in DrawItem item, in Letterbox box, out PlacedText placed)
    {
        placed = default;
        string? text = item.Text;
        if (string.IsNullOrEmpty(text)) return false;
        int px = GlyphHeight.DrawnPixels(item.FontPixels, box.Scale);
        if (px < 1) return false;
        var font = fonts.Get(item.Bold, px);
        var (x, y, w, h) = box.RectToWindow(item.Rect.x, item.Rect.y, item.Rect.width, item.Rect.height);
        var layout = Layout(font, text, px, item.Bold, item.Wrap ? (int)MathF.Floor(w) : -1);
        int lineHeight = font.LineHeight;
        float top = MathF.Round(y + (h - layout.Lines.Length * lineHeight) * 0.5f);
        placed = new PlacedText(font, layout, x, w, top, lineHeight, item.Align);
        return layout.Lines.Length > 0;
    }

    /// <summary>
    /// Where a text's glyphs land, with a pixel to spare for filtering, and its lines' box: a glyph can reach past
    /// its line (a letter's overhang), and a text is drawn under the wider scissor only when all of it is inside.
    /// </summary>
    private Rectangle TextBounds(in PlacedText placed)
    {
        var box = placed.Bounds();
        var layout = placed.Layout;
        var quads = layout.Glyphs ??= Record(placed.Font, layout.Lines);
        float left = box.Left, top = box.Top, right = box.Right, bottom = box.Bottom;
        for (int i = 0; i < quads.Length; i++)
        {
            float x = MathF.Round(placed.LineX(i)), y = placed.Top + i * placed.LineHeight;
            foreach (var g in quads[i])
            {
                float gx = x + g.Offset.X, gy = y + g.Offset.Y;
                left = MathF.Min(left, gx - 1);
                top = MathF.Min(top, gy - 1);
                right = MathF.Max(right, gx + g.Source.Width * g.Scale.X + 1);
                bottom = MathF.Max(bottom, gy + g.Source.Height * g.Scale.Y + 1);
            }
        }
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(right) - x0, (int)MathF.Ceiling(bottom) - y0);
    }

    // The font library looks up every glyph of every line on every call; its quads are kept with the layout
    // instead, so a steady frame draws each glyph with one SpriteBatch call.
    private void DrawText(in PlacedText placed, Color color)
    {
        var layout = placed.Layout;
        var lines = layout.Lines;
        var quads = layout.Glyphs ??= Record(placed.Font, lines);
        for (int i = 0; i < lines.Length; i++)
        {
            var at = new Vector2(MathF.Round(placed.LineX(i)), placed.Top + i * placed.LineHeight);
            var line = quads[i];
            for (int g = 0; g < line.Length; g++)
            {
                var q = line[g];
                var to = at + q.Offset;
                batch.Draw(q.Texture, to, q.Source, color, 0f, Vector2.Zero, q.Scale, SpriteEffects.None, 0f);
                PixelsDrawn += FillCount.Pixels(to.X, to.Y, q.Source.Width * q.Scale.X, q.Source.Height * q.Scale.Y, scissor);
            }
            Glyphs += line.Length;
            recording?.Texts.Add((placed.Font, lines[i], at, color));
        }
    }

    private GlyphQuad[][] Record(DynamicSpriteFont font, string[] lines)
    {
        var quads = new GlyphQuad[lines.Length][];
        for (int i = 0; i < lines.Length; i++)
        {
            recorder.Quads.Clear();
            font.DrawText(recorder, lines[i], Vector2.Zero, Color.White);
            quads[i] = recorder.Quads.ToArray();
        }
        return quads;
    }

    private TextLayout Layout(DynamicSpriteFont font, string text, int px, bool bold, int wrapWidth)
    {
        var key = new TextKey(text, px, bold, wrapWidth);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count >= LayoutCacheLimit) layouts.Clear();
        layout = Measure(font, text, bold, wrapWidth);
        layouts[key] = layout;
        return layout;
    }

    // Apart from the lookup above: the measuring lambda's closure would otherwise be allocated on every call.
    // Bold lines are kept as the bold face's characters, ready to draw.
    private static TextLayout Measure(DynamicSpriteFont font, string text, bool bold, int wrapWidth)
    {
        var lines = TextWrapper.Wrap(text, wrapWidth, wrapWidth >= 0, s => font.MeasureString(bold ? FontLibrary.BoldText(s) : s).X);
        var drawn = new string[lines.Count];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            drawn[i] = bold ? FontLibrary.BoldText(lines[i]) : lines[i];
            widths[i] = font.MeasureString(drawn[i]).X;
        }
        return new TextLayout(drawn, widths);
    }
}
