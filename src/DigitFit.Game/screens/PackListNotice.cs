using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// A line for the pack list to show once, left by a screen that had to send the player back to it (a level
/// that cannot be played). It rides on an object that survives the scene load, so no static has to hold it.
/// </summary>
public sealed class PackListNotice : Component
{
    public string text = "";

    /// <summary>Two or three lines under the tiles; the log keeps the whole reason.</summary>
    public const int MaxLength = 110;

    public static void Leave(Runtime runtime, string text)
    {
        if (text.Length > MaxLength) text = text[..(MaxLength - 1)] + "…";
        var node = new Node(runtime, nameof(PackListNotice));
        node.MarkSurvivesSceneLoad();
        node.AddComponent(new PackListNotice { text = text });
    }

    /// <summary>The line left for the pack list, or null; taking it removes it, so it shows once.</summary>
    public static string? Take(Runtime runtime)
    {
        string? text = null;
        foreach (var notice in runtime.FindAll<PackListNotice>().ToList())
        {
            text = notice.text;
            notice.Destroy();
        }
        return text;
    }
}
