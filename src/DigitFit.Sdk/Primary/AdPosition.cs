/*
 * Names where a banner is asked to sit; BannerView keeps the value unchanged.
 */
namespace DigitFit.Sdk.Primary;

public enum AdPosition
{
    Bottom,
}
