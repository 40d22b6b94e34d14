/*
 * Decides which close rules, completion callback and screen layout an advert gets.
 */
namespace Tarn.Packages.Ads;

public enum AdKind { RewardedVideo, Interstitial }
