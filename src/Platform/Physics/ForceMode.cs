namespace Platform.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step: the speed changes by F·dt/m.</summary>
    Force = 0,

    /// <summary>An instantaneous impulse in newton-seconds: the speed changes by J/m at once.</summary>
    Impulse = 1,
}
