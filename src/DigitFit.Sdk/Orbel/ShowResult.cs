/*
 * Tells Orbel listeners how a show request ended; only Finished means watched to the end.
 */
namespace DigitFit.Sdk.Orbel;

public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
