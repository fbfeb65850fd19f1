using Platform.Tweening;

namespace Core.Windows.Config;

/// <summary>
/// Settings of the default window animation, set by a designer: how long one show or hide lasts (seconds, more
/// than 0), the uniform scale a window starts showing at and ends hiding at, and the easing of the progress.
/// </summary>
public sealed class FadeAnimationConfig
{
    public float fadeDuration = 0.2f;
    public float startShowScale = 0.5f;
    public float targetHideScale = 0.5f;
    public Ease fadeEase = Ease.OutCubic;

    public float AnimationDuration => fadeDuration;

    public float StartShowScale => startShowScale;

    public float TargetHideScale => targetHideScale;

    public Ease Ease => fadeEase;
}
