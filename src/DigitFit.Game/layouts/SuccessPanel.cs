using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The level-complete panel as authored; hidden until a level is solved.</summary>
public static class SuccessPanel
{
    public const float Height = 760, DailyHeight = 860;

    public static Node Build(Node canvas)
    {
        var layer = Overlay(canvas, "successCanvas");
        var root = layer.Node;
        var panel = Box(root, "successPanel", V(0.5f, 0.5f), V(0, 20), V(620, Height));
        AddImage(panel, Art.Panel, Art.PanelShape);

        // A gold medal drawn from two discs and a ring: the panel's emblem, no words needed.
        var medal = Box(panel, "medal", V(0.5f, 1), V(0, -120), V(150, 150));
        AddImage(medal, Art.AccentDark, Art.Disc, raycast: false);
        var inner = Box(medal, "medalInner", V(0.5f, 0.5f), V(0, 0), V(118, 118));
        AddImage(inner, Art.Accent, Art.Disc, raycast: false);
        var ring = Box(medal, "medalRing", V(0.5f, 0.5f), V(0, 0), V(96, 96));
        AddImage(ring, Color32.White.WithAlpha(200), Art.Ring, raycast: false);
        Text(medal, "medalStar", "\u2605", 80, Color32.White, bold: true);

        var content = Box(panel, "txtSuccessContent", V(0.5f, 1), V(0, -280), V(540, 120));
        var txt = AddLabel(content, "", 38, Art.Ink, bold: true);
        txt.Wrap = true;
        // What the level paid: a coin and the amount.
        var paid = Box(panel, "coinsPaid", V(0.5f, 1), V(0, -384), V(240, 60));
        AddImage(paid, Art.Accent.WithAlpha(60), Art.Pill, raycast: false);
        AddImage(Box(paid, "coinIcon", V(0, 0.5f), V(38, 0), V(40, 40)), Color32.White, Art.Coin, raycast: false);
        var txtCoins = AddLabel(Box(paid, "txtCoinsPaid", V(0, 0.5f), V(142, 0), V(170, 60)), "", 32, Art.AccentDark, bold: true);
        var pop = paid.AddComponent(new CoinPop { pill = paid, txtCoins = txtCoins, waitSeconds = 0.2f });
        // This solve's time and the best one, under what it paid.
        var time = Box(panel, "txtTime", V(0.5f, 1), V(0, -452), V(560, 44));
        var txtTime = AddLabel(time, "", 30, Art.Ink, bold: true);
        // A daily board's own part, in the room its taller panel makes above the buttons: the time beside the
        // median daily time, and the result to share.
        var median = Box(panel, "txtMedian", V(0.5f, 1), V(0, -474), V(560, 40));
        var txtMedian = AddLabel(median, "", 24, Art.Ink, bold: true);
        var copy = Button(panel, "btnCopyResult", "COPY RESULT", V(0.5f, 0), V(0, 316), V(360, 80), Art.Ink, Color32.White, 30);
        copy.Node.SetActive(false);
        // Under the buttons, where nothing is pressed.
        var noticeNode = Box(panel, "txtNotice", V(0.5f, 0), V(0, 22), V(560, 36));
        var notice = noticeNode.AddComponent(new FadingNotice { txt = AddLabel(noticeNode, "", 24, new Color32(200, 40, 40, 255), bold: true) });

        var next = Button(panel, "btnNext", "NEXT", V(0.5f, 0), V(0, 200), V(420, 96), Art.Accent, Art.Ink, 40);
        var home = Button(panel, "btnHome", "HOME", V(0.5f, 0), V(-110, 90), V(200, 84), Art.Ink, Color32.White, 32);
        var rate = Button(panel, "btnRate", "RATE", V(0.5f, 0), V(110, 90), V(200, 84), Art.Ink, Color32.White, 32);

        var success = root.AddComponent(new Success
        {
            btnRate = rate, btnNext = next, btnHome = home, txtContent = txt, txtCoins = txtCoins, txtTime = txtTime, coinPop = pop, notice = notice,
            btnCopyResult = copy, txtMedian = txtMedian,
        });
        success.placeDaily = daily => panel.Rect!.SizeDelta = V(620, daily ? DailyHeight : Height);
        // With nothing paid, the time line stands midway between the message and NEXT.
        success.placeTime = paid => time.Rect!.AnchoredPosition = V(0, paid ? -452 : -426);
        // The back key goes home, as the panel's own way back does.
        layer.Back = success.BtnHomeClick;
        layer.Default = next;
        root.SetActive(false);
        return root;
    }
}
