/*
 * Supplies the component and asset types that scene texts in the tests name. Door has a field of
 * each kind a loader must fill, and its public methods write to Calls, so a test can see which
 * bindings fired, in what order and with what argument. DoorCounter does the same for a data
 * asset.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Data;
using Showroom.Platform.Events;

namespace Showroom.Platform.Tests.SceneFiles;

public enum DoorMode
{
    Closed,
    Open,
}

public sealed class Door : Behaviour
{
    public float m_Speed = 1f;
    public string m_Name = "";
    public DoorMode m_Mode;
    public SceneObject? m_Panel;
    public Door? m_Partner;
    public Transform? m_Pivot;
    public List<SceneObject> m_Parts = [];
    public EventList OnOpen = new();
    public EventList<float> OnAmount = new();
    public DoorCounter? m_Counter;

    /// <summary>
    /// The attribute lets a scene file set this private field, and Count lets a test read it.
    /// </summary>
    [SceneField]
    private int count;

    public List<string> Calls { get; } = [];

    public int Count => count;

    public void Open() => Calls.Add("Open");

    public void SetLevel(int level) => Calls.Add($"SetLevel {level}");

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming 0,5 on some machines.
    /// </summary>
    public void Amount(float value) => Calls.Add($"Amount {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    public void Link(SceneObject target) => Calls.Add($"Link {target.Name}");
}

public sealed class DoorCounter : DataAsset
{
    public string m_Label = "";

    public List<string> Seen = [];

    public int Enables { get; private set; }

    public void Raise() => Seen.Add("raised");

    /// <summary>
    /// Counting shows whether a shared asset was enabled once or once per use.
    /// </summary>
    protected internal override void OnEnable() => Enables++;
}

public sealed class Spawner : Behaviour
{
    public Template? m_Template;
}

/// <summary>A component that cannot work without a door beside it.</summary>
[RequireComponent(typeof(Door))]
public sealed class Knocker : Behaviour;
