using Platform.Scenes;

namespace Benchmarks.Battle;

/// <summary>Counts the contacts its piece gets, so a run can show that the crowd really touches.</summary>
public sealed class ContactCounter : Component
{
    public int Contacts { get; private set; }

    protected override void OnCollisionEnter(Collision collision) => Contacts++;
}
