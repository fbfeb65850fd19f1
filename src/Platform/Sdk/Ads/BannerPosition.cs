namespace Platform.Sdk.Ads;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
