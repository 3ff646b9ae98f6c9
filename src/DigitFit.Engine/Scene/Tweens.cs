using System.Numerics;

namespace DigitFit.Engine;

/// <summary>Uniform scale tweens with yoyo loops, eased out (fast start, soft landing); dropped with their node.</summary>
public sealed class Tweens
{
    private readonly List<ScaleTween> running = new();

    // The frame clock: a tween runs from the time it was started, not from the frame before it. Started in the frame
    // that ends a sleep (the press that woke the loop), it would otherwise take the whole sleep as its first step and
    // be over before it was seen.
    private readonly Func<double> now;

    public Tweens(Func<double> now) => this.now = now;

    private sealed class ScaleTween
    {
        public required Node Node;
        public Vector2 From;
        public Vector2 To;
        public float Duration;
        public int Loops;
        public bool Yoyo;
        public double StartedAt;
    }

    public int Count => running.Count;

    /// <summary>Scales the node from its current scale to target over each loop; a yoyo loop runs back on the odd loops.</summary>
    public void Scale(Node node, Vector2 target, float duration, int loops = 1, bool yoyo = false)
    {
        running.RemoveAll(t => t.Node == node);
        running.Add(new ScaleTween { Node = node, From = node.LocalScale, To = target, Duration = MathF.Max(duration, 1e-4f), Loops = Math.Max(1, loops), Yoyo = yoyo, StartedAt = now() });
    }

    /// <summary>The node was resized under a running tween: its ends scale with it, so the tween goes on at the new size.</summary>
    public void Rescale(Node node, float factor)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Node != node) continue;
            running[i].From *= factor;
            running[i].To *= factor;
        }
    }

    internal void Advance()
    {
        double time = now();
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var t = running[i];
            if (t.Node.IsDestroyed) { running.RemoveAt(i); continue; }
            double elapsed = time - t.StartedAt;
            double total = (double)t.Duration * t.Loops;
            bool done = elapsed >= total;
            double e = done ? total : Math.Max(elapsed, 0);
            int loop = done ? t.Loops - 1 : (int)(e / t.Duration);
            float f = done ? 1f : (float)((e - loop * (double)t.Duration) / t.Duration);
            float k = EaseOutQuad(f);
            bool back = t.Yoyo && loop % 2 == 1;
            t.Node.LocalScale = back ? Vector2.Lerp(t.To, t.From, k) : Vector2.Lerp(t.From, t.To, k);
            if (done) running.RemoveAt(i);
        }
    }

    private static float EaseOutQuad(float x) => 1f - (1f - x) * (1f - x);
}
