using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// A line for the pack list to show once, left by a screen that had to send the player back to it (a level
/// that cannot be played). It rides on an object that survives the scene load, so no static has to hold it.
/// </summary>
public sealed class PackListNotice : Component
{
    public string text = "";

    public static void Leave(Runtime runtime, string text)
    {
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
