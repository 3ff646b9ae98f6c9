using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>One frame of the sequence list: up to four buttons holding sequences of one length.</summary>
public sealed class FrameSetup : Component
{
    public List<Button> btnLst = new();
    public int length = 3;
    public int num = 0;

    /// <summary>The board that made this frame.</summary>
    public GameScene board = null!;

    public void SetLength(int value) => length = value;

    public int GetLength() => length;

    public void SetNum(int value) => num = value;

    public override void Start()
    {
        for (int i = 0; i < btnLst.Count; i++)
        {
            int newI = i;
            btnLst[i].AddListener(() => SequenceButtonClick(newI));
        }
    }

    public void SequenceButtonClick(int newI)
    {
        if (!board.MayTakeInput()) return;
        var b = btnLst[newI].Node.GetRequired<BtnInside>();
        if (b.detected) return;
        // Closed until the placement is done or its refusal is dismissed, so a second press cannot start another.
        board.HoldInput();
        board.sounds?.SequenceTouch();
        b.SetColorSelected();
        DelayedTxtTouch(0.02f, b);
    }

    /// <summary>Lets the pressed colour show for a moment before the board acts on the press.</summary>
    public void DelayedTxtTouch(float wTime, BtnInside scr) => After(wTime, () => board.TxtTouch(scr));
}
