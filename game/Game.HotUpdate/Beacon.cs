using System.Numerics;
using AppFramework.Runtime;

namespace Game.HotUpdate;

/// <summary>The logic of the game's beacon entity: it turns about its upright axis while it is shown.</summary>
public sealed class Beacon : EntityLogic
{
    /// <summary>Degrees a second.</summary>
    public const float TurnSpeed = 45f;

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * elapseSeconds * MathF.PI / 180f);
}
