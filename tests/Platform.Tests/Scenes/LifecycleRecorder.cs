using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

/// <summary>A component that writes each lifecycle step it receives into a shared journal.</summary>
internal sealed class LifecycleRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "c";

    protected internal override void Awake() => Journal.Add($"{Tag}:Awake");

    protected internal override void OnEnable() => Journal.Add($"{Tag}:OnEnable");

    protected internal override void Start() => Journal.Add($"{Tag}:Start");

    protected internal override void Update() => Journal.Add($"{Tag}:Update");

    protected internal override void FixedUpdate() => Journal.Add($"{Tag}:FixedUpdate");

    protected internal override void OnCollisionEnter(Collision collision) => Journal.Add($"{Tag}:OnCollisionEnter");

    protected internal override void OnDisable() => Journal.Add($"{Tag}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}:OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}:Pause({paused})");
}
