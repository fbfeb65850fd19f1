namespace Platform.Sdk.Attribution;

/// <summary>An event for the attribution service: its token and its callback parameters in the order they were added.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> callbackParameters = [];

    public AttributionEvent(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Token = token;
    }

    /// <summary>The event token the attribution service issued for the app.</summary>
    public string Token { get; }

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => callbackParameters;

    public void AddCallbackParameter(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        callbackParameters.Add(new KeyValuePair<string, string>(key, value));
    }
}
