/*
 * Chooses between two radii once, in Start, and writes the choice to the sphere collider on the
 * same object, so later changes to either field are not picked up.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Physics;

namespace Showroom.Interaction;

/// <summary>Sizes a marker's touch area: fingers need a larger target than the mouse pointer.</summary>
public sealed class InteractionColliderSize : Behaviour
{
    public float collider_radius = 0.07f;

    public float collider_radius_mobile = 0.15f;

    private SphereCollider? m_interactionCollider;

    protected override void Start()
    {
        m_interactionCollider = GetComponent<SphereCollider>();
        if (m_interactionCollider is not null)
        {
            // Without an Application service the desktop radius applies.
            var mobile = World!.Services.Get<Application>()?.IsMobile ?? false;
            m_interactionCollider.Radius = mobile ? collider_radius_mobile : collider_radius;
        }
    }
}
