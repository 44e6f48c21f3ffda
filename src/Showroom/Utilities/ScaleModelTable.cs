using System.Numerics;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Stage;

namespace Showroom.Utilities;

/// <summary>
/// The scale-model table: builds the table when it wakes and shows on it the models of the machines that the
/// current market offers, spread evenly over its top in rows of <see cref="m_PerRow"/>, again on every market change.
/// </summary>
public sealed class ScaleModelTable : Behaviour
{
    public Vector3 m_TopSize = new(2.4f, 0.06f, 1.2f);

    public float m_Height = 0.9f;

    public int m_PerRow = 4;

    private LocalizationManager? localization;

    /// <summary>The models shown in the current market, in the order they stand (row by row, left to right).</summary>
    public IReadOnlyList<ScaleModel> Shown { get; private set; } = [];

    public void Arrange()
    {
        var offered = new List<ScaleModel>();
        foreach (var model in SceneObject.GetComponentsInChildren<ScaleModel>(includeInactive: true))
        {
            var isOffered = LocalizationManager.GetProduct(model.m_PublicID).Length > 0;
            model.SceneObject.SetActive(isOffered);
            if (isOffered)
            {
                offered.Add(model);
            }
        }

        var rows = Math.Max(1, (offered.Count + m_PerRow - 1) / m_PerRow);
        for (var i = 0; i < offered.Count; i++)
        {
            var row = i / m_PerRow;
            var inRow = Math.Min(m_PerRow, offered.Count - (row * m_PerRow));
            var x = m_TopSize.X * (((i % m_PerRow) + 0.5f) / inRow - 0.5f);
            var z = m_TopSize.Z * (((row + 0.5f) / rows) - 0.5f);
            offered[i].Transform.LocalPosition = new Vector3(x, m_Height + (m_TopSize.Y * 0.5f), z);
        }

        Shown = offered;
    }

    protected override void Awake()
    {
        var top = new MeshBuilder().AddBox(m_TopSize, Matrix4x4.CreateTranslation(0, m_Height, 0));
        var legs = new MeshBuilder();
        var inset = new Vector2((m_TopSize.X * 0.5f) - 0.1f, (m_TopSize.Z * 0.5f) - 0.1f);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            legs.AddBox(new Vector3(0.06f, m_Height, 0.06f), Matrix4x4.CreateTranslation(x * inset.X, m_Height * 0.5f, z * inset.Y));
        }

        Part("Table Top", top, StageSet.StageColor);
        Part("Table Legs", legs, ScaleModelShapes.Graphite);
        localization = World!.FindObjectOfType<LocalizationManager>();
        localization?.OnLanguageChanged.AddListener(Arrange);
    }

    protected override void OnEnable() => Arrange();

    protected override void OnDestroy() => localization?.OnLanguageChanged.RemoveListener(Arrange);

    private void Part(string name, MeshBuilder shape, Color color)
    {
        var renderer = World!.CreateObject(name, Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Build(name);
        var material = new Material(Shader.Lit, name) { Color = color };
        material.SetFloat("_Glossiness", 0.35f);
        renderer.SharedMaterial = material;
    }
}
