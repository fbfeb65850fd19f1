namespace Client.Mechanics;

/// <summary>A piece that carries a power: an exponent, shown as 2 raised to it.</summary>
public interface IPowered
{
    int Power { get; }

    /// <summary>Changes the power by a signed amount.</summary>
    void ChangePowerAmount(int power);
}
