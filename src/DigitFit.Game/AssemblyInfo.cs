using System.Diagnostics.CodeAnalysis;

// The Inst fields are the design's published instances (the one static state it calls for, beside Common). They stay
// fields: the whole-run controllers claim theirs by reference (WholeRun.Claim), which a property cannot be.
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Board.GameScene.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Screens.GameFace.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Screens.AudioPlay.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Ads.BannerAds.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Ads.InterAdsDouble.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Ads.PrimaryRewardAds.Inst", Justification = "published instance")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:DigitFit.Game.Ads.SecondaryRewardAds.Inst", Justification = "published instance")]
