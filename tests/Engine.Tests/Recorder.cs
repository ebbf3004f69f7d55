/*
 * Turns the engine's callbacks into strings such as "Ball.Awake", so that a test can compare the
 * order of calls with a plain list.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests;

/// <summary>Logs every callback it receives into a shared list, tagged with its object's name.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// A recorder starts with a list of its own. Order across objects shows up when several
    /// recorders are given the same list, and callbacks that came before the assignment stay in the
    /// old one.
    /// </summary>
    public List<string> Into { get; set; } = new();
    private void Note(string what) => Into.Add($"{SceneObject.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnPointerDown() => Note("Down");
    protected internal override void OnPointerDrag() => Note("Drag");
    protected internal override void OnPointerUp() => Note("Up");
}
