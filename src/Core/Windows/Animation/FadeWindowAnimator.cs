using Core.Windows.Config;
using Platform.Tweening;
using Platform.UI;

namespace Core.Windows.Animation;

/// <summary>
/// Fades a window's canvas group while scaling its rectangle, driven by one unscaled tween of a progress value from
/// 0 to 1: a show runs alpha 0 to 1 and scale <see cref="FadeAnimationConfig.StartShowScale"/> to 1, a hide alpha 1
/// to 0 and scale 1 to <see cref="FadeAnimationConfig.TargetHideScale"/>. Each starts from those fixed values,
/// whatever the window looked like before. Runs at the same speed under any time scale, 0 included. Main thread only.
/// </summary>
public sealed class FadeWindowAnimator : IWindowAnimator
{
    private readonly RectTransform? rectTransform;
    private readonly CanvasGroup? canvasGroup;
    private readonly FadeAnimationConfig config;
    private readonly TweenRunner tweens;
    private readonly Func<float> readValue;
    private readonly Action<float> writeValue;
    private Tween fadeTween;
    private float currentValue;
    private float startAlpha;
    private float targetAlpha;
    private float startScale;
    private float targetScale;

    /// <param name="rectTransform">The window's root rectangle, whose local scale is animated.</param>
    /// <param name="canvasGroup">The window's canvas group, whose alpha is animated.</param>
    /// <param name="config">Duration, scales and easing.</param>
    /// <param name="tweens">The engine's tween runner.</param>
    public FadeWindowAnimator(RectTransform? rectTransform, CanvasGroup? canvasGroup, FadeAnimationConfig config, TweenRunner tweens)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(tweens);
        this.rectTransform = rectTransform;
        this.canvasGroup = canvasGroup;
        this.config = config;
        this.tweens = tweens;
        readValue = GetCurrentFadeValue;
        writeValue = SetCurrentFadeValue;
    }

    public void Show(Action onShowingAnimationEnd)
    {
        currentValue = 0f;
        startAlpha = 0f;
        targetAlpha = 1f;
        startScale = config.StartShowScale;
        targetScale = 1f;
        DoFade(onShowingAnimationEnd);
    }

    public void Hide(Action yieldClose)
    {
        currentValue = 0f;
        startAlpha = 1f;
        targetAlpha = 0f;
        startScale = 1f;
        targetScale = config.TargetHideScale;
        DoFade(yieldClose);
    }

    public void Skip() => fadeTween.Complete();

    public void Kill()
    {
        if (fadeTween.IsActive)
        {
            fadeTween.Kill();
        }
    }

    private void DoFade(Action onComplete)
    {
        Kill();
        SetCurrentFadeValue(currentValue);
        fadeTween = tweens.To(readValue, writeValue, 1f, config.AnimationDuration)
            .SetUpdate(unscaled: true)
            .SetEase(config.Ease)
            .OnComplete(onComplete);
        fadeTween.Play();
    }

    private float GetCurrentFadeValue() => currentValue;

    private void SetCurrentFadeValue(float value)
    {
        currentValue = value;

        // An overshooting curve holds at the end values.
        var t = Math.Clamp(value, 0f, 1f);
        if (canvasGroup is { GameObject.IsAlive: true })
        {
            canvasGroup.Alpha = startAlpha + (t * (targetAlpha - startAlpha));
        }

        if (rectTransform is { GameObject.IsAlive: true })
        {
            var s = startScale + (t * (targetScale - startScale));
            rectTransform.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
    }
}
