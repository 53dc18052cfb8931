/*
 * Supplies the recording component with which tests check call order: each lifecycle override adds
 * one entry of label, call and frame, such as "p.Start@1", to a list that several probes can
 * share.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

/// <summary>A component that writes every call it receives into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> journal = null!;
    public string label = "";

    private void Note(string call) => journal.Add($"{label}.{call}@{Time.frameCount}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public static Probe On(GameObject go, List<string> journal, string label)
    {
        // Call this where Awake is held back, as in a build callback: the journal is set only
        // after AddComponent, and an immediate Awake would find it null.
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        p.label = label;
        return p;
    }
}
