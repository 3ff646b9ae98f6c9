using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// The one way in for every input: pointer presses, moves and releases, right clicks, wheel notches, keys and the
/// back key each go to the front of the <see cref="LayerStack"/> (the top layer, else the screen), which answers or
/// lets it fall to nothing; nothing beneath the front one hears it. Pointer input goes on to the front one's
/// elements (<see cref="Ui"/>) and, on the screen, to the world collider no element covers. A controller's buttons
/// come in as the keys they stand for (<see cref="PadMap"/>), so whatever a key does a button does too.
/// </summary>
public sealed class InputRoute
{
    private readonly LayerStack layers;
    private readonly Ui ui;

    internal InputRoute(LayerStack layers, Ui ui)
    {
        this.layers = layers;
        this.ui = ui;
    }

    /// <summary>Keys that mean the same whatever is in front (mute, a sheet of the controls), asked first: true when taken.</summary>
    public Func<HostKey, bool>? Everywhere { get; set; }

    /// <summary>
    /// A key the front layer or screen left: the game's keyboard focus over the front one's buttons, handed that
    /// one's default button (<see cref="Layer.Default"/>, <see cref="IScreen.DefaultButton"/>).
    /// </summary>
    public Action<HostKey, Button?>? Unclaimed { get; set; }

    /// <summary>How many keys have come in, so what shows until the next key (a button's name) can tell.</summary>
    public long KeyCount { get; private set; }

    /// <summary>What the player last played with, which the prompts on screen follow.</summary>
    public DeviceInHand Hand { get; private set; } = DeviceInHand.Keyboard;

    /// <summary>Counts the changes of <see cref="Hand"/>, so a prompt can tell it must be written again.</summary>
    public long HandChanges { get; private set; }

    /// <summary>Sets the device in hand: the host's at start (a controller already connected), the route's at each input.</summary>
    public void Hold(DeviceInHand hand)
    {
        if (hand == Hand) return;
        Hand = hand;
        HandChanges++;
    }

    /// <summary>A key the host hands on (<see cref="HostKey"/>).</summary>
    public void Key(HostKey key)
    {
        Hold(DeviceInHand.Keyboard);
        Deliver(key);
    }

    /// <summary>
    /// A controller's button: B as the back key, any other as its key. B does nothing over a layer that a stray press
    /// must not close (<see cref="Layer.ControllerBack"/>, an ad card). False when B had nothing left to go back to,
    /// which ends the game as the back key does.
    /// </summary>
    public bool Pad(PadButton button, PadFamily family)
    {
        Hold(DeviceInHand.Pad(family));
        if (PadMap.KeyFor(button) is HostKey key)
        {
            Deliver(key);
            return true;
        }
        KeyCount++;
        if (layers.Top is { ControllerBack: false }) return true;
        return layers.Back();
    }

    private void Deliver(HostKey key)
    {
        KeyCount++;
        if (Everywhere?.Invoke(key) == true) return;
        if (layers.Top is Layer top)
        {
            if (top.Keys?.Invoke(key) != true) Unclaimed?.Invoke(key, top.Default);
            return;
        }
        if (layers.Screen is IScreen screen && !screen.Key(key)) Unclaimed?.Invoke(key, screen.DefaultButton);
    }

    /// <summary>
    /// The back key (Escape on the desktop): the front one closes or goes back and this returns true, or it returns
    /// false when there is nothing left to go back to, which ends the game.
    /// </summary>
    public bool Back()
    {
        Hold(DeviceInHand.Keyboard);
        return layers.Back();
    }

    /// <summary>A press of the secondary (right) mouse button at a screen point, in pixels.</summary>
    public void SecondaryPress(Vector2 screenPoint)
    {
        Hold(DeviceInHand.Keyboard);
        ui.SecondaryPress(screenPoint);
    }

    /// <summary>The frame's pointer events, in the order they came.</summary>
    internal void Dispatch(List<PointerEvent> events)
    {
        // A press or a wheel notch puts the mouse back in hand; a move alone does not, as a nudged desk is no choice.
        for (int i = 0; i < events.Count; i++)
            if (events[i].Kind is PointerEventKind.Down or PointerEventKind.Wheel) Hold(DeviceInHand.Keyboard);
        ui.Dispatch(events);
    }
}
