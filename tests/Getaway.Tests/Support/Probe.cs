using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>A list of what happened, shared by every probe that holds it (clones keep sharing it).</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>The entries of one object, without its name.</summary>
    public List<string> Of(string objectName) =>
        Entries.Where(e => e.StartsWith(objectName + ".", StringComparison.Ordinal))
               .Select(e => e[(objectName.Length + 1)..]).ToList();

    public int Count(string entry) => Entries.Count(e => e == entry);
}

/// <summary>Writes every lifecycle moment it receives into its journal as "ObjectName.Moment".</summary>
internal sealed class Probe : Component
{
    public Journal Journal = new();

    public float LastDeltaTime;
    public List<float> FixedDeltaTimes = new();
    public List<Collider> Contacts = new();

    void Note(string moment) => Journal.Add($"{GameObject.Name}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void FixedUpdate()
    {
        FixedDeltaTimes.Add(Time.DeltaTime);
        Note("FixedUpdate");
    }

    protected internal override void Update()
    {
        LastDeltaTime = Time.DeltaTime;
        Note("Update");
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Contacts.Add(other);
        Note("Trigger:" + other.GameObject.Name);
    }
}
