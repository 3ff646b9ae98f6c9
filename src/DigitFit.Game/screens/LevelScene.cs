using DigitFit.Game.Progress;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>The pack list: one button per pack showing its progress; a pack not yet completed opens the board on its next level.</summary>
public sealed class LevelScene : Component, IScreen
{
    public List<Button> myBtnLst = new();

    /// <summary>Says why the player was sent back here (a level that cannot be played); empty otherwise.</summary>
    public Label? txtNotice;

    /// <summary>Which level the next board plays: a pack button asks for its current level.</summary>
    public LevelChoice choice = new();

    /// <summary>The solves, for the level grids' marks and best times.</summary>
    public Records records = null!;

    /// <summary>Each pack's smaller button, in pack order: the pack's level grid.</summary>
    public List<Button> levelButtons = new();

    public override void Awake()
    {
        Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);
    }

    /// <summary>
    /// The back button: to the title, as the back key goes, so a player with only a mouse reaches the title's daily
    /// board and statistics again.
    /// </summary>
    public void BtnBackClick()
    {
        if (Runtime.Scenes.Pending is not null) return;
        Common.ClickSound();
        Runtime.Scenes.LoadScene(Scenes.StartScene);
    }

    /// <summary>Opens a pack's level grid; any pack may be looked at, a completed one too.</summary>
    public void BtnLevelsClick(int pack)
    {
        if (Runtime.Scenes.Pending is not null) return;
        Common.ClickSound();
        choice.GridPack = pack;
        Runtime.Scenes.LoadScene(Scenes.LevelGrid);
    }

    /// <summary>The keyboard's focus over the tiles, handed over by the scene's builder.</summary>
    public KeyFocus focus = null!;

    /// <summary>L opens the grid of the focused pack; the first Enter shows the focus on the first tile.</summary>
    public bool Key(HostKey key)
    {
        if (key == HostKey.L)
        {
            OpenGridOf(focus.Focused);
            return true;
        }
        return GameKeys.EnterShowsFocus(focus, key);
    }

    /// <summary>The back key goes back to the title, as the back button does.</summary>
    public bool Back()
    {
        BtnBackClick();
        return true;
    }

    /// <summary>
    /// The L key: the grid of the pack whose tile (or grid button) has the focus, else of the current pack.
    /// </summary>
    public void OpenGridOf(Button? focused)
    {
        int pack = focused is null ? -1 : myBtnLst.IndexOf(focused);
        if (pack < 0 && focused is not null) pack = levelButtons.IndexOf(focused);
        BtnLevelsClick(pack >= 0 ? pack : Common.GetCurrPack());
    }

    public override void Start()
    {
        if (txtNotice is not null) txtNotice.Text = PackListNotice.Take(Runtime) ?? "";
        for (int i = 0; i < myBtnLst.Count; i++)
        {
            var record = new PackButton { myI = i, choice = choice };
            bool completed = Common.WasThisPackCompleted(i);
            record.doneLevel = Common.GetDoneLevel(i);
            string text = record.doneLevel + "/" + Common.maxLevels[i];
            if (completed)
            {
                record.doneLevel = Common.maxLevels[i];
                text = "COMPLETED";
            }
            record.scrPackInfo = myBtnLst[i].Node.GetComponentInChildren<PackInfo>()
                ?? throw new InvalidOperationException($"{myBtnLst[i].Node.Path} carries no pack caption");
            record.scrPackInfo.SetTxtLevel(text);
            record.scrPackInfo.SetColorToWhite();
            myBtnLst[i].AddListener(record.BtnPackClick);
            int pack = i;
            if (i < levelButtons.Count) levelButtons[i].AddListener(() => BtnLevelsClick(pack));
        }
    }
}
