namespace DigitFit.EndToEnd;
