namespace Platform.Registry;

/// <summary>What one binding says, collected while an installer runs and turned into registrations afterwards.</summary>
internal sealed class BindingInfo
{
    public BindingInfo(Type contract, Type[] services, bool underInterfaces, string installerName)
    {
        Contract = contract;
        Services = services;
        UnderInterfaces = underInterfaces;
        InstallerName = installerName;
    }

    /// <summary>The bound type: the class that is created, or the type a given instance or method result is known by.</summary>
    public Type Contract { get; }

    /// <summary>The types the service can be obtained by.</summary>
    public Type[] Services { get; }

    /// <summary>True for bindings under the interfaces too, which take part in initialise, tick and dispose.</summary>
    public bool UnderInterfaces { get; }

    public string InstallerName { get; }

    public BindingLifetime Lifetime { get; set; }

    public bool HasInstance { get; set; }

    public object? Instance { get; set; }

    public Func<IResolver, object>? Method { get; set; }

    /// <summary>When set, the service is supplied only to this exact class.</summary>
    public Type? InjectedInto { get; set; }

    /// <summary>Identifies the registration that yields this binding's instance.</summary>
    public object Key { get; set; } = new();

    /// <summary>The instance a binding for one consumer yielded, kept after its first use (every binding yields one).</summary>
    public object? Resolved { get; set; }

    public string Describe() => $"{Contract.Name} (installed by {InstallerName})";
}
