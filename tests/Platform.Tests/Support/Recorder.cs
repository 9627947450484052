/*
 * Logs engine callbacks as text, each prefixed with the recorder's label, so a test can compare
 * their order with a plain list.
 */
using Spellsplash.Engine.Core;

namespace Spellsplash.Tests.Platform.Support;

/// <summary>A behaviour that writes every callback it receives into a shared list.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Give several recorders the same list and distinct labels, and the order of calls between
    /// them shows as well.
    /// </summary>
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "r";

    private void Note(string what) => Calls.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
}
