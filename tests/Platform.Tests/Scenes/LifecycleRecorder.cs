/*
 * Writes a "tag:step" line for the lifecycle callbacks it overrides, so tests can compare exact
 * call sequences across several components.
 */
using Platform.Scenes;

namespace Platform.Tests.Scenes;

/// <summary>A component that writes each lifecycle step it receives into a shared journal.</summary>
internal sealed class LifecycleRecorder : Component
{
    /// <summary>
    /// Must be set in the object initializer to be shared: Awake can run as soon as the component
    /// is added, and the default list is private to this instance.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "c";

    protected override void Awake() => Journal.Add($"{Tag}:Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}:OnEnable");

    protected override void Start() => Journal.Add($"{Tag}:Start");

    protected override void Update() => Journal.Add($"{Tag}:Update");

    protected override void FixedUpdate() => Journal.Add($"{Tag}:FixedUpdate");

    protected override void OnCollisionEnter(Collision collision) => Journal.Add($"{Tag}:OnCollisionEnter");

    protected override void OnDisable() => Journal.Add($"{Tag}:OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Tag}:OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}:Pause({paused})");
}
