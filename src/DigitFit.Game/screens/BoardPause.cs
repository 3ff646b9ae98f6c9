using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// Pause: the PAUSED layer over the board, the list and the six buttons, so a paused board cannot be studied, and
/// the play clock stops under it as under any layer. Nothing else stands still: timed steps, ads and coins keep
/// their times. Offered only while the player could be playing (no dialog, panel or card up, the last slot not yet
/// filled); the pause button and P ask for it, and the game asks for it itself when the window loses the focus or
/// is minimised. Any key that reaches the layer, the back key or a click on it resumes.
/// </summary>
public sealed class BoardPause : Component
{
    public GameScene board = null!;

    /// <summary>The PAUSED layer's root, shown while paused.</summary>
    public Node layer = null!;

    /// <summary>The time the board stood at, on the layer, when the clock is shown.</summary>
    public Label txtTime = null!;

    public BoardClock clock = null!;

    public const string PausedText = "PAUSED";

    private bool wasActive;
    private bool focusLost;

    public bool Paused => layer.ActiveSelf;

    /// <summary>Whether the board may be paused now.</summary>
    public bool Offered => !Paused && board.MayTakeInput() && !board.Solved;

    public override void Start() => wasActive = Runtime.WindowActive;

    /// <summary>The pause button and P: a click, then the layer, at once.</summary>
    public void BtnPauseClick()
    {
        if (!Offered) return;
        Common.ClickSound();
        Show("Paused");
    }

    /// <summary>Takes the layer away; the clock runs on from where it stood.</summary>
    public void Resume()
    {
        if (!Paused) return;
        Common.ClickSound();
        layer.SetActive(false);
        Runtime.Log.Info("Resumed");
    }

    public override void Update()
    {
        // The focus lost at a moment pause is not offered (a sequence on its way) pauses as soon as it is, while the
        // window stays away; a board opened in a window that had no focus is not paused behind the player's back.
        bool active = Runtime.WindowActive;
        if (active) focusLost = false;
        else if (wasActive) focusLost = true;
        wasActive = active;
        if (focusLost && Offered)
        {
            focusLost = false;
            Show("Paused: the window lost the focus");
        }
    }

    private void Show(string why)
    {
        txtTime.Text = clock.Shown ? clock.txtTime.Text : "";
        layer.SetActive(true);
        Runtime.Log.Info(why);
    }
}
