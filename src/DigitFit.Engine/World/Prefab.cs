namespace DigitFit.Engine;

/// <summary>
/// An object template: a builder that returns a fresh node tree each time, and the sprite its root shows
/// (read without building, as a cell's sprite swap does).
/// </summary>
public sealed class Prefab
{
    private readonly Func<Runtime, Node?, Node> builder;

    public Prefab(string name, SpriteAsset? sprite, Func<Runtime, Node?, Node> builder)
    {
        Name = name;
        Sprite = sprite;
        this.builder = builder;
    }

    public string Name { get; }
    public SpriteAsset? Sprite { get; }

    /// <summary>Builds one instance as a batch, so its components awake only once the whole tree exists.</summary>
    public Node Instantiate(Runtime runtime, Node? parent = null) => runtime.Build(() => builder(runtime, parent));
}
