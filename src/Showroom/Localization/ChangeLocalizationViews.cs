using Showroom.Platform.Core;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.Localization;

/// <summary>
/// Builds the two views of a market list before the first frame: the dropdown's options, and one market
/// button per option under the region layout. A button press first hides the panel governed by the layout's
/// show/hide controller, then switches the market.
/// </summary>
public sealed class ChangeLocalizationViews : Behaviour
{
    public Dropdown? dropdown;

    public SceneObject? regionLayout;

    public Template? buttonTemplate;

    private ChangeLocalizationController? controller;

    protected override void Start()
    {
        controller = GetComponent<ChangeLocalizationController>();
        if (controller is null)
        {
            Log.Warning($"ChangeLocalizationViews on '{Name}' needs a ChangeLocalizationController on the same object.");
            return;
        }

        dropdown?.AddOptions(controller.options.Select(o => o.languageName));
        if (!Exists(regionLayout) || !Exists(buttonTemplate))
        {
            return;
        }

        for (var i = 0; i < controller.options.Length; i++)
        {
            CreateButton(i);
        }
    }

    private void CreateButton(int index)
    {
        var instance = World!.Instantiate(buttonTemplate!, regionLayout!.Transform);
        if (instance.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = controller!.options[index].languageName;
        }

        if (instance.GetComponentInChildren<Button>(includeInactive: true) is not { } button)
        {
            Log.Warning($"The market button template '{buttonTemplate!.Name}' has no button.");
            return;
        }

        var panel = regionLayout.GetComponentInParent<HideShowObjectController>(includeInactive: true);
        if (panel is not null)
        {
            button.OnClick.AddListener(panel.Hide);
        }

        button.OnClick.AddListener(() => controller!.ChangeLocalization(index));
    }
}
