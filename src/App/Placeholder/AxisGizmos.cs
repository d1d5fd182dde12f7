using Stagecraft;

namespace App.Placeholder;

/// <summary>A wire sphere around the origin and the three axes, so the gizmo view shows which way is which.</summary>
public sealed class AxisGizmos : Behaviour
{
    protected override void OnDrawGizmos()
    {
        Gizmos.Color = new Color(0.3f, 0.8f, 1f);
        Gizmos.DrawWireSphere(Vector3.Zero, 2f);
        Gizmos.Color = Color.Red;
        Gizmos.DrawLine(Vector3.Zero, new Vector3(3f, 0f, 0f));
        Gizmos.Color = Color.Green;
        Gizmos.DrawLine(Vector3.Zero, new Vector3(0f, 3f, 0f));
        Gizmos.Color = Color.Blue;
        Gizmos.DrawLine(Vector3.Zero, new Vector3(0f, 0f, 3f));
    }
}
