using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// The solved board's celebration during the wait before the level-complete panel: the cells flash gold and
/// swell a little in a wave from the top-left corner. It touches only the cells' tint and scale, and leaves both
/// exactly as they were.
/// </summary>
public sealed class CelebrationWave : Component
{
    public Node?[,] cells = new Node?[0, 0];
    public float normalScale = 1;

    /// <summary>The delay from one diagonal of cells to the next, and how long each cell's flash lasts.</summary>
    public const float STEP_SECONDS = 0.06f, FLASH_SECONDS = 0.42f;

    private double start = -1;

    public float Duration => (cells.GetLength(0) + cells.GetLength(1) - 2) * STEP_SECONDS + FLASH_SECONDS;

    public override void Start() => start = Runtime.Time;

    public override void Update()
    {
        double t = Runtime.Time - start;
        bool done = t >= Duration;
        for (int r = 0; r < cells.GetLength(0); r++)
        {
            for (int c = 0; c < cells.GetLength(1); c++)
            {
                if (cells[r, c] is not Node cell || cell.GetComponent<Sprite>() is not Sprite sprite) continue;
                double phase = t - (r + c) * STEP_SECONDS;
                float k = done || phase < 0 || phase > FLASH_SECONDS ? 0f : MathF.Sin(MathF.PI * (float)(phase / FLASH_SECONDS));
                sprite.Color = Lerp(Color32.White, Common.Theme.Flash, k);
                float s = normalScale * (1 + 0.07f * k);
                cell.LocalScale = new Vector2(s, s);
            }
        }
        if (done) Enabled = false;
        else Runtime.RequestFrame();
    }

    private static Color32 Lerp(Color32 a, Color32 b, float k) => new(
        (byte)(a.r + (b.r - a.r) * k), (byte)(a.g + (b.g - a.g) * k), (byte)(a.b + (b.b - a.b) * k), 255);
}
