namespace Platform.Sdk.Ads;

/// <summary>
/// One call made to a <see cref="ScriptedAdMediationSdk"/>, stamped with its clock's time. <c>Name</c> is the call,
/// as "load interstitial", "show rewarded", "create banner" and so on.
/// </summary>
public readonly record struct AdSdkCall(string Name, string AdUnitId, string? Placement, DateTimeOffset At);
