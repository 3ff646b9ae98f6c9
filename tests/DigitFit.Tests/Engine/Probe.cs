using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

/// <summary>A component that writes its lifecycle calls, tagged with its node's name, into a shared list.</summary>
public sealed class Probe : Component
{
    public required List<string> Calls { get; init; }

    public Action<Probe>? OnAwake { get; init; }

    public override void Awake()
    {
        Calls.Add("awake " + Node.Name);
        OnAwake?.Invoke(this);
    }
    public override void Start() => Calls.Add("start " + Node.Name);
    public override void Update() => Calls.Add("update " + Node.Name);
    public override void OnDestroy() => Calls.Add("destroy " + Node.Name);
}
