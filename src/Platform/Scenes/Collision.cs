namespace Platform.Scenes;

/// <summary>
/// A new contact as one of its two objects sees it. The physics world reuses one instance per callback:
/// read it inside the contact-begin step and keep nothing of it afterwards.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 4;
    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    /// <summary>The other object of the contact.</summary>
    public GameObject GameObject { get; private set; } = null!;

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ContactCount, nameof(index));
        return contacts[index];
    }

    /// <summary>Refills this instance for the next callback.</summary>
    public void Set(GameObject other, ReadOnlySpan<ContactPoint> points)
    {
        GameObject = other;
        ContactCount = Math.Min(points.Length, MaxContacts);
        points[..ContactCount].CopyTo(contacts);
    }
}
