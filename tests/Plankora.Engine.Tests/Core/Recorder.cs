/*
 * Gives lifecycle tests a readable trace: the overrides go through Note, which appends entries
 * such as "r.Awake" in the order the calls arrive.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several recorders to interleave their
    /// entries, since earlier notes stay in the old list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
