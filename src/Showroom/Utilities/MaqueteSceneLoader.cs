using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;

namespace Showroom.Utilities;

/// <summary>
/// Brings the scale-model scene beside the showroom when it wakes and, before its first frame, moves the scale
/// model (the object tagged "Maquete") under <see cref="maqueteParentObject"/> at full size, keeping where it stands.
/// The scene is read while the component wakes, so the model is there by its first frame.
/// </summary>
public sealed class MaqueteSceneLoader : Behaviour
{
    public const string SceneName = "MaqueteScene";
    public const string ModelTag = "Maquete";

    public SceneObject? maqueteParentObject;

    public Transform? maquete;

    public Vector3 maqueteScale = Vector3.One;

    protected override void Awake()
    {
        if (World!.Services.Get<SceneLibrary>() is { } scenes)
        {
            scenes.LoadAdditive(World, SceneName);
        }
        else
        {
            Log.Warning($"'{Name}' cannot load the scene {SceneName}: the world has no scene library.");
        }

        maqueteScale = Vector3.One;
    }

    protected override void Start()
    {
        if (World!.FindWithTag(ModelTag) is not { } model)
        {
            return;
        }

        maquete = model.Transform;
        if (Exists(maqueteParentObject))
        {
            maquete.SetParent(maqueteParentObject.Transform, worldPositionStays: true);
        }

        maquete.LocalScale = maqueteScale;
    }
}
