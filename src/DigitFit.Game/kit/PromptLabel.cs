using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>Keeps a label naming an input in step with the device in hand (<see cref="InputRoute.Hand"/>).</summary>
public sealed class PromptLabel : Component
{
    public Label label = null!;
    public Func<DeviceInHand, string> text = null!;

    private long seen = -1;

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        var route = Runtime.Route;
        if (route.HandChanges == seen) return;
        seen = route.HandChanges;
        label.Text = text(route.Hand);
    }

    /// <summary>A prompt on a label: its text now and whenever the device in hand changes.</summary>
    public static void On(Label label, Func<DeviceInHand, string> text)
    {
        label.Text = text(label.Runtime.Route.Hand);
        label.Node.AddComponent(new PromptLabel { label = label, text = text });
    }
}
