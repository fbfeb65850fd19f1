namespace Platform.Registry;

internal enum BindingLifetime
{
    None,

    /// <summary>One instance of the concrete type for the whole registry, shared by every such binding of it.</summary>
    Single,

    /// <summary>One instance for this binding alone.</summary>
    Cached,
}
