/*
 * Turns lifecycle calls into text so that a test can assert their order. Each override and both
 * Ping methods go through Note, which appends the label, a dot and the call's name to Journal.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Replace this in the AddComponent callback, which runs before Awake; later, the first entries
    /// would be missed.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";

    private void Note(string what) => Journal.Add(Label + "." + what);

    public override void Awake() => Note("Awake");

    public override void OnEnable() => Note("OnEnable");

    public override void Start() => Note("Start");

    public override void FixedUpdate() => Note("FixedUpdate");

    public override void Update() => Note("Update");

    public override void LateUpdate() => Note("LateUpdate");

    public override void OnDisable() => Note("OnDisable");

    public override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public void PingWith(int value) => Note("Ping" + value);
}
