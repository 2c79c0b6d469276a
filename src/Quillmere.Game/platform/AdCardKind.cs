namespace Quillmere;

/// <summary>What an advertising card shows.</summary>
public enum AdCardKind { Interstitial, RewardedVideo, TestSuite }
