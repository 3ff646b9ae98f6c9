/*
 * Passed to Initialize's callback before waiting loads are scheduled; a forced Init fault never
 * delivers one.
 */
namespace DigitFit.Sdk.Primary;

public sealed record InitializationStatus(bool Ready);
