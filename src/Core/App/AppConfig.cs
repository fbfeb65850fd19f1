namespace Core.App;

/// <summary>The app configuration asset, set by a designer: the texts of the app's terms of service and privacy policy.</summary>
public sealed class AppConfig
{
    public string termsOfService = string.Empty;
    public string privacyPolicy = string.Empty;

    public string TermsOfService => termsOfService;

    public string PrivacyPolicy => privacyPolicy;
}
