using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;

namespace Showroom.Utilities;

/// <summary>
/// Switches the application's reduced-motion setting with one key: camera changes then cut instead of blending.
/// The notice, where there is one, tells the visitor which mode is now on.
/// </summary>
public sealed class ReducedMotionSwitch : Behaviour
{
    public const Key DefaultKey = Key.M;

    public Key m_SwitchKey = DefaultKey;

    public ToastNotice? m_Notice;

    public string m_ReducedKey = "notice.motion-reduced";

    public string m_FullKey = "notice.motion-full";

    protected override void Update()
    {
        if (World!.Services.Get<InputState>()?.GetKeyDown(m_SwitchKey) == true && World.Services.Get<Application>() is { } application)
        {
            application.ReducedMotion = !application.ReducedMotion;
            Log.Info(application.ReducedMotion ? "Reduced motion: camera changes cut." : "Reduced motion off: camera changes blend.");
            // One topic for both modes: a second press replaces the notice of the first rather than waiting behind it.
            m_Notice?.Show(application.ReducedMotion ? m_ReducedKey : m_FullKey, topic: "motion");
        }
    }
}
