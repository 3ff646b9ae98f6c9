using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The icons of the game screen's buttons as signed distance shapes: each is drawn in a square from -1 to 1
/// (y down), so an icon is crisp at its texture size and its soft edge is one texture pixel wide.
/// </summary>
public static class IconPixels
{
    /// <summary>Coverage (0..1) of the pixel at <paramref name="p"/> (texture pixels from the centre); <paramref name="half"/> maps 1 unit to pixels.</summary>
    public static float Coverage(SpriteShape shape, Vector2 p, float half)
    {
        var u = p / half;
        float d = shape switch
        {
            SpriteShape.IconBulb => Bulb(u),
            SpriteShape.IconQuestion => Question(u),
            SpriteShape.IconGear => Gear(u),
            SpriteShape.IconBackspace => Backspace(u),
            SpriteShape.IconBackArrow => BackArrow(u),
            SpriteShape.IconCircularArrow => CircularArrow(u),
            SpriteShape.IconUndo => Undo(u),
            SpriteShape.IconCoin => Coin(u),
            SpriteShape.IconSpeaker => MathF.Min(Speaker(u), Waves(u)),
            SpriteShape.IconSpeakerMuted => MathF.Min(Speaker(u), MutedCross(u)),
            _ => 1f,
        };
        return Math.Clamp(0.5f - d * half, 0f, 1f);
    }

    private static float Bulb(Vector2 u)
    {
        float glass = MathF.Min(Circle(u, new(0, -0.26f), 0.58f), Box(u, new(0, 0.2f), new(0.3f, 0.26f), 0.06f));
        float band1 = Segment(u, new(-0.26f, 0.62f), new(0.26f, 0.62f), 0.07f);
        float band2 = Segment(u, new(-0.16f, 0.82f), new(0.16f, 0.82f), 0.07f);
        // A curl of filament cut from the glass so it reads as a bulb, not a balloon.
        float filament = Arc(u, new(0, -0.18f), 0.2f, 0.055f, MathF.PI * 0.15f, MathF.PI * 0.7f);
        return MathF.Min(MathF.Max(glass, -filament), MathF.Min(band1, band2));
    }

    private static float Question(Vector2 u)
    {
        // From the left, over the top and round to the bottom: three quarters of a turn, then the stem and the dot.
        float hook = Arc(u, new(0, -0.32f), 0.38f, 0.12f, MathF.PI, MathF.PI * 1.5f);
        float stem = Segment(u, new(0, 0.06f), new(0, 0.3f), 0.12f);
        float dot = Circle(u, new(0, 0.68f), 0.15f);
        return MathF.Min(MathF.Min(hook, stem), dot);
    }

    private static float Gear(Vector2 u)
    {
        const int teeth = 8;
        float a = MathF.Atan2(u.Y, u.X);
        float step = MathF.Tau / teeth;
        float nearest = MathF.Round(a / step) * step;
        var q = Rotate(u, -nearest);
        float body = Circle(u, Vector2.Zero, 0.66f);
        float tooth = Box(q, new(0.78f, 0), new(0.2f, 0.15f), 0.04f);
        float hole = Circle(u, Vector2.Zero, 0.26f);
        return MathF.Max(MathF.Min(body, tooth), -hole);
    }

    private static float Backspace(Vector2 u)
    {
        var c = new Vector2(0.06f, 0);
        float body = Box(u, new(0.3f, 0), new(0.62f, 0.58f), 0.1f);
        var t = u - new Vector2(-0.38f, 0);
        float point = (MathF.Abs(t.X) + MathF.Abs(t.Y) - 0.58f) * 0.7071f;
        float tag = MathF.Min(body, point) - 0.02f;
        float cross = MathF.Min(Segment(u, c + new Vector2(0.09f, -0.25f), c + new Vector2(0.59f, 0.25f), 0.08f),
            Segment(u, c + new Vector2(0.09f, 0.25f), c + new Vector2(0.59f, -0.25f), 0.08f));
        return MathF.Max(tag, -cross);
    }

    private static float BackArrow(Vector2 u)
    {
        var tip = new Vector2(-0.68f, 0);
        float shaft = Segment(u, tip, new(0.7f, 0), 0.11f);
        float upper = Segment(u, tip, new(-0.14f, -0.54f), 0.11f);
        float lower = Segment(u, tip, new(-0.14f, 0.54f), 0.11f);
        return MathF.Min(shaft, MathF.Min(upper, lower));
    }

    private static float CircularArrow(Vector2 u)
    {
        const float r = 0.56f, t = 0.12f;
        float start = -MathF.PI * 0.2f, sweep = MathF.PI * 1.55f;
        float ring = Arc(u, Vector2.Zero, r, t, start, sweep);
        // The head at the end of the turn, pointing on round (angles grow clockwise on a y-down screen).
        float end = start + sweep;
        var at = new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        float head = Triangle(u, at + along * 0.36f, at + across * 0.32f - along * 0.04f, at - across * 0.32f - along * 0.04f);
        return MathF.Min(ring, head);
    }

    private static float Undo(Vector2 u)
    {
        // From the left over the top and down the right; the head at the left end points back down.
        const float r = 0.5f, t = 0.12f;
        var c = new Vector2(0.1f, 0.06f);
        float start = MathF.PI, sweep = MathF.PI * 1.3f;
        float ring = Arc(u, c, r, t, start, sweep);
        var across = new Vector2(MathF.Cos(start), MathF.Sin(start));
        var back = new Vector2(MathF.Sin(start), -MathF.Cos(start));
        var at = c + across * r;
        float head = Triangle(u, at + back * 0.36f, at + across * 0.32f - back * 0.04f, at - across * 0.32f - back * 0.04f);
        return MathF.Min(ring, head);
    }

    private static float Coin(Vector2 u)
    {
        float disc = Circle(u, Vector2.Zero, 0.98f);
        float groove = MathF.Abs(u.Length() - 0.74f) - 0.05f;
        return MathF.Max(disc, -groove);
    }

    /// <summary>The loudspeaker on the left: a small box and the cone opening to the right.</summary>
    private static float Speaker(Vector2 u)
    {
        float box = Box(u, new(-0.62f, 0), new(0.16f, 0.2f), 0.04f);
        float cone = Triangle(u, new(-0.56f, 0), new(0.02f, -0.6f), new(0.02f, 0.6f));
        return MathF.Min(box, MathF.Max(cone, -0.46f - u.X));
    }

    private static float Waves(Vector2 u)
    {
        var c = new Vector2(0.02f, 0);
        float near = Arc(u, c, 0.3f, 0.07f, -MathF.PI * 0.3f, MathF.PI * 0.6f);
        float far = Arc(u, c, 0.6f, 0.07f, -MathF.PI * 0.3f, MathF.PI * 0.6f);
        return MathF.Min(near, far);
    }

    private static float MutedCross(Vector2 u)
    {
        var c = new Vector2(0.5f, 0);
        return MathF.Min(Segment(u, c + new Vector2(-0.26f, -0.26f), c + new Vector2(0.26f, 0.26f), 0.08f),
            Segment(u, c + new Vector2(-0.26f, 0.26f), c + new Vector2(0.26f, -0.26f), 0.08f));
    }

    private static float Circle(Vector2 u, Vector2 c, float r) => (u - c).Length() - r;

    private static float Box(Vector2 u, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(u - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half-width <paramref name="halfWidth"/> from a to b with round ends.</summary>
    private static float Segment(Vector2 u, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = u - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>A round-ended stroke along a circle of radius r from angle <paramref name="start"/> through <paramref name="sweep"/> (radians).</summary>
    private static float Arc(Vector2 u, Vector2 c, float r, float halfWidth, float start, float sweep)
    {
        var p = u - c;
        float a = MathF.Atan2(p.Y, p.X) - start;
        a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
        if (a <= sweep) return MathF.Abs(p.Length() - r) - halfWidth;
        var e0 = new Vector2(MathF.Cos(start), MathF.Sin(start)) * r;
        var e1 = new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * r;
        return MathF.Min((p - e0).Length(), (p - e1).Length()) - halfWidth;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
