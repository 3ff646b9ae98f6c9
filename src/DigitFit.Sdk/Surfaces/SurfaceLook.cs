using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>The look the ad layer's banner and cards are painted in, kept on the layer they stand under.</summary>
internal sealed class SurfaceLook : Component
{
    public SdkLook Look { get; set; } = SdkLook.Light;
}
