using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.Utilities;

/// <summary>
/// Opens and closes the scale-model table: opening shows the stand that carries the table, switches to the
/// table's camera and shows the panel with its back button on the back-button stack; closing (the back button,
/// Esc, or a machine chosen) hides them and returns the view to the machine on the stage. A machine chosen on the
/// table is selected as the machines panel would select it, so its pack is downloaded first when needed.
/// </summary>
public sealed class ScaleModelView : Behaviour
{
    /// <summary>The object the scale model is moved under (<see cref="MaqueteSceneLoader.maqueteParentObject"/>), hidden while the table is closed.</summary>
    public SceneObject? m_Stand;

    public HideShowObjectController? m_Panel;

    public BackButtonController? m_BackButton;

    /// <summary>Tells what to do, and the name of the machine pointed at.</summary>
    public Label? m_Caption;

    public string m_TitleKey = "maquete.title";

    private string pointed = "";

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen || !Exists(m_Stand))
        {
            return;
        }

        m_Stand.SetActive(true);
        if (m_Stand.GetComponentInChildren<VirtualCamera>() is not { } camera)
        {
            Log.Error($"'{Name}' cannot open the scale-model table: '{m_Stand.Name}' carries no virtual camera (is the scale-model scene there?).");
            m_Stand.SetActive(false);
            return;
        }

        IsOpen = true;
        pointed = "";
        ShowCaption();
        m_Panel?.Show();
        m_BackButton?.LoadBackButton();
        CameraController.Teleport(camera);
        World!.Services.Get<InputState>()?.ClaimKeyboard(this);
        Log.Info("The scale-model table opens.");
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        m_Stand?.SetActive(false);
        m_Panel?.Hide();
        m_BackButton?.UnloadBackButton();
        World!.Services.Get<InputState>()?.ReleaseKeyboard(this);
        if (World.FindObjectOfType<SelectionController>()?.ActualObject?.GetComponent<ProductInteractionController>() is { } product)
        {
            product.StartInteraction();
        }
        else
        {
            World.FindObjectOfType<CameraController>()?.StartGame();
        }
    }

    /// <summary>The table closes and the machine is selected; choosing the one on the stage only closes the table.</summary>
    public void Choose(string productId)
    {
        if (!IsOpen)
        {
            return;
        }

        Log.Info($"The scale-model table chooses '{productId}'.");
        Close();
        World!.FindObjectOfType<SelectionController>()?.LoadTemplate(productId);
    }

    public void Point(string productId)
    {
        pointed = productId;
        ShowCaption();
    }

    public void Unpoint(string productId)
    {
        if (pointed == productId)
        {
            pointed = "";
            ShowCaption();
        }
    }

    protected override void Update()
    {
        if (IsOpen && World!.Services.Get<InputState>() is { } input && input.KeyboardClaim == this && input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private void ShowCaption()
    {
        if (Exists(m_Caption))
        {
            m_Caption.Text = LocalizationManager.Get(pointed.Length > 0 ? $"name.{pointed}" : m_TitleKey);
        }
    }
}
